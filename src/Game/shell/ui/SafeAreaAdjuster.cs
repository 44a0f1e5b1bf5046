using System.Numerics;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace Core;

/// <summary>Fits its rectangle to the screen's safe area at creation, and again whenever the window changes size.</summary>
public sealed class SafeAreaAdjuster : Component
{
    internal bool _enabled = true;
    private int _appliedVersion = -1;
    private ScreenInfo _screen = null!;

    public void Construct(ScreenInfo screen) => _screen = screen;

    protected override void Awake()
    {
        if (_enabled && GameObject.RectTransform is { } rect) _appliedVersion = Adjust(rect, _screen);
    }

    protected override void LateUpdate()
    {
        if (!_enabled || GameObject.RectTransform is not { } rect) return;
        if (_screen.Version != _appliedVersion) _appliedVersion = Adjust(rect, _screen);
    }

    /// <summary>Anchors the rectangle to the screen's safe area; returns the screen version it applied.</summary>
    public static int Adjust(RectTransform rect, ScreenInfo screen)
    {
        var (min, max) = Anchors(screen.SafeArea, screen.Width, screen.Height);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        return screen.Version;
    }

    /// <summary>
    /// The anchors that make a rectangle span the safe area (pixels from the lower-left corner) of a screen. An axis
    /// of no size spans the whole axis, so a collapsed window never yields NaN anchors.
    /// </summary>
    public static (Vector2 min, Vector2 max) Anchors(Rect safeArea, float screenWidth, float screenHeight)
    {
        var (minX, maxX) = Axis(safeArea.X, safeArea.Width, screenWidth);
        var (minY, maxY) = Axis(safeArea.Y, safeArea.Height, screenHeight);
        return (new Vector2(minX, minY), new Vector2(maxX, maxY));
    }

    private static (float min, float max) Axis(float start, float length, float total)
    {
        if (!(total > 0f) || !float.IsFinite(start) || !float.IsFinite(length)) return (0f, 1f);
        return (start / total, (start + length) / total);
    }
}
