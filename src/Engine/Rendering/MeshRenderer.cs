using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>Draws a built-in shape with the object's transform, in a flat colour lit by the scene light.</summary>
public class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    public Color Color { get; set; } = Color.White;

    /// <summary>Colour added regardless of light, for glowing or unlit parts.</summary>
    public Color Emission { get; set; } = Color.Black;

    public bool CastShadows { get; set; } = true;

    /// <summary>Draws only the outline of the shape, for markers such as locked cells.</summary>
    public bool Wireframe { get; set; }

    protected override void OnEnable() => World.Registry<MeshRenderer>().Add(this);

    protected override void OnDisable() => World.Registry<MeshRenderer>().Remove(this);
}
