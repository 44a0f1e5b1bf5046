using Engine.Scenes;

namespace Engine.UI;

/// <summary>Clips everything under its object to its rectangle, for drawing and for the pointer (a scroll view's viewport).</summary>
public sealed class RectMask2D : Component
{
    public RectTransform RectTransform => GameObject.RectTransform ?? throw new InvalidOperationException($"RectMask2D on '{Name}' needs a RectTransform.");
}
