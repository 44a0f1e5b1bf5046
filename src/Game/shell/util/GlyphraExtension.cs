using Engine.Rendering;

/// <summary>Alpha of a world-space text element.</summary>
public static class GlyphraExtension
{
    /// <summary>Sets the text colour's alpha, clamped to 0..1.</summary>
    public static void SetAlpha(this TextMesh text, float value) =>
        text.Color = text.Color.WithAlpha(Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f));
}
