using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>A perspective camera at its object's transform, looking along its forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 500f;

    public Color Background { get; set; } = Color.FromHex("#2a9fb0");

    /// <summary>The camera with the highest depth among enabled ones draws the main view.</summary>
    public float Depth { get; set; }

    /// <summary>When set, the camera draws into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The layers this camera draws: bit n set draws the objects whose <see cref="GameObject.Layer"/> is n. All by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Draws with a parallel projection <see cref="OrthographicSize"/> units high (half the view) in place of the field of view.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Whether objects on the layer are drawn by this camera.</summary>
    public bool DrawsLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    protected override void OnEnable() => World.Registry<Camera>().Add(this);

    protected override void OnDisable() => World.Registry<Camera>().Remove(this);

    /// <summary>The enabled camera that draws the window: highest depth, no target texture.</summary>
    public static Camera? Main(World world)
    {
        Camera? best = null;
        foreach (var c in world.Registry<Camera>())
            if (c.TargetTexture is null && (best is null || c.Depth > best.Depth)) best = c;
        return best;
    }

    /// <summary>The screen point (pixels, y up) of a world point for a viewport of the given size; z is the depth along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float width, float height)
    {
        var local = Transform.InverseTransformPoint(world);
        float aspect = height > 0 ? width / height : 1f;
        float ndcX, ndcY;
        if (Orthographic)
        {
            float size = MathF.Max(1e-6f, OrthographicSize);
            ndcX = local.X / (size * aspect);
            ndcY = local.Y / size;
        }
        else
        {
            float depth = local.Z;
            if (MathF.Abs(depth) < 1e-6f) depth = 1e-6f;
            float f = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
            ndcX = local.X * f / aspect / depth;
            ndcY = local.Y * f / depth;
        }
        return new Vector3((ndcX * 0.5f + 0.5f) * width, (ndcY * 0.5f + 0.5f) * height, local.Z);
    }

    /// <summary>The world-space ray through a screen point (pixels, y up).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, float width, float height)
    {
        float aspect = height > 0 ? width / height : 1f;
        float sx = screen.X / Math.Max(1f, width) * 2f - 1f;
        float sy = screen.Y / Math.Max(1f, height) * 2f - 1f;
        if (Orthographic)
        {
            var origin = Transform.TransformPoint(new Vector3(sx * OrthographicSize * aspect, sy * OrthographicSize, 0f));
            return (origin, Transform.Forward);
        }
        float f = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float x = sx * f * aspect;
        float y = sy * f;
        var dir = Vector3.Normalize(Transform.TransformDirection(new Vector3(x, y, 1f)));
        return (Transform.Position, dir);
    }
}
