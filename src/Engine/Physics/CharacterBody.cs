using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The body of a walking character: <see cref="Move"/> slides it along solid colliders and reports whether it is
/// grounded or blocked, and with <see cref="KeepOnWalkable"/> it refuses to step off walkable ground (onto a spot
/// with no enabled collider of <see cref="WalkableMask"/> below it), sliding along the edge instead. When not
/// kinematic it also moves by its <see cref="Rigidbody.Velocity"/> in every physics step, through the same move.
/// </summary>
public class CharacterBody : Rigidbody
{
    /// <summary>The layers that count as walkable ground.</summary>
    public LayerMask WalkableMask { get; set; } = LayerMask.Everything;

    /// <summary>When set, a move that would leave walkable ground is cut back to what stays on it.</summary>
    public bool KeepOnWalkable { get; set; }

    /// <summary>How far ahead of the end point, along the move, ground must be found when keeping on walkable ground.</summary>
    public float WalkableMargin { get; set; }

    /// <summary>How far above a point the ground probe starts.</summary>
    public float GroundProbeHeight { get; set; } = 1f;

    /// <summary>How far below a point the ground probe still finds ground.</summary>
    public float GroundProbeDepth { get; set; } = 1f;

    /// <summary>Walkable ground was under the body after its last move, or something solid held it from below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The last move was cut short sideways: by a solid collider, or by the edge of walkable ground.</summary>
    public bool IsBlocked { get; private set; }

    /// <summary>The sides that touched solids in the last move (an edge of walkable ground counts as <see cref="CollisionFlags.Sides"/>).</summary>
    public CollisionFlags Flags { get; private set; }

    /// <summary>Moves by <paramref name="delta"/> now, sliding along solids, and returns the sides that were touched.</summary>
    public CollisionFlags Move(Vector3 delta)
    {
        var physics = PhysicsWorld.Of(World);
        if (physics is null)
        {
            Transform.Position += delta;
            Flags = CollisionFlags.None;
            IsBlocked = false;
            IsGrounded = false;
            return Flags;
        }
        physics.PrepareQuery();
        var start = Transform.Position;
        var flags = physics.MoveBody(this, delta, out var offset);
        if (KeepOnWalkable && (offset.X != 0f || offset.Z != 0f) && !WalkableAt(physics, start + offset, offset) && IsWalkable(physics, start))
        {
            flags |= CollisionFlags.Sides;
            var alongX = new Vector3(delta.X, delta.Y, 0f);
            var alongZ = new Vector3(0f, delta.Y, delta.Z);
            bool xFirst = MathF.Abs(delta.X) >= MathF.Abs(delta.Z);
            if (!TryPartial(physics, start, xFirst ? alongX : alongZ, ref flags, out offset)
                && !TryPartial(physics, start, xFirst ? alongZ : alongX, ref flags, out offset))
            {
                offset = Vector3.Zero;
            }
        }
        Transform.Position = start + offset;
        Flags = flags;
        IsBlocked = (flags & CollisionFlags.Sides) != 0;
        IsGrounded = (flags & CollisionFlags.Below) != 0 || IsWalkable(physics, start + offset);
        return flags;
    }

    /// <summary>True when walkable ground lies under <paramref name="point"/>, within the probe's height and depth.</summary>
    public bool IsWalkable(Vector3 point)
    {
        var physics = PhysicsWorld.Of(World);
        if (physics is null) return false;
        physics.PrepareQuery();
        return IsWalkable(physics, point);
    }

    private bool IsWalkable(PhysicsWorld physics, Vector3 point) =>
        physics.RaycastCore(point + Vector3.UnitY * GroundProbeHeight, -Vector3.UnitY, GroundProbeHeight + GroundProbeDepth,
            WalkableMask, QueryTriggerInteraction.Ignore, this, out _);

    private bool WalkableAt(PhysicsWorld physics, Vector3 end, Vector3 move)
    {
        var flat = new Vector3(move.X, 0f, move.Z);
        if (WalkableMargin > 0f && flat.LengthSquared() > 1e-12f) end += Vector3.Normalize(flat) * WalkableMargin;
        return IsWalkable(physics, end);
    }

    private bool TryPartial(PhysicsWorld physics, Vector3 start, Vector3 delta, ref CollisionFlags flags, out Vector3 offset)
    {
        offset = Vector3.Zero;
        if (delta.X == 0f && delta.Z == 0f) return false;
        var partFlags = physics.MoveBody(this, delta, out var partOffset);
        if (partOffset.X == 0f && partOffset.Z == 0f) return false;
        if (!WalkableAt(physics, start + partOffset, partOffset)) return false;
        flags |= partFlags;
        offset = partOffset;
        return true;
    }

    internal override void Simulate(PhysicsWorld physics, float dt)
    {
        if (IsKinematic) return;
        ApplyAngularVelocity(dt);
        Move(Velocity * dt);
    }
}
