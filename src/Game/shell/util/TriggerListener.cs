using Engine.Physics;
using Engine.Scenes;

namespace DvHelper;

/// <summary>
/// Sits on an object with a trigger collider and re-raises its trigger contacts as events, for the other colliders
/// whose own object carries one of <see cref="_tags"/>. It remembers nothing between contacts, so an exit or a stay
/// is passed on whether or not its entry was; to switch it off, deactivate its object.
/// </summary>
public class TriggerListener : Component
{
    internal List<string> _tags = new();

    public event Action<TriggerListener, Collider>? OnTriggerEnterSignal;

    public event Action<TriggerListener, Collider>? OnTriggerExitSignal;

    /// <summary>Raised once per physics step while a contact lasts.</summary>
    public event Action<TriggerListener, Collider>? OnTriggerStaySignal;

    /// <summary>Raised when particles of this object hit another object, or particles hit this one.</summary>
    public event Action<TriggerListener, GameObject>? OnParticleCollisionSignal;

    protected override void OnTriggerEnter(Collider other)
    {
        if (TagFilter.Passes(_tags, other.GameObject)) OnTriggerEnterSignal?.Invoke(this, other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (TagFilter.Passes(_tags, other.GameObject)) OnTriggerExitSignal?.Invoke(this, other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (TagFilter.Passes(_tags, other.GameObject)) OnTriggerStaySignal?.Invoke(this, other);
    }

    protected override void OnParticleCollision(GameObject other)
    {
        if (TagFilter.Passes(_tags, other)) OnParticleCollisionSignal?.Invoke(this, other);
    }
}
