using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A UI image that shows a texture a camera draws into (for example an item preview).</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (y up).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
