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

    private const int MaxCellsPerCollider = 64;
    private const int MaxCellsPerQuery = 256;
    private const float Skin = 1e-4f;
    private const int MaxMoveSubsteps = 32;
    private const int DepenetrationPasses = 4;

    // Colliders in the broad phase, with each one's transform and the transform version last filed: one flat array
    // so the per-sync check for moved colliders stays a tight loop.
    private struct Tracked
    {
        public Collider Collider;
        public Transform Transform;
        public int Version;
    }

    private enum Message : byte
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionStay,
        CollisionExit,
        Particle,
    }

    private readonly World _world;
    private readonly List<Collider> _pending = new();
    private readonly List<Rigidbody> _bodies;
    private Tracked[] _tracked = new Tracked[64];
    private int _trackedCount;
    private readonly List<Collider> _dirty = new();
    private readonly List<Collider> _large = new();
    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly float _invCellSize;
    private readonly List<Contact> _contacts = new();
    private readonly Dictionary<long, Contact> _contactMap = new();
    private readonly Stack<Contact> _pool = new();
    private readonly List<Contact> _exits = new();
    private readonly List<Contact> _enters = new();
    private readonly List<Contact> _stays = new();
    private readonly List<Collider> _queryBuffer = new();
    private readonly List<Collider> _moveBuffer = new();
    private readonly List<Collider> _shapeBuffer = new();
    private int _nextId;
    private int _stamp;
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
        CellSize = cellSize;
        _invCellSize = 1f / cellSize;
    }

    /// <summary>The physics world of <paramref name="world"/>, or null when it has none.</summary>
    public static PhysicsWorld? Of(World world)
    {
        var own = world.Registry<PhysicsWorld>();
        return own.Count > 0 ? own[0] : null;
    }

    public float CellSize { get; }

    /// <summary>Solid pairs within this distance of each other count as touching (bodies rest just clear of what blocks them).</summary>
    public float ContactOffset { get; set; } = 0.01f;

    /// <summary>Whether queries report triggers when they are not told otherwise.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The number of touching pairs after the last step.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>
    /// When set (the default) every query and move first looks at where the colliders' transforms stand now; when
    /// cleared, colliders moved by their transforms are seen where they stood at the last step or
    /// <see cref="SyncTransforms"/>, which saves a pass over all colliders per query. Colliders switched on or off
    /// and shapes changed through their properties are seen at once either way.
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Brings the colliders' shapes up to date with their transforms now.</summary>
    public void SyncTransforms() => Sync();

    /// <summary>A collider was switched on or off or changed its shape: it is looked at in the next sync.</summary>
    internal void Notify(Collider c)
    {
        if (c.InPending) return;
        c.InPending = true;
        _pending.Add(c);
    }

    internal void PrepareQuery()
    {
        if (_simulating) return;
        if (AutoSyncTransforms) Sync();
        else ProcessPending();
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
            Sync();
            _simulating = true;
            try
            {
                for (int i = 0; i < _bodies.Count; i++)
                {
                    var body = _bodies[i];
                    if (!body.IsActiveAndEnabled) continue;
                    try { body.Simulate(this, dt); }
                    catch (Exception e) { _world.Console.LogException(e); }
                    RefreshColliders(body);
                }
            }
            finally
            {
                _simulating = false;
            }
            UpdateContacts();
            FindNewContacts();
            for (int i = 0; i < _dirty.Count; i++) _dirty[i].Dirty = false;
            _dirty.Clear();
            Dispatch();
        }
        finally
        {
            _stepping = false;
        }
    }

    /// <summary>
    /// Brings the broad phase up to date with the colliders as they stand: drops the ones that went away, adds the
    /// new ones and re-files the ones that moved or changed, marking them for the next contact pass.
    /// </summary>
    internal void Sync()
    {
        ProcessPending();
        var tracked = _tracked;
        for (int i = 0; i < _trackedCount; i++)
        {
            ref var t = ref tracked[i];
            if (t.Transform.Version != t.Version) Refresh(t.Collider);
        }
    }

    /// <summary>Takes in the colliders that were switched on or off or changed their shape since the last look.</summary>
    private void ProcessPending()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            c.InPending = false;
            bool live = c.IsActiveAndEnabled;
            if (c.Tracked && (!live || c.TrackedGeneration != c.EnableGeneration)) Untrack(c);
            if (!c.Tracked)
            {
                if (live) Track(c);
            }
            else if (c.ShapeVersion != c.SeenShapeVersion)
            {
                Refresh(c);
            }
        }
        _pending.Clear();
    }

    // A body that moved in the step re-files its own colliders, so the step needs no second pass over all of them.
    private void RefreshColliders(Rigidbody body)
    {
        _shapeBuffer.Clear();
        body.GameObject.GetComponentsInChildren(_shapeBuffer);
        for (int i = 0; i < _shapeBuffer.Count; i++)
        {
            var c = _shapeBuffer[i];
            if (c.Tracked && _tracked[c.TrackedIndex].Version != c.Transform.Version) Refresh(c);
        }
    }

    private void Track(Collider c)
    {
        if (c.PhysicsId == 0) c.PhysicsId = ++_nextId;
        c.Physics = this;
        c.Tracked = true;
        c.TrackedGeneration = c.EnableGeneration;
        c.InHash = false;
        if (_trackedCount == _tracked.Length) Array.Resize(ref _tracked, _tracked.Length * 2);
        c.TrackedIndex = _trackedCount;
        _tracked[_trackedCount++] = new Tracked { Collider = c, Transform = c.Transform, Version = c.Transform.Version - 1 };
        Refresh(c);
    }

    private void Untrack(Collider c)
    {
        RemoveFromHash(c);
        c.Tracked = false;
        int i = c.TrackedIndex, last = --_trackedCount;
        if (i != last)
        {
            _tracked[i] = _tracked[last];
            _tracked[i].Collider.TrackedIndex = i;
        }
        _tracked[last] = default;
    }

    private void Refresh(Collider c)
    {
        _tracked[c.TrackedIndex].Version = c.Transform.Version;
        c.SeenShapeVersion = c.ShapeVersion;
        c.Body = c.GameObject.GetComponentInParent<Rigidbody>(includeInactive: true);
        c.ComputeWorldShape(out c.Shape);
        bool small = CellRange(c.Shape.Bounds, out int x0, out int z0, out int x1, out int z1)
            && (long)(x1 - x0 + 1) * (z1 - z0 + 1) <= MaxCellsPerCollider;
        bool same = c.InHash && (small
            ? !c.InLarge && c.CellX0 == x0 && c.CellZ0 == z0 && c.CellX1 == x1 && c.CellZ1 == z1
            : c.InLarge);
        if (!same)
        {
            RemoveFromHash(c);
            if (small)
            {
                c.CellX0 = x0;
                c.CellZ0 = z0;
                c.CellX1 = x1;
                c.CellZ1 = z1;
                c.InLarge = false;
                for (int x = x0; x <= x1; x++)
                    for (int z = z0; z <= z1; z++)
                        CellAt(x, z, create: true)!.Add(c);
            }
            else
            {
                c.InLarge = true;
                _large.Add(c);
            }
            c.InHash = true;
        }
        if (!c.Dirty)
        {
            c.Dirty = true;
            _dirty.Add(c);
        }
    }

    private void RemoveFromHash(Collider c)
    {
        if (!c.InHash) return;
        c.InHash = false;
        if (c.InLarge)
        {
            _large.Remove(c);
            return;
        }
        for (int x = c.CellX0; x <= c.CellX1; x++)
            for (int z = c.CellZ0; z <= c.CellZ1; z++)
                CellAt(x, z, create: false)?.Remove(c);
    }

    private List<Collider>? CellAt(int x, int z, bool create)
    {
        long key = ((long)x << 32) | (uint)z;
        if (_cells.TryGetValue(key, out var list)) return list;
        if (!create) return null;
        list = new List<Collider>(4);
        _cells.Add(key, list);
        return list;
    }

    private bool CellRange(in Bounds b, out int x0, out int z0, out int x1, out int z1)
    {
        var min = b.Min;
        var max = b.Max;
        x0 = z0 = x1 = z1 = 0;
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Z) || !float.IsFinite(max.X) || !float.IsFinite(max.Z)) return false;
        x0 = ToCell(min.X);
        z0 = ToCell(min.Z);
        x1 = ToCell(max.X);
        z1 = ToCell(max.Z);
        return true;
    }

    private int ToCell(float v) => (int)Math.Clamp(MathF.Floor(v * _invCellSize), -1_000_000f, 1_000_000f);

    private static bool Alive(Collider c, int generation) => c.Tracked && c.TrackedGeneration == generation;

    private void UpdateContacts()
    {
        int kept = 0;
        for (int i = 0; i < _contacts.Count; i++)
        {
            var k = _contacts[i];
            bool alive = Alive(k.A, k.GenA) && Alive(k.B, k.GenB);
            if (alive && (k.A.Dirty || k.B.Dirty))
            {
                alive = Classify(k.A, k.B) == k.Kind && Touching(k.A, k.B, k.Kind);
                if (alive && k.Kind == ContactKind.Collision) FillCollision(k);
            }
            if (alive)
            {
                _contacts[kept++] = k;
                _stays.Add(k);
            }
            else
            {
                _contactMap.Remove(k.Key);
                _exits.Add(k);
            }
        }
        _contacts.RemoveRange(kept, _contacts.Count - kept);
    }

    private void FindNewContacts()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var d = _dirty[i];
            if (!d.Tracked) continue;
            if (d.InLarge)
            {
                for (int j = 0; j < _trackedCount; j++) Consider(d, _tracked[j].Collider);
                continue;
            }
            for (int x = d.CellX0; x <= d.CellX1; x++)
                for (int z = d.CellZ0; z <= d.CellZ1; z++)
                {
                    var cell = CellAt(x, z, create: false);
                    if (cell is null) continue;
                    for (int j = 0; j < cell.Count; j++)
                    {
                        var c = cell[j];
                        // A pair that shares several cells is looked at only in the first of them.
                        if (Math.Max(d.CellX0, c.CellX0) != x || Math.Max(d.CellZ0, c.CellZ0) != z) continue;
                        Consider(d, c);
                    }
                }
            for (int j = 0; j < _large.Count; j++) Consider(d, _large[j]);
        }
    }

    private void Consider(Collider d, Collider c)
    {
        if (ReferenceEquals(d, c) || (d.Body is null && c.Body is null)) return;
        // Two changed colliders: the pair is handled once, from the one with the lower id.
        if (c.Dirty && c.PhysicsId < d.PhysicsId) return;
        var kind = Classify(d, c);
        if (kind == ContactKind.None) return;
        float tolerance = kind == ContactKind.Collision ? ContactOffset : 0f;
        if (!d.Shape.Bounds.Intersects(c.Shape.Bounds, tolerance)) return;
        long key = PairKey(d, c);
        if (_contactMap.ContainsKey(key)) return;
        if (!ShapeMath.Overlap(d.Shape, c.Shape, tolerance)) return;

        var k = _pool.Count > 0 ? _pool.Pop() : new Contact();
        bool dFirst = d.IsTrigger != c.IsTrigger ? d.IsTrigger : d.PhysicsId < c.PhysicsId;
        k.A = dFirst ? d : c;
        k.B = dFirst ? c : d;
        k.GenA = k.A.TrackedGeneration;
        k.GenB = k.B.TrackedGeneration;
        k.Key = key;
        k.Kind = kind;
        k.ForA.Collider = k.B;
        k.ForB.Collider = k.A;
        if (kind == ContactKind.Collision) FillCollision(k);
        _contacts.Add(k);
        _contactMap.Add(key, k);
        _enters.Add(k);
    }

    private static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.PhysicsId, b.PhysicsId), hi = Math.Max(a.PhysicsId, b.PhysicsId);
        return ((long)lo << 32) | (uint)hi;
    }

    private static ContactKind Classify(Collider a, Collider b)
    {
        if (a.Body is null && b.Body is null) return ContactKind.None;
        if (ReferenceEquals(a.Body, b.Body) || ReferenceEquals(a.GameObject, b.GameObject)) return ContactKind.None;
        if (a.IsTrigger || b.IsTrigger) return ContactKind.Trigger;
        // Solids collide when a body on either side is blocked by the other side's layer.
        bool collide = (a.Body is not null && a.Body.CollisionMask.Contains(b.GameObject.Layer))
            || (b.Body is not null && b.Body.CollisionMask.Contains(a.GameObject.Layer));
        return collide ? ContactKind.Collision : ContactKind.None;
    }

    private bool Touching(Collider a, Collider b, ContactKind kind)
    {
        float tolerance = kind == ContactKind.Collision ? ContactOffset : 0f;
        return a.Shape.Bounds.Intersects(b.Shape.Bounds, tolerance) && ShapeMath.Overlap(a.Shape, b.Shape, tolerance);
    }

    private static void FillCollision(Contact k)
    {
        ShapeMath.ContactPoints(k.A.Shape, k.B.Shape, out var onA, out var onB, out var towardA);
        k.ForA.Point = onB;
        k.ForA.Normal = towardA;
        k.ForB.Point = onA;
        k.ForB.Normal = -towardA;
    }

    // ----- messages -----

    private void Dispatch()
    {
        for (int i = 0; i < _exits.Count; i++) Deliver(_exits[i], Message.TriggerExit, Message.CollisionExit);
        for (int i = 0; i < _enters.Count; i++) Deliver(_enters[i], Message.TriggerEnter, Message.CollisionEnter);
        for (int i = 0; i < _stays.Count; i++) Deliver(_stays[i], Message.TriggerStay, Message.CollisionStay);
        for (int i = 0; i < _exits.Count; i++)
        {
            _exits[i].Clear();
            _pool.Push(_exits[i]);
        }
        _exits.Clear();
        _enters.Clear();
        _stays.Clear();
    }

    private void Deliver(Contact k, Message trigger, Message collision)
    {
        if (k.Kind == ContactKind.Trigger)
        {
            Send(k.A, trigger, k.B);
            Send(k.B, trigger, k.A);
            return;
        }
        var va = k.A.Body?.Velocity ?? Vector3.Zero;
        var vb = k.B.Body?.Velocity ?? Vector3.Zero;
        k.ForA.RelativeVelocity = vb - va;
        k.ForB.RelativeVelocity = va - vb;
        Send(k.A, collision, k.ForA);
        Send(k.B, collision, k.ForB);
    }

    // A side's messages go to its collider's object and, when the body sits on a parent, to the body's object too.
    // A side whose object is inactive or destroyed hears nothing, also not the exit its own deactivation caused.
    private void Send(Collider self, Message message, object argument)
    {
        var go = self.GameObject;
        if (go.ActiveInHierarchy) SendTo(go, message, argument);
        var body = self.Body;
        if (body is not null && !body.IsDestroyed && !ReferenceEquals(body.GameObject, go) && body.GameObject.ActiveInHierarchy)
            SendTo(body.GameObject, message, argument);
    }

    /// <summary>
    /// Reports that particles of <paramref name="particleObject"/> hit <paramref name="hitObject"/>: each side's
    /// components get OnParticleCollision with the other side's object, the particles' side first.
    /// </summary>
    public void ReportParticleCollision(GameObject particleObject, GameObject hitObject)
    {
        SendTo(particleObject, Message.Particle, hitObject);
        SendTo(hitObject, Message.Particle, particleObject);
    }

    /// <summary>Calls the message on every awake component of the object (disabled ones too) while the object stays active.</summary>
    private void SendTo(GameObject go, Message message, object argument)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count && go.ActiveInHierarchy; i++)
        {
            var c = list[i];
            if (c.Destroyed || !c.Awoken) continue;
            try
            {
                switch (message)
                {
                    case Message.TriggerEnter: c.InvokeOnTriggerEnter((Collider)argument); break;
                    case Message.TriggerStay: c.InvokeOnTriggerStay((Collider)argument); break;
                    case Message.TriggerExit: c.InvokeOnTriggerExit((Collider)argument); break;
                    case Message.CollisionEnter: c.InvokeOnCollisionEnter((Collision)argument); break;
                    case Message.CollisionStay: c.InvokeOnCollisionStay((Collision)argument); break;
                    case Message.CollisionExit: c.InvokeOnCollisionExit((Collision)argument); break;
                    default: c.InvokeOnParticleCollision((GameObject)argument); break;
                }
            }
            catch (Exception e) { _world.Console.LogException(e); }
        }
    }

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
            GatherCandidates(moved.Bounds.Expanded(Skin), _moveBuffer);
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
        _shapeBuffer.Clear();
        body.GameObject.GetComponentsInChildren(_shapeBuffer);
        for (int i = 0; i < _shapeBuffer.Count; i++)
        {
            var c = _shapeBuffer[i];
            if (c.IsTrigger || !c.IsActiveAndEnabled || c is not (SphereCollider or CapsuleCollider)) continue;
            if (ReferenceEquals(c.AttachedRigidbody, body)) return c;
        }
        return null;
    }

    // ----- queries -----

    private void GatherCandidates(in Bounds region, List<Collider> into)
    {
        into.Clear();
        _stamp++;
        if (!CellRange(region, out int x0, out int z0, out int x1, out int z1) || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerQuery)
        {
            for (int i = 0; i < _trackedCount; i++)
            {
                var c = _tracked[i].Collider;
                if (c.Shape.Bounds.Intersects(region)) into.Add(c);
            }
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                var cell = CellAt(x, z, create: false);
                if (cell is null) continue;
                for (int i = 0; i < cell.Count; i++)
                {
                    var c = cell[i];
                    if (c.QueryStamp == _stamp) continue;
                    c.QueryStamp = _stamp;
                    if (c.Shape.Bounds.Intersects(region)) into.Add(c);
                }
            }
        for (int i = 0; i < _large.Count; i++)
            if (_large[i].Shape.Bounds.Intersects(region)) into.Add(_large[i]);
    }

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
        GatherCandidates(SweepBounds(origin, dir, maxDistance, 0f), _queryBuffer);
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
        GatherCandidates(SweepBounds(origin, dir, maxDistance, 0f), _queryBuffer);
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
        GatherCandidates(SweepBounds(origin, dir, maxDistance, radius), _queryBuffer);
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
        GatherCandidates(query.Bounds, _queryBuffer);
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
