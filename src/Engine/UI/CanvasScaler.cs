using System.Numerics;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Scales a screen canvas with the window against a reference resolution, matching width, height or a blend.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 matches the width, 1 the height; in between blends them logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale for a window; a window with a side of 0 gets the smallest positive scale instead of 0 or NaN.</summary>
    public float ComputeScale(ScreenInfo screen)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        float w = Math.Max(1, screen.Width) / ReferenceResolution.X;
        float h = Math.Max(1, screen.Height) / ReferenceResolution.Y;
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float log = (1f - match) * MathF.Log2(w) + match * MathF.Log2(h);
        float scale = MathF.Pow(2f, log);
        return float.IsFinite(scale) && scale > 0f ? scale : 1f;
    }
}
