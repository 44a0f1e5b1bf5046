using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Base of drawn UI elements: a colour and whether pointer rays stop on it.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element takes pointer presses (and hides what lies under it from them).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => GameObject.RectTransform ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a RectTransform.");

    /// <summary>The canvas this element draws on (the nearest one among its parents).</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>(includeInactive: true);
}
