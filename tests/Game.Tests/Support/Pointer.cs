using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.Support;

/// <summary>Drives the pointer over UI rectangles, one frame per step.</summary>
public static class Pointer
{
    /// <summary>The window pixel at the middle of a rectangle.</summary>
    public static Vector2 Centre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var sum = corners[0] + corners[1] + corners[2] + corners[3];
        return new Vector2(sum.X, sum.Y) / 4f;
    }

    public static void Move(EngineHost host, Vector2 at)
    {
        host.Input.SetPointer(at, host.Input.PointerHeld);
        host.Step(1f / 60f);
    }

    public static void Press(EngineHost host, Vector2 at)
    {
        host.Input.SetPointer(at, true);
        host.Step(1f / 60f);
    }

    public static void Release(EngineHost host, Vector2 at)
    {
        host.Input.SetPointer(at, false);
        host.Step(1f / 60f);
    }

    /// <summary>A press and a release on the middle of the rectangle.</summary>
    public static void Tap(EngineHost host, RectTransform rect)
    {
        var at = Centre(rect);
        Press(host, at);
        Release(host, at);
    }

    public static void Tap(EngineHost host, Engine.Scenes.Component c) => Tap(host, c.GameObject.RectTransform!);
}
