using Engine.Hosting;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Base of controls the pointer works (buttons, sliders). A control is interactable when its own flag is set and
/// every canvas group above it allows interaction. Its look follows the pointer: its target graphic (by default
/// the first graphic on its object) is tinted for the highlighted, pressed and disabled states.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private SelectionState _shownState;
    private Color _fadeFrom = Color.White;
    private float _fadeStart = float.NegativeInfinity;
    private int _lastTintFrame = -1000;

    public bool Interactable { get; set; } = true;

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted to show the state; the first graphic on the control's object when unset.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic is { IsDestroyed: false } g ? g : GameObject.GetComponent<Graphic>();
        set
        {
            if (_targetGraphic is not null && ReferenceEquals(_targetGraphic.TintSource, this)) _targetGraphic.TintSource = null;
            _targetGraphic = value;
            if (value is not null) value.TintSource = this;
        }
    }

    /// <summary>The control's own flag and every canvas group above it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>The state the pointer puts the control in now.</summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            var events = EngineHost.Current?.EventSystem;
            if (events is null || !IsActiveAndEnabled) return SelectionState.Normal;
            if (events.IsPressing(GameObject)) return SelectionState.Pressed;
            if (events.IsHovering(GameObject)) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData) { }

    public virtual void OnPointerUp(PointerEventData eventData) { }

    public virtual void OnPointerEnter(PointerEventData eventData) { }

    public virtual void OnPointerExit(PointerEventData eventData) { }

    /// <summary>The tint for the target graphic now, fading from the previous state's tint on unscaled time.</summary>
    internal Color CurrentTint(Graphic graphic)
    {
        if (Transition != SelectableTransition.ColorTint || !ReferenceEquals(TargetGraphic, graphic) || IsDestroyed) return Color.White;
        var state = CurrentState;
        var colors = Colors;
        var target = colors.For(state);
        var clock = EngineHost.Current?.Clock;
        float now = clock?.UnscaledTime ?? 0f;
        int frame = clock?.FrameCount ?? 0;
        if (state != _shownState)
        {
            // A change nobody watched happen (no draw last frame) shows at once; a watched one fades.
            bool watched = frame - _lastTintFrame <= 1;
            _fadeFrom = watched ? Fade(colors.For(_shownState), now, colors.FadeDuration) : target;
            _shownState = state;
            _fadeStart = watched ? now : float.NegativeInfinity;
        }
        _lastTintFrame = frame;
        return Color.Lerp(_fadeFrom, target, colors.FadeDuration <= 0f ? 1f : (now - _fadeStart) / colors.FadeDuration);
    }

    private Color Fade(Color target, float now, float duration) =>
        duration <= 0f ? target : Color.Lerp(_fadeFrom, target, (now - _fadeStart) / duration);
}
