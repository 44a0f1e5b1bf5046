using Engine.Physics;
using Engine.Scenes;

namespace DvHelper;

/// <summary>
/// The solid-contact twin of <see cref="TriggerListener"/>: re-raises collisions of its object's colliders as events,
/// for the other sides whose object (the body's, when the other collider belongs to one) carries one of
/// <see cref="_tags"/>. The collision record is reused by the physics step: keep its values, not the record.
/// </summary>
public class CollisionListener : Component
{
    internal List<string> _tags = new();

    public event Action<CollisionListener, Collision>? OnCollisionEnterSignal;

    public event Action<CollisionListener, Collision>? OnCollisionExitSignal;

    /// <summary>Raised once per physics step while a contact lasts.</summary>
    public event Action<CollisionListener, Collision>? OnCollisionStaySignal;

    public event Action<CollisionListener, GameObject>? OnParticleCollisionSignal;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (TagFilter.Passes(_tags, collision.Transform.GameObject)) OnCollisionEnterSignal?.Invoke(this, collision);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (TagFilter.Passes(_tags, collision.Transform.GameObject)) OnCollisionExitSignal?.Invoke(this, collision);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (TagFilter.Passes(_tags, collision.Transform.GameObject)) OnCollisionStaySignal?.Invoke(this, collision);
    }

    protected override void OnParticleCollision(GameObject other)
    {
        if (TagFilter.Passes(_tags, other)) OnParticleCollisionSignal?.Invoke(this, other);
    }
}
