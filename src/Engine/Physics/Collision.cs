using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A solid contact between two colliders, as seen from one side. The physics world reuses one record per side
/// of a contact for all its messages, so keep the values, not the record.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider) => Collider = collider;

    internal Collision() => Collider = null!;

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>The other side's collider object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other side's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The transform of the object hit: the other side's body when it has one, else its collider's.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>A point on the other side's surface where the two touch.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The unit normal at the contact, pointing from the other side toward this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>The other side's body velocity minus this side's (zero for sides without a body).</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
