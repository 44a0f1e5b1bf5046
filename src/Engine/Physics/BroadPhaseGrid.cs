using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// The broad phase of one <see cref="PhysicsWorld"/>: the live colliders filed in a grid of square cells on the
/// ground plane (a collider too big or too far out for the grid sits in a short list every pair looks at). Only
/// colliders that moved or changed since the last contact pass are marked changed, so still ones cost next to
/// nothing per step.
/// </summary>
internal sealed class BroadPhaseGrid
{
    private const int MaxCellsPerCollider = 64;
    private const int MaxCellsPerQuery = 256;

    // Colliders in the broad phase, with the transform version each was last filed at.
    private struct Tracked
    {
        public Collider Collider;
        public int Version;
    }

    private readonly PhysicsWorld _owner;
    private readonly List<Collider> _pending = new();
    private Tracked[] _tracked = new Tracked[64];
    private int _trackedCount;
    private readonly List<Collider> _changed = new();
    private readonly List<Collider> _moved = new();
    private readonly List<Collider> _large = new();
    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly float _invCellSize;
    private readonly List<Collider> _shapeBuffer = new();
    private int _nextId;
    private int _stamp;

    public BroadPhaseGrid(PhysicsWorld owner, float cellSize)
    {
        _owner = owner;
        _invCellSize = 1f / cellSize;
    }

    /// <summary>A collider was switched on or off or changed its shape: it is looked at in the next sync.</summary>
    public void Notify(Collider c)
    {
        if (c.InPending) return;
        c.InPending = true;
        _pending.Add(c);
    }

    /// <summary>
    /// Brings the grid up to date with the colliders as they stand: drops the ones that went away, adds the new ones
    /// and re-files the ones that moved or changed, marking them for the next contact pass.
    /// </summary>
    public void Sync()
    {
        ProcessPending();
        // Refreshing never moves a transform, so the list stays as it is while it is walked.
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c.InMoved = false;
            if (c.Tracked && _tracked[c.TrackedIndex].Version != c.Transform.Version) Refresh(c);
        }
        _moved.Clear();
    }

    /// <summary>A tracked collider's transform changed: it is looked at in the next sync.</summary>
    public void Moved(Collider c)
    {
        if (c.InMoved || !c.Tracked) return;
        c.InMoved = true;
        _moved.Add(c);
    }

    /// <summary>Takes in the colliders that were switched on or off or changed their shape since the last look.</summary>
    public void ProcessPending()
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

    /// <summary>Re-files the colliders of a body that moved, so a step needs no second pass over all of them.</summary>
    public void RefreshColliders(Rigidbody body)
    {
        _shapeBuffer.Clear();
        body.GameObject.GetComponentsInChildren(_shapeBuffer);
        for (int i = 0; i < _shapeBuffer.Count; i++)
        {
            var c = _shapeBuffer[i];
            if (c.Tracked && _tracked[c.TrackedIndex].Version != c.Transform.Version) Refresh(c);
        }
    }

    /// <summary>
    /// Every pair of a changed collider with a collider that shares a cell with it (or with any collider, for a
    /// changed one outside the grid). A pair that shares several cells is visited once; two changed colliders of a
    /// pair may each visit it, so the visitor drops the repeat.
    /// </summary>
    public void VisitChangedPairs<T>(ref T visitor) where T : struct, IPairVisitor
    {
        for (int i = 0; i < _changed.Count; i++)
        {
            var d = _changed[i];
            if (!d.Tracked) continue;
            if (d.InLarge)
            {
                for (int j = 0; j < _trackedCount; j++) visitor.Visit(d, _tracked[j].Collider);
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
                        visitor.Visit(d, c);
                    }
                }
            for (int j = 0; j < _large.Count; j++) visitor.Visit(d, _large[j]);
        }
    }

    /// <summary>Ends a contact pass: no collider counts as changed until it moves or changes again.</summary>
    public void ClearChanged()
    {
        for (int i = 0; i < _changed.Count; i++) _changed[i].Dirty = false;
        _changed.Clear();
    }

    /// <summary>The live colliders whose bounds meet <paramref name="region"/>, into <paramref name="into"/> (cleared first), each once.</summary>
    public void Gather(in Bounds region, List<Collider> into)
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

    private void Track(Collider c)
    {
        if (c.PhysicsId == 0) c.PhysicsId = ++_nextId;
        c.Physics = _owner;
        c.Tracked = true;
        c.TrackedGeneration = c.EnableGeneration;
        c.InHash = false;
        if (_trackedCount == _tracked.Length) Array.Resize(ref _tracked, _tracked.Length * 2);
        c.TrackedIndex = _trackedCount;
        _tracked[_trackedCount++] = new Tracked { Collider = c, Version = c.Transform.Version - 1 };
        c.NextOnTransform = c.Transform.FirstCollider;
        c.Transform.FirstCollider = c;
        Refresh(c);
    }

    private void Untrack(Collider c)
    {
        RemoveFromHash(c);
        c.Tracked = false;
        Unchain(c);
        int i = c.TrackedIndex, last = --_trackedCount;
        if (i != last)
        {
            _tracked[i] = _tracked[last];
            _tracked[i].Collider.TrackedIndex = i;
        }
        _tracked[last] = default;
    }

    private static void Unchain(Collider c)
    {
        var t = c.Transform;
        if (ReferenceEquals(t.FirstCollider, c)) t.FirstCollider = c.NextOnTransform;
        else
            for (var p = t.FirstCollider; p is not null; p = p.NextOnTransform)
                if (ReferenceEquals(p.NextOnTransform, c))
                {
                    p.NextOnTransform = c.NextOnTransform;
                    break;
                }
        c.NextOnTransform = null;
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
            _changed.Add(c);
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
}
