using Engine.Rendering;

namespace Engine.UI;

/// <summary>A UI image that shows a texture a camera draws into (for example an item preview).</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }
}
