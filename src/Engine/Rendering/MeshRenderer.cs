using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Draws a built-in shape with the object's transform, in a flat colour lit by the scene light. Its material
/// slots start with one empty slot; a material placed there tints, textures and shades the shape (the built-in
/// shapes have one surface, so the first slot is the one drawn).
/// </summary>
public class MeshRenderer : Component
{
    private Material?[] _materials = new Material?[1];
    private bool _instanced;

    /// <summary>
    /// The materials as they are shared with other renderers: a copy of the slot array (each slot's material itself,
    /// not a copy). Setting it puts those very materials in the slots.
    /// </summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value is null ? new Material?[1] : (Material?[])value.Clone();
            _instanced = false;
        }
    }

    /// <summary>
    /// This renderer's own materials: on first read every shared material is replaced by a copy, so changing them
    /// changes this renderer alone. Setting it makes the given materials this renderer's own.
    /// </summary>
    public Material?[] Materials
    {
        get
        {
            if (!_instanced)
            {
                for (int i = 0; i < _materials.Length; i++)
                    if (_materials[i] is { } shared) _materials[i] = new Material(shared);
                _instanced = true;
            }
            return (Material?[])_materials.Clone();
        }
        set
        {
            _materials = value is null ? new Material?[1] : (Material?[])value.Clone();
            _instanced = true;
        }
    }

    /// <summary>The first slot's material as it stands (what is drawn), read without copying.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            var slots = SharedMaterials;
            if (slots.Length == 0) slots = new Material?[1];
            slots[0] = value;
            SharedMaterials = slots;
        }
    }

    /// <summary>The first slot's material as this renderer's own copy (see <see cref="Materials"/>).</summary>
    public Material? Material
    {
        get
        {
            var slots = Materials;
            return slots.Length > 0 ? slots[0] : null;
        }
        set
        {
            var slots = Materials;
            if (slots.Length == 0) slots = new Material?[1];
            slots[0] = value;
            Materials = slots;
        }
    }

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

    private int _boundsVersion = -1;
    private PrimitiveShape _boundsShape;
    private Vector3 _boundsCentre;
    private float _boundsRadius;

    /// <summary>The frame (as counted by the caller of <see cref="WorldBounds"/>) in which the bounds last changed.</summary>
    public int BoundsChangedFrame { get; private set; }

    /// <summary>
    /// A sphere in world space that holds the whole shape, kept until the transform or the shape changes, so a
    /// renderer can cull hundreds of parts a frame cheaply and tell the still ones from the moving ones.
    /// </summary>
    public void WorldBounds(int frame, out Vector3 centre, out float radius)
    {
        int version = Transform.Version;
        if (version != _boundsVersion || Shape != _boundsShape)
        {
            var m = Transform.LocalToWorldMatrix;
            float scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
                MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared()));
            _boundsCentre = m.Translation;
            _boundsRadius = LocalRadius(Shape) * MathF.Sqrt(scale);
            _boundsVersion = version;
            _boundsShape = Shape;
            BoundsChangedFrame = frame;
        }
        centre = _boundsCentre;
        radius = _boundsRadius;
    }

    /// <summary>The radius of the unit shape round its origin.</summary>
    public static float LocalRadius(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => 0.8661f,
        PrimitiveShape.Sphere or PrimitiveShape.Capsule => 0.5f,
        // A ring of radius 0.5 round a tube of 0.125.
        PrimitiveShape.Torus => 0.63f,
        _ => 0.7072f,
    };

    protected override void OnEnable() => World.Registry<MeshRenderer>().Add(this);

    protected override void OnDisable() => World.Registry<MeshRenderer>().Remove(this);
}
