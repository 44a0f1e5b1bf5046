using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>One UI element under a screen point: the object hit, its graphic and canvas, and where it was hit.</summary>
public readonly record struct RaycastResult(
    GameObject GameObject,
    Graphic Graphic,
    Canvas Canvas,
    Vector2 ScreenPosition,
    Vector3 WorldPosition,
    Camera? EventCamera)
{
    public bool IsValid => GameObject is not null;
}
