using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// What a mesh renderer's surface is made of: a colour, an optional texture, a shader and a glow. Several renderers
/// may share one material (<see cref="MeshRenderer.SharedMaterials"/>), so a change to it shows on all of them;
/// <see cref="MeshRenderer.Materials"/> gives a renderer copies of its own.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    /// <summary>A copy with the same settings, named after the original.</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        Color = source.Color;
        Texture = source.Texture;
        Shader = source.Shader;
        Emission = source.Emission;
    }

    public string Name { get; set; }

    /// <summary>Multiplies the renderer's own colour (white keeps it).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>An image over the shape's surface coordinates, multiplied with the colour; none draws the colour alone.</summary>
    public Sprite? Texture { get; set; }

    public MaterialShader Shader { get; set; } = MaterialShader.Lit;

    /// <summary>Added to the renderer's own emission, regardless of light.</summary>
    public Color Emission { get; set; } = Color.Black;

    public override string ToString() => Name;
}
