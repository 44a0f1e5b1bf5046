using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Cameras;

/// <summary>
/// A shot the real camera can take: where to stand (its own transform, or a follow offset from a target), where
/// to look (its own rotation, or at a target) and the lens. While it is active and enabled it moves its own
/// transform every frame; the <see cref="CameraBrain"/> moves the real camera to the live one.
/// </summary>
public sealed class VirtualCamera : Component
{
    // ln(0.01): the damping time is the time in which all but 1 % of a gap closes.
    private const float LogResidual = -4.6051702f;

    private bool _hasState;

    /// <summary>Among active cameras the highest priority goes live; on a tie the one activated most recently.</summary>
    public int Priority { get; set; } = 10;

    public CameraBodyMode Body { get; set; } = CameraBodyMode.FollowOffset;

    public Transform? Follow { get; set; }

    /// <summary>The camera's place relative to the follow target, in world axes.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>When set, the camera turns to look at this target; otherwise it keeps its own rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Seconds in which the follow closes nearly all (99 %) of a gap, per world axis; 0 keeps the offset rigidly.</summary>
    public Vector3 Damping { get; set; }

    /// <summary>The blend used when this camera goes live; null uses the brain's default.</summary>
    public CameraBlend? BlendIn { get; set; }

    /// <summary>True while a brain films through this camera (also while blending into it).</summary>
    public bool IsLive { get; internal set; }

    // A newly activated camera places itself exactly: damping from where it was left would sweep across the world.
    protected override void OnEnable()
    {
        _hasState = false;
        World.Registry<VirtualCamera>().Add(this);
    }

    protected override void OnDisable()
    {
        World.Registry<VirtualCamera>().Remove(this);
        IsLive = false;
    }

    /// <summary>Moves the camera's transform to its shot for this frame.</summary>
    internal void UpdateState(float deltaTime)
    {
        if (Body == CameraBodyMode.FollowOffset && Alive(Follow) is { } follow)
        {
            var desired = follow.Position + FollowOffset;
            var current = Transform.Position;
            var next = _hasState ? Damp(current, desired, deltaTime) : desired;
            if (next != current) Transform.Position = next;
        }
        if (Alive(LookAt) is { } target)
        {
            var dir = target.Position - Transform.Position;
            if (dir.LengthSquared() > 1e-10f) Transform.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        }
        _hasState = true;
    }

    /// <summary>Places the camera exactly on its shot in the next update, as if it had just been activated.</summary>
    public void Snap() => _hasState = false;

    private Vector3 Damp(Vector3 current, Vector3 desired, float dt)
    {
        var d = Damping;
        return new Vector3(
            current.X + (desired.X - current.X) * Fraction(d.X, dt),
            current.Y + (desired.Y - current.Y) * Fraction(d.Y, dt),
            current.Z + (desired.Z - current.Z) * Fraction(d.Z, dt));
    }

    private static float Fraction(float damping, float dt)
    {
        if (!(damping > 0f)) return 1f;
        if (dt <= 0f) return 0f;
        return 1f - MathF.Exp(LogResidual * dt / damping);
    }

    private static Transform? Alive(Transform? t) => t is null || t.GameObject.IsDestroyed ? null : t;
}
