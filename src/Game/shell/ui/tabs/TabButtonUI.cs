using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>One button of a tab strip: selected and unselected looks, an optional lock, and an optional rise when selected.</summary>
public class TabButtonUI : Component
{
    public int Index;

    internal Sprite? _backgroundActive;
    internal Sprite? _backgroundDisabled;
    internal Sprite? _iconDefault;
    internal Sprite? _iconLock;
    internal bool _isLocked;
    protected internal Image? _icon;
    protected internal Button _button = null!;
    private RectTransform _rectTransform = null!;
    private Action<TabButtonUI>? _onClick;
    internal bool _hasMovement;
    internal float _movementAmount;
    internal float _movementDuration;

    public bool IsLocked => _isLocked;

    protected override void Awake()
    {
        _rectTransform = GameObject.RectTransform ?? throw new InvalidOperationException($"Tab button '{Name}' needs a RectTransform.");
        _button.AddListener(OnClick);
    }

    protected override void OnEnable()
    {
        if (_icon is not null) _icon.Sprite = _isLocked ? _iconLock : _iconDefault;
    }

    public void SetMovement(float movementAmount, float movementDuration)
    {
        _hasMovement = true;
        _movementAmount = movementAmount;
        _movementDuration = movementDuration;
    }

    public void SetListener(Action<TabButtonUI>? onClick) => _onClick = onClick;

    public void Unlock()
    {
        _isLocked = false;
        if (_icon is not null) _icon.Sprite = _iconDefault;
    }

    /// <summary>Shows the button as selected (not clickable, raised) or not.</summary>
    public virtual void ChangeSelectionState(bool state)
    {
        _button.Interactable = !state;
        // A rise still under way jumps to its end, so the new one starts from a settled place.
        _rectTransform.DOKill(complete: true);
        var background = state ? _backgroundActive : _backgroundDisabled;
        if (background is not null && _button.GetComponent<Image>() is { } image) image.Sprite = background;
        if (_hasMovement) _rectTransform.DOAnchorPosY(state ? _movementAmount : 0f, _movementDuration).SetEase(Ease.OutBack);
    }

    private void OnClick()
    {
        if (_isLocked) return;
        _onClick?.Invoke(this);
    }
}
