using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>A text label placed in the world that always faces the camera.</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of the letters in world units.</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    protected override void OnEnable() => World.Registry<TextMesh>().Add(this);

    protected override void OnDisable() => World.Registry<TextMesh>().Remove(this);
}
