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

    /// <summary>Fades a round part out toward its rim over this fraction of its radius (0 keeps a hard edge), for soft blobs such as shadows.</summary>
    public float Softness { get; set; }

    /// <summary>How strongly a wood grain shows along the part's longest side, from 0 (a plain colour) to 1.</summary>
    public float Grain { get; set; }

    /// <summary>Draws only the outline of the shape, for markers such as locked cells.</summary>
    public bool Wireframe { get; set; }

    protected override void OnEnable() => World.Registry<MeshRenderer>().Add(this);

    protected override void OnDisable() => World.Registry<MeshRenderer>().Remove(this);
}
