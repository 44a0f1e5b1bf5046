using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Conversions between window pixels (y up) and UI rectangles. Rectangles on screen canvases are in pixel space
/// already and ignore the camera; rectangles on world-space canvases are reached through a camera (the canvas's
/// own or the main one when none is given).
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The point of the rectangle's plane under a screen point, in the rectangle's local space.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>The world point of the rectangle's plane under a screen point; false when the plane is not in view.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        var canvas = rect.GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas is null || canvas.RootCanvas.IsScreenSpace)
        {
            // Screen canvases live in pixel space; a point on their plane is the pixel itself (at the rectangle's depth).
            worldPoint = new Vector3(screenPoint, rect.Position.Z);
            return true;
        }
        camera ??= canvas.RootCanvas.GameObject.World is not null ? canvas.RootCanvas.EventCamera : null;
        if (camera is null)
        {
            worldPoint = Vector3.Zero;
            return false;
        }
        var screen = EngineHost.RequireCurrent().Screen;
        var (origin, direction) = camera.ScreenPointToRay(screenPoint, screen.Width, screen.Height);
        var normal = rect.TransformDirection(Vector3.UnitZ);
        float denom = Vector3.Dot(direction, normal);
        if (MathF.Abs(denom) < 1e-6f)
        {
            worldPoint = Vector3.Zero;
            return false;
        }
        float t = Vector3.Dot(rect.Position - origin, normal) / denom;
        if (t < 0f)
        {
            worldPoint = Vector3.Zero;
            return false;
        }
        worldPoint = origin + direction * t;
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>The window pixel (y up) of a world point seen by the camera; z is the depth along its view.</summary>
    public static Vector3 WorldToScreenPoint(Camera camera, Vector3 worldPoint)
    {
        var screen = EngineHost.RequireCurrent().Screen;
        return camera.WorldToScreenPoint(worldPoint, screen.Width, screen.Height);
    }
}
