using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// Base of the physics shapes (<see cref="BoxCollider"/>, <see cref="SphereCollider"/>, <see cref="CapsuleCollider"/>).
/// A collider takes part in contacts and queries while it is enabled on an active object. A trigger reports
/// contacts without blocking movement; a solid one blocks bodies.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    // State the physics world keeps on each collider, so a step needs no look-up tables.
    internal int PhysicsId;
    internal int EnableGeneration;
    internal bool Tracked;
    internal int TrackedGeneration;
    internal int ShapeVersion;
    internal int SeenShapeVersion;
    internal bool Dirty;
    internal WorldShape Shape;
    internal int CellX0, CellZ0, CellX1, CellZ1;
    internal bool InHash;
    internal bool InLarge;
    internal int QueryStamp;
    internal Rigidbody? Body;
    internal PhysicsWorld? Physics;
    internal int TrackedIndex;
    internal bool InPending;
    internal bool InMoved;
    internal Collider? NextOnTransform;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The object that owns the contact for component look-ups: the collider's own object.</summary>
    public GameObject Owner => GameObject;

    /// <summary>The body on this object or the nearest parent, if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>(includeInactive: true);

    /// <summary>The world-space box around the shape as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            ComputeWorldShape(out var s);
            return s.Bounds;
        }
    }

    /// <summary>
    /// A component of this collider's object or, failing that, of its nearest parent that has one: the other side
    /// of a contact resolves to its object and that object's parents. Inactive objects are searched too, so an exit
    /// caused by deactivation can still find what it needs.
    /// </summary>
    public new T? GetComponent<T>() where T : class => GameObject.GetComponentInParent<T>(includeInactive: true);

    /// <summary>The look-up of <see cref="GetComponent{T}"/>, as a try.</summary>
    public new bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The point of the shape closest to <paramref name="point"/>; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        ComputeWorldShape(out var s);
        return ShapeMath.ClosestPoint(s, point);
    }

    /// <summary>Casts a ray against this collider alone, whatever its layer, trigger flag or state.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero) return false;
        ComputeWorldShape(out var s);
        if (!ShapeMath.Raycast(s, ray.Origin, ray.Direction, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit(this, ray.GetPoint(t), n, t);
        return true;
    }

    protected sealed override void OnEnable()
    {
        EnableGeneration++;
        (Physics ?? PhysicsWorld.Of(World))?.Notify(this);
    }

    protected sealed override void OnDisable() => Physics?.Notify(this);

    /// <summary>Tells the physics world that the shape changed without its transform moving.</summary>
    private protected void ShapeChanged() => Invalidate();

    internal void Invalidate()
    {
        ShapeVersion++;
        Physics?.Notify(this);
    }

    internal abstract void ComputeWorldShape(out WorldShape shape);

    private protected Vector3 WorldCenter => Transform.TransformPoint(_center);

    private protected Vector3 AbsScale => Vector3.Abs(Transform.LossyScale);
}
