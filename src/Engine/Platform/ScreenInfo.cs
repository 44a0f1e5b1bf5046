using Engine.Mathematics;

namespace Engine.Platform;

/// <summary>The window's size in pixels and its safe area (the whole window on the desktop).</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public float Dpi { get; set; } = 96f;

    public Rect SafeArea => new(0, 0, Width, Height);

    /// <summary>Bumped whenever the size changes, so layouts can tell they must apply again.</summary>
    public int Version { get; private set; }

    public void Resize(int width, int height)
    {
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }
}
