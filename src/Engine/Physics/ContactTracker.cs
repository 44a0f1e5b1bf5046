namespace Engine.Physics;

/// <summary>
/// The touching pairs of one <see cref="PhysicsWorld"/>, kept from the step a contact begins until the step it
/// ends. Each step sorts them into the contacts that ended (exits), began (enters) and went on (stays); contacts are
/// pooled, so a steady step makes none. A pair makes a contact only when at least one side has a
/// <see cref="Rigidbody"/>: a trigger contact when either side is a trigger, otherwise a collision when a body's
/// <see cref="Rigidbody.CollisionMask"/> holds the other side's layer.
/// </summary>
internal sealed class ContactTracker
{
    private readonly List<Contact> _contacts = new();
    private readonly Dictionary<long, Contact> _contactMap = new();
    private readonly Stack<Contact> _pool = new();
    private readonly List<Contact> _exits = new();
    private readonly List<Contact> _enters = new();
    private readonly List<Contact> _stays = new();

    /// <summary>Solid pairs within this distance of each other count as touching.</summary>
    public float ContactOffset { get; set; } = 0.01f;

    /// <summary>The number of touching pairs.</summary>
    public int Count => _contacts.Count;

    /// <summary>The contacts that ended in this step, in the order they were found.</summary>
    public List<Contact> Exits => _exits;

    /// <summary>The contacts that began in this step, in the order they were found.</summary>
    public List<Contact> Enters => _enters;

    /// <summary>The contacts that began in an earlier step and still hold.</summary>
    public List<Contact> Stays => _stays;

    /// <summary>
    /// Looks again at every kept contact: one whose side went away, changed its kind or stopped touching ends;
    /// the others stay, with their collision points renewed when a side changed.
    /// </summary>
    public void UpdateKept()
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

    /// <summary>Begins a contact for a pair of a changed collider and another, when they touch and make one.</summary>
    public void Consider(Collider d, Collider c)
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

    /// <summary>Ends the step's sorting: the ended contacts go back to the pool and the three lists are emptied.</summary>
    public void EndStep()
    {
        for (int i = 0; i < _exits.Count; i++)
        {
            _exits[i].Clear();
            _pool.Push(_exits[i]);
        }
        _exits.Clear();
        _enters.Clear();
        _stays.Clear();
    }

    private static bool Alive(Collider c, int generation) => c.Tracked && c.TrackedGeneration == generation;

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
}
