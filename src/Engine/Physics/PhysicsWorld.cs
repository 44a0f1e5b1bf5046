using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// The physics of one <see cref="World"/>: body moves, contacts and queries. The host runs <see cref="Step"/> in
/// every physics step after FixedUpdate. A step moves the non-kinematic bodies by their velocity, finds the
/// touching pairs, then sends every exit, then every enter, then every stay (a stay on each later step of a
/// contact, never on the step it began). A pair makes a contact only when at least one side has a
/// <see cref="Rigidbody"/> (a <see cref="CharacterBody"/> counts, kinematic or not): a trigger contact when either
/// side is a trigger, otherwise a collision when a body's <see cref="Rigidbody.CollisionMask"/> holds the other
/// side's layer. Colliders sit in a grid on the ground plane and only the ones that
/// moved or changed are tested again, so still colliders cost next to nothing.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Side of a grid cell of the broad phase, in world units.</summary>
    public const float DefaultCellSize = 4f;

    private const float Skin = 1e-4f;
    private const int MaxMoveSubsteps = 32;
    private const int DepenetrationPasses = 4;

    // Hands the broad phase's candidate pairs to the contact tracker without a delegate.
    private struct NewContacts : IPairVisitor
    {
        public ContactTracker Contacts;

        public void Visit(Collider changed, Collider other) => Contacts.Consider(changed, other);
    }

    private readonly World _world;
    private readonly List<Rigidbody> _bodies;
    private readonly BroadPhaseGrid _grid;
    private readonly ContactTracker _contacts = new();
    private readonly ContactDispatcher _dispatcher;
    private readonly List<Collider> _queryBuffer = new();
    private readonly List<Collider> _moveBuffer = new();
    private readonly List<Collider> _shapeBuffer = new();
    private bool _stepping;
    private bool _simulating;

    public PhysicsWorld(World world, float cellSize = DefaultCellSize)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "The cell size must be positive.");
        var own = world.Registry<PhysicsWorld>();
        if (own.Count > 0) throw new InvalidOperationException("This world has a physics world already.");
        own.Add(this);
        _world = world;
        _bodies = world.Registry<Rigidbody>();
        _grid = new BroadPhaseGrid(this, cellSize);
        _dispatcher = new ContactDispatcher(world.Console);
        CellSize = cellSize;
    }

    /// <summary>The physics world of <paramref name="world"/>, or null when it has none.</summary>
    public static PhysicsWorld? Of(World world)
    {
        var own = world.Registry<PhysicsWorld>();
        return own.Count > 0 ? own[0] : null;
    }

    public float CellSize { get; }

    /// <summary>Solid pairs within this distance of each other count as touching (bodies rest just clear of what blocks them).</summary>
    public float ContactOffset
    {
        get => _contacts.ContactOffset;
        set => _contacts.ContactOffset = value;
    }

    /// <summary>Whether queries report triggers when they are not told otherwise.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The number of touching pairs after the last step.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>
    /// When set (the default) every query and move first looks at where the colliders' transforms stand now; when
    /// cleared, colliders moved by their transforms are seen where they stood at the last step or
    /// <see cref="SyncTransforms"/>. Either way a sync looks only at the colliders whose transforms moved since the
    /// last one, so a query costs the same however many still colliders the world holds. Colliders switched on or off
    /// and shapes changed through their properties are seen at once either way.
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Brings the colliders' shapes up to date with their transforms now.</summary>
    public void SyncTransforms() => _grid.Sync();

    /// <summary>A collider was switched on or off or changed its shape: it is looked at in the next sync.</summary>
    internal void Notify(Collider c) => _grid.Notify(c);

    /// <summary>The transform of a tracked collider (or one of its ancestors) changed.</summary>
    internal void TransformMoved(Collider c) => _grid.Moved(c);

    internal void PrepareQuery()
    {
        if (_simulating) return;
        if (AutoSyncTransforms) _grid.Sync();
        else _grid.ProcessPending();
    }

    // ----- the step -----

    /// <summary>One physics step: move bodies, resolve contacts, send exits, enters and stays.</summary>
    public void Step()
    {
        if (_stepping) return;
        _stepping = true;
        try
        {
            float dt = _world.Clock.FixedDeltaTime;
            _grid.Sync();
            _simulating = true;
            try
            {
                for (int i = 0; i < _bodies.Count; i++)
                {
                    var body = _bodies[i];
                    if (!body.IsActiveAndEnabled) continue;
                    try { body.Simulate(this, dt); }
                    catch (Exception e) { _world.Console.LogException(e); }
                    _grid.RefreshColliders(body);
                }
            }
            finally
            {
                _simulating = false;
            }
            _contacts.UpdateKept();
            var finder = new NewContacts { Contacts = _contacts };
            _grid.VisitChangedPairs(ref finder);
            _grid.ClearChanged();
            _dispatcher.Dispatch(_contacts);
            _contacts.EndStep();
        }
        finally
        {
            _stepping = false;
        }
    }

    /// <summary>
    /// Reports that particles of <paramref name="particleObject"/> hit <paramref name="hitObject"/>: each side's
    /// components get OnParticleCollision with the other side's object, the particles' side first.
    /// </summary>
    public void ReportParticleCollision(GameObject particleObject, GameObject hitObject) =>
        _dispatcher.ReportParticleCollision(particleObject, hitObject);

    // ----- body moves -----

    /// <summary>
    /// Where <paramref name="body"/> ends up if it tries to move by <paramref name="delta"/>: the move is cut into
    /// short pieces and after each the body's round shape is pushed out of the solids it entered, which leaves the
    /// part of the move along their surfaces. Nothing is moved; the caller applies <paramref name="offset"/>.
    /// </summary>
    internal CollisionFlags MoveBody(Rigidbody body, Vector3 delta, out Vector3 offset)
    {
        var self = BodyShape(body);
        if (self is null)
        {
            offset = delta;
            return CollisionFlags.None;
        }
        self.ComputeWorldShape(out var shape);
        float piece = MathF.Max(shape.Radius * 0.5f, 0.01f);
        float length = delta.Length();
        int steps = length > 0f ? Math.Clamp((int)MathF.Ceiling(length / piece), 1, MaxMoveSubsteps) : 1;
        var step = delta / steps;
        offset = Vector3.Zero;
        var flags = CollisionFlags.None;
        for (int s = 0; s < steps; s++)
        {
            offset += step;
            Depenetrate(body, self, shape, ref offset, ref flags);
        }
        return flags;
    }

    private void Depenetrate(Rigidbody body, Collider self, in WorldShape shape, ref Vector3 offset, ref CollisionFlags flags)
    {
        var mask = body.CollisionMask;
        for (int pass = 0; pass < DepenetrationPasses; pass++)
        {
            var moved = shape.Translated(offset);
            _grid.Gather(moved.Bounds.Expanded(Skin), _moveBuffer);
            bool pushed = false;
            for (int i = 0; i < _moveBuffer.Count; i++)
            {
                var c = _moveBuffer[i];
                if (c.IsTrigger || ReferenceEquals(c, self) || !mask.Contains(c.GameObject.Layer)) continue;
                if (ReferenceEquals(c.Body, body)) continue;
                if (!ShapeMath.Penetration(moved, c.Shape, out var normal, out float depth)) continue;
                offset += normal * (depth + Skin);
                flags |= normal.Y > 0.7f ? CollisionFlags.Below : normal.Y < -0.7f ? CollisionFlags.Above : CollisionFlags.Sides;
                pushed = true;
                moved = shape.Translated(offset);
            }
            if (!pushed) break;
        }
    }

    /// <summary>The round solid collider that stands for the body when it moves, or null.</summary>
    private Collider? BodyShape(Rigidbody body)
    {
        // The last shape found stands while it still qualifies, so a move does not walk the body's whole tree
        // (a character's rig has dozens of parts) every step.
        if (body.Shape is { } known && Stands(known, body)) return known;
        body.Shape = null;
        _shapeBuffer.Clear();
        body.GameObject.GetComponentsInChildren(_shapeBuffer);
        for (int i = 0; i < _shapeBuffer.Count; i++)
        {
            var c = _shapeBuffer[i];
            if (Stands(c, body)) return body.Shape = c;
        }
        return null;
    }

    private static bool Stands(Collider c, Rigidbody body) =>
        !c.IsDestroyed && !c.IsTrigger && c.IsActiveAndEnabled && c is (SphereCollider or CapsuleCollider) && ReferenceEquals(c.AttachedRigidbody, body);

    // ----- queries -----

    private bool Accepts(Collider c, int layerMask, QueryTriggerInteraction triggers, Rigidbody? ignore)
    {
        int layer = c.GameObject.Layer;
        if (layer is < 0 or > 31 || (layerMask & (1 << layer)) == 0) return false;
        if (c.IsTrigger && !(triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers))) return false;
        return ignore is null || !ReferenceEquals(c.Body, ignore);
    }

    private static bool Direction(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = Vector3.Zero;
        float len = direction.Length();
        if (!(len > 1e-12f) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        unit = direction / len;
        return true;
    }

    private static Bounds SweepBounds(Vector3 origin, Vector3 dir, float distance, float pad)
    {
        if (!float.IsFinite(distance)) return new Bounds(origin, new Vector3(float.PositiveInfinity));
        var end = origin + dir * distance;
        return Bounds.FromMinMax(Vector3.Min(origin, end) - new Vector3(pad), Vector3.Max(origin, end) + new Vector3(pad));
    }

    /// <summary>The nearest collider a ray enters within <paramref name="maxDistance"/>. A ray that starts inside a collider does not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        PrepareQuery();
        return RaycastCore(origin, direction, maxDistance, layerMask, triggers, null, out hit);
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        PrepareQuery();
        return RaycastCore(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, null, out hit);
    }

    /// <summary>True when the ray hits anything within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        PrepareQuery();
        return RaycastCore(origin, direction, maxDistance, layerMask, triggers, null, out _);
    }

    internal bool RaycastCore(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers,
        Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        if (!Direction(direction, maxDistance, out var dir)) return false;
        _grid.Gather(SweepBounds(origin, dir, maxDistance, 0f), _queryBuffer);
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _queryBuffer.Count; i++)
        {
            var c = _queryBuffer[i];
            if (!Accepts(c, layerMask, triggers, ignore)) continue;
            if (!ShapeMath.Raycast(c.Shape, origin, dir, best, out float t, out var n)) continue;
            if (found && t >= best) continue;
            best = t;
            found = true;
            hit = new RaycastHit(c, origin + dir * t, n, t);
        }
        return found;
    }

    /// <summary>Every collider the ray enters within <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (!Direction(direction, maxDistance, out var dir)) return 0;
        PrepareQuery();
        _grid.Gather(SweepBounds(origin, dir, maxDistance, 0f), _queryBuffer);
        for (int i = 0; i < _queryBuffer.Count; i++)
        {
            var c = _queryBuffer[i];
            if (!Accepts(c, layerMask, triggers, null)) continue;
            if (ShapeMath.Raycast(c.Shape, origin, dir, maxDistance, out float t, out var n))
                results.Add(new RaycastHit(c, origin + dir * t, n, t));
        }
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>Every collider the ray enters, nearest first, in a new array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/> along <paramref name="direction"/> and reports the first collider
    /// it touches; colliders the sphere overlaps at the start are not reported. <see cref="RaycastHit.Point"/> is the
    /// contact on the collider, <see cref="RaycastHit.Distance"/> how far the sphere's centre travelled.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!Direction(direction, maxDistance, out var dir) || !(radius >= 0f)) return false;
        PrepareQuery();
        _grid.Gather(SweepBounds(origin, dir, maxDistance, radius), _queryBuffer);
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _queryBuffer.Count; i++)
        {
            var c = _queryBuffer[i];
            if (!Accepts(c, layerMask, triggers, null)) continue;
            if (!ShapeMath.SphereCast(c.Shape, origin, dir, radius, best, out float t, out var n)) continue;
            if (found && t >= best) continue;
            best = t;
            found = true;
            hit = new RaycastHit(c, origin + dir * t - n * radius, n, t);
        }
        return found;
    }

    /// <summary>The colliders that overlap a sphere, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Overlap(WorldShape.Sphere(center, MathF.Abs(radius)), results, layerMask, triggers);

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>The colliders that overlap a box of the given half size and rotation, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Overlap(WorldShape.Box(center, Quaternion.Normalize(rotation), Vector3.Abs(halfExtents)), results, layerMask, triggers);

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        OverlapBox(center, halfExtents, rotation, list, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>The colliders that overlap a capsule between two end centres, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Overlap(WorldShape.Capsule(point0, point1, MathF.Abs(radius)), results, layerMask, triggers);

    private int Overlap(in WorldShape query, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        PrepareQuery();
        _grid.Gather(query.Bounds, _queryBuffer);
        for (int i = 0; i < _queryBuffer.Count; i++)
        {
            var c = _queryBuffer[i];
            if (Accepts(c, layerMask, triggers, null) && ShapeMath.Overlap(c.Shape, query, 0f)) results.Add(c);
        }
        return results.Count;
    }

    private static void SortByDistance(List<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }
}
