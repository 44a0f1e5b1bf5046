using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>An on/off image button; its state is an observable that reports every set.</summary>
public sealed class ToggleButton : Component
{
    internal Sprite? _on;
    internal Sprite? _off;
    private Image? _image;
    private bool _isInit;

    public Observable<bool> IsOn { get; private set; } = null!;

    protected override void Awake() => Init();

    public void Toggle() => Set(!IsOn.Value);

    /// <summary>Shows the sprite of the state, then sets the state (reporting it even when unchanged).</summary>
    public void Set(bool isOn)
    {
        Init();
        if (_image is not null) _image.Sprite = isOn ? _on : _off;
        IsOn.Value = isOn;
    }

    private void Init()
    {
        if (_isInit) return;
        _isInit = true;
        IsOn = new Observable<bool>(false);
        _image = GetComponent<Image>();
        if (GetComponent<Button>() is { } button) button.AddListener(Toggle);
    }
}
