using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A body that moves its object by <see cref="Velocity"/> in every physics step, sliding along solid colliders
/// (its own round collider is the shape that is blocked; a body without a sphere or capsule is moved without being
/// blocked). A kinematic body is not moved by its velocity; it moves only when its transform is set. Bodies are
/// not pushed, do not fall and do not spin from contacts: this is not a general rigid-body solver. Contacts need a
/// body on at least one side, so whatever should set off triggers carries one, kinematic if something else moves it.
/// </summary>
public class Rigidbody : Component
{
    // The round collider that last stood for this body in a move; checked again before each use.
    internal Collider? Shape;

    /// <summary>World units per second. Blocking does not change it: it stays what was set.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about each world axis, applied in every physics step of a non-kinematic body.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>When set, the body is not moved by its velocity.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>The layers of the solid colliders that block this body.</summary>
    public LayerMask CollisionMask { get; set; } = LayerMask.Everything;

    protected sealed override void OnEnable()
    {
        World.Registry<Rigidbody>().Add(this);
        InvalidateColliders();
    }

    protected sealed override void OnDisable() => World.Registry<Rigidbody>().Remove(this);

    protected sealed override void OnDestroy() => InvalidateColliders();

    // The colliders below a body keep a reference to it; a body that comes or goes makes them look again.
    private void InvalidateColliders()
    {
        var colliders = new List<Collider>();
        GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders) c.Invalidate();
    }

    internal virtual void Simulate(PhysicsWorld physics, float dt)
    {
        if (IsKinematic) return;
        ApplyAngularVelocity(dt);
        if (Velocity == Vector3.Zero) return;
        physics.PrepareQuery();
        physics.MoveBody(this, Velocity * dt, out var offset);
        Transform.Position += offset;
    }

    private protected void ApplyAngularVelocity(float dt)
    {
        var w = AngularVelocity;
        float speed = w.Length();
        if (speed <= 0f) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * Transform.Rotation;
    }
}
