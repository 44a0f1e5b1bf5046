using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// A full-screen panel switched by game state. It fades its canvas group on unscaled time, so panels open and
/// close while the game is paused, and reports each completed opening and closing.
/// </summary>
public class IPanel : Component
{
    private CanvasGroup _canvasGroup = null!;
    private bool _isInit;
    private Tween? _fade;

    public event Action<IPanel>? OnOpened;

    public event Action<IPanel>? OnClosed;

    protected CanvasGroup CanvasGroup
    {
        get
        {
            Init();
            return _canvasGroup;
        }
    }

    protected override void Awake() => Init();

    /// <summary>Fades in after <paramref name="delay"/>; once in, the panel takes input and reports <see cref="OnOpened"/>.</summary>
    public void Open(float duration, float delay)
    {
        Init();
        BeforeOpen();
        GameObject.SetActive(true);
        // A closing still under way would otherwise end later and switch the panel off under the new opening.
        _fade?.Kill();
        _fade = _canvasGroup.DOFade(1f, duration).SetDelay(delay).SetUpdate(true).OnComplete(Opened);
    }

    /// <summary>Stops taking input at once, then fades out; with no duration and no delay it is closed before the call returns.</summary>
    public void Close(float duration, float delay)
    {
        Init();
        _fade?.Kill();
        _fade = null;
        _canvasGroup.Interactable = false;
        _canvasGroup.BlocksRaycasts = false;
        if (duration == 0f && delay == 0f)
        {
            _canvasGroup.Alpha = 0f;
            Closed();
            return;
        }
        _fade = _canvasGroup.DOFade(0f, duration).SetDelay(delay).SetUpdate(true).OnComplete(() =>
        {
            _fade = null;
            Closed();
        });
    }

    protected virtual void OnInit() { }

    protected virtual void BeforeOpen() { }

    protected virtual void AfterOpen() { }

    protected virtual void AfterClose() { }

    private void Init()
    {
        if (_isInit) return;
        _canvasGroup = GetComponent<CanvasGroup>() ?? throw new InvalidOperationException($"Panel '{Name}' needs a canvas group on its object.");
        _isInit = true;
        OnInit();
    }

    private void Opened()
    {
        _fade = null;
        _canvasGroup.Interactable = true;
        _canvasGroup.BlocksRaycasts = true;
        AfterOpen();
        OnOpened?.Invoke(this);
    }

    private void Closed()
    {
        GameObject.SetActive(false);
        AfterClose();
        OnClosed?.Invoke(this);
    }
}
