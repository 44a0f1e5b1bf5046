using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Base of drawn UI elements: a colour and whether pointer rays stop on it.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element takes pointer presses (and hides what lies under it from them).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint the control this graphic belongs to puts over it to show its state (pressed, disabled); white otherwise.</summary>
    public Color TintColor
    {
        get
        {
            var source = TintSource is { IsDestroyed: false } own ? own : GameObject.GetComponent<Selectable>();
            return source is null ? Color.White : source.CurrentTint(this);
        }
    }

    /// <summary>A control elsewhere that made this graphic its target.</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>The colour the element is drawn with before canvas-group alpha: its colour times the control tint.</summary>
    public Color DrawColor => Color * TintColor;

    public RectTransform RectTransform => GameObject.RectTransform ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a RectTransform.");

    /// <summary>The canvas this element draws on (the nearest one among its parents).</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>(includeInactive: true);
}
