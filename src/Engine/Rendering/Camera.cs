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
        float depth = local.Z;
        if (MathF.Abs(depth) < 1e-6f) depth = 1e-6f;
        float f = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float aspect = height > 0 ? width / height : 1f;
        float ndcX = local.X * f / aspect / depth;
        float ndcY = local.Y * f / depth;
        return new Vector3((ndcX * 0.5f + 0.5f) * width, (ndcY * 0.5f + 0.5f) * height, local.Z);
    }

    /// <summary>The world-space ray through a screen point (pixels, y up).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, float width, float height)
    {
        float f = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float aspect = height > 0 ? width / height : 1f;
        float x = (screen.X / Math.Max(1f, width) * 2f - 1f) * f * aspect;
        float y = (screen.Y / Math.Max(1f, height) * 2f - 1f) * f;
        var dir = Vector3.Normalize(Transform.TransformDirection(new Vector3(x, y, 1f)));
        return (Transform.Position, dir);
    }
}
