using Engine.Injection;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// Base of every modal popup: fades its canvas group in and out on scaled time (so a paused game holds its
/// popups where they are) and runs the callback of the latest <see cref="Show"/> once the popup has hidden.
/// While it is shown the scene's joystick takes no input, keys included, so nothing moves behind it.
/// </summary>
public abstract class IPopup : Component
{
    protected CanvasGroup _canvasGroup = null!;
    internal float _fadeDurationShow = 0.25f;
    internal float _fadeDurationHide = 0.2f;
    private Action? _onHide;
    private bool _isInit;
    private Tween? _fade;
    private FloatingJoystick? _joystick;

    [Inject]
    internal void InjectJoystick([InjectOptional] FloatingJoystick? joystick = null) => _joystick = joystick;

    /// <summary>Whether the popup is shown or on its way in (not hidden nor hiding).</summary>
    public bool IsShown { get; private set; }

    protected override void Awake() => Init();

    /// <summary>Shows the popup; <paramref name="onHide"/> (replacing any earlier one) runs once it has hidden again.</summary>
    public void Show(Action? onHide = null)
    {
        Init();
        _onHide = onHide;
        GameObject.SetActive(true);
        OnBeforeShow();
        _canvasGroup.Interactable = true;
        _canvasGroup.BlocksRaycasts = true;
        IsShown = true;
        _joystick?.Block(this);
        // A hide still fading out would otherwise finish later and switch the popup off under the new show.
        _fade?.Kill();
        _fade = _canvasGroup.DOFade(1f, _fadeDurationShow).OnComplete(OnShowFaded);
    }

    public void Hide()
    {
        Init();
        _canvasGroup.Interactable = false;
        _canvasGroup.BlocksRaycasts = false;
        IsShown = false;
        _joystick?.Release(this);
        _fade?.Kill();
        _fade = _canvasGroup.DOFade(0f, _fadeDurationHide).OnComplete(OnHideFaded);
    }

    protected virtual void OnInit() { }

    protected virtual void OnBeforeShow() { }

    protected virtual void OnShow() { }

    protected virtual void OnHide() { }

    private void Init()
    {
        if (_isInit) return;
        _canvasGroup = GetComponent<CanvasGroup>() ?? throw new InvalidOperationException($"Popup '{Name}' needs a canvas group on its object.");
        _isInit = true;
        OnInit();
    }

    private void OnShowFaded()
    {
        _fade = null;
        OnShow();
    }

    private void OnHideFaded()
    {
        _fade = null;
        GameObject.SetActive(false);
        // Taken before it runs, so a later hide without a new show cannot run it a second time.
        var onHide = _onHide;
        _onHide = null;
        onHide?.Invoke();
        OnHide();
    }
}
