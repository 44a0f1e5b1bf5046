using Engine.Scenes;

/// <summary>Base of tab pages: shown and hidden by their strip, initialised once on first use.</summary>
public class TabContentUI : Component
{
    private bool _isInit;

    protected override void Awake() => Init();

    public void Show()
    {
        Init();
        GameObject.SetActive(true);
        OnShow();
    }

    public void Hide()
    {
        Init();
        GameObject.SetActive(false);
        OnHide();
    }

    protected virtual void OnInit() { }

    protected virtual void OnShow() { }

    protected virtual void OnHide() { }

    private void Init()
    {
        if (_isInit) return;
        _isInit = true;
        OnInit();
    }
}
