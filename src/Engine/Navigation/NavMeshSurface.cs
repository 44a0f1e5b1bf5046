using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Navigation;

/// <summary>
/// A walkable surface for <see cref="NavMeshAgent"/>s. A build takes the solid box colliders on
/// <see cref="WalkableLayers"/> that are enabled on active objects (under this object, or in every loaded scene)
/// as ground, keeps agents' centres <see cref="AgentRadius"/> clear of its edges, and takes out the obstacles:
/// colliders whose object carries an enabled <see cref="NavMeshObstacle"/>, and solid colliders on
/// <see cref="ObstacleLayers"/>. The result is a grid of <see cref="CellSize"/> cells on the ground plane.
/// <see cref="BuildNavMesh"/> builds at once; <see cref="RequestRebuild"/> asks for one build after LateUpdate of
/// the frame (<see cref="NavigationSystem"/>), so any number of requests in a frame cost one build. After a build
/// the agents on it are put back on the surface and re-plan, then <see cref="Rebuilt"/> is raised.
/// </summary>
public sealed class NavMeshSurface : Component
{
    // A point counts as standing on the surface when it is over a walkable cell and this close to its height.
    private const float OnSurfaceHeight = 0.5f;

    private readonly NavGrid _grid = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _obstacles = new();
    private readonly List<NavMeshAgent> _agents = new();
    private float _cellSize = 0.25f;
    private float _agentRadius = 0.3f;

    /// <summary>Where ground and obstacles are looked for.</summary>
    public NavMeshCollectObjects CollectObjects { get; set; } = NavMeshCollectObjects.Children;

    /// <summary>The layers whose solid box colliders are ground.</summary>
    public LayerMask WalkableLayers { get; set; } = LayerMask.Everything;

    /// <summary>The layers whose solid colliders block the surface (besides colliders marked with <see cref="NavMeshObstacle"/>).</summary>
    public LayerMask ObstacleLayers { get; set; } = LayerMask.Nothing;

    /// <summary>The side of a cell in world units.</summary>
    public float CellSize
    {
        get => _cellSize;
        set => _cellSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The cell size must be positive.");
    }

    /// <summary>How far an agent's centre keeps from the surface's edges and from obstacles.</summary>
    public float AgentRadius
    {
        get => _agentRadius;
        set => _agentRadius = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The agent radius must not be negative.");
    }

    /// <summary>Obstacles count where they reach into this height over the ground.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>The largest difference of ground height between neighbouring cells that an agent walks over.</summary>
    public float StepHeight { get; set; } = 0.3f;

    /// <summary>A build has run and found walkable ground.</summary>
    public bool HasData => _grid.WalkableCount > 0;

    /// <summary>The number of builds so far; a path planned on an older one may cross what has changed.</summary>
    public int Version { get; private set; }

    /// <summary>A rebuild has been asked for and not yet run.</summary>
    public bool RebuildRequested { get; private set; }

    /// <summary>The number of walkable cells of the last build.</summary>
    public int WalkableCellCount => _grid.WalkableCount;

    /// <summary>The ground-plane rectangle the last build covers (height from the lowest to the highest ground).</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Raised after every build, once the agents on this surface stand on it again.</summary>
    public event Action<NavMeshSurface>? Rebuilt;

    protected override void OnEnable() => World.Registry<NavMeshSurface>().Add(this);

    protected override void OnDisable() => World.Registry<NavMeshSurface>().Remove(this);

    /// <summary>Asks for one rebuild after LateUpdate of this frame; several requests in a frame make one rebuild.</summary>
    public void RequestRebuild() => RebuildRequested = true;

    /// <summary>Rebuilds now (and answers any rebuild request made before it).</summary>
    public void BuildNavMesh()
    {
        RebuildRequested = false;
        Collect();
        _grid.StepHeight = StepHeight;
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, minY = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var b = _colliders[i].Bounds;
            minX = MathF.Min(minX, b.Min.X);
            minZ = MathF.Min(minZ, b.Min.Z);
            maxX = MathF.Max(maxX, b.Max.X);
            maxZ = MathF.Max(maxZ, b.Max.Z);
            minY = MathF.Min(minY, b.Max.Y);
            maxY = MathF.Max(maxY, b.Max.Y);
        }
        _grid.Reset(minX, minZ, maxX, maxZ, CellSize, AgentRadius);
        for (int i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].ComputeWorldShape(out var shape);
            _grid.AddGround(shape);
        }
        _grid.Erode(AgentRadius);
        for (int i = 0; i < _obstacles.Count; i++)
        {
            _obstacles[i].ComputeWorldShape(out var shape);
            _grid.AddObstacle(shape, AgentRadius, AgentHeight);
        }
        _grid.Finish();
        Bounds = _colliders.Count == 0 ? default : Bounds.FromMinMax(new Vector3(minX, minY, minZ), new Vector3(maxX, maxY, maxZ));
        _colliders.Clear();
        _obstacles.Clear();
        Version++;

        var agents = World.Registry<NavMeshAgent>();
        _agents.Clear();
        for (int i = 0; i < agents.Count; i++)
            if (agents[i].Walks(this)) _agents.Add(agents[i]);
        for (int i = 0; i < _agents.Count; i++) _agents[i].OnSurfaceRebuilt(this);
        _agents.Clear();
        Rebuilt?.Invoke(this);
    }

    internal void RebuildIfRequested()
    {
        if (RebuildRequested) BuildNavMesh();
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="source"/>, within <paramref name="maxDistance"/> in three
    /// dimensions; a point over the surface answers with itself at the surface's height there.
    /// </summary>
    public bool SamplePosition(Vector3 source, float maxDistance, out Vector3 hit) => _grid.Sample(source, maxDistance, out hit, out _);

    /// <summary>True when the point is over a walkable cell, near the surface's height there.</summary>
    public bool IsOnSurface(Vector3 point)
    {
        int cell = _grid.CellAt(point.X, point.Z);
        return _grid.IsWalkable(cell) && MathF.Abs(point.Y - _grid.HeightOf(cell)) <= OnSurfaceHeight;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with a path between the walkable points nearest to <paramref name="from"/>
    /// and <paramref name="to"/> (each within <paramref name="snapDistance"/>); false when there is none.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path, float snapDistance = float.PositiveInfinity)
    {
        path.Clear();
        if (!TryPlan(from, to, snapDistance, path.CornerList)) return false;
        path.Status = NavMeshPathStatus.PathComplete;
        return true;
    }

    /// <summary>True when the walkable points nearest to both ends lie on connected parts of the surface.</summary>
    public bool IsReachable(Vector3 from, Vector3 to, float snapDistance = float.PositiveInfinity)
    {
        if (!_grid.Sample(from, snapDistance, out _, out int a) || !_grid.Sample(to, snapDistance, out _, out int b)) return false;
        return _grid.RegionOf(a) == _grid.RegionOf(b);
    }

    /// <summary>True when the straight line between two points stays on the surface.</summary>
    public bool IsLineWalkable(Vector3 from, Vector3 to) => _grid.LineWalkable(from, to);

    internal bool TryPlan(Vector3 from, Vector3 to, float snapDistance, List<Vector3> corners)
    {
        corners.Clear();
        if (!_grid.Sample(from, snapDistance, out var start, out int a) || !_grid.Sample(to, snapDistance, out var end, out int b)) return false;
        if (!_grid.FindPath(a, b)) return false;
        _grid.Straighten(start, end, corners);
        return true;
    }

    internal bool Snap(Vector3 point, float maxDistance, out Vector3 hit) => _grid.Sample(point, maxDistance, out hit, out _);

    private void Collect()
    {
        _colliders.Clear();
        _obstacles.Clear();
        var found = _obstacles;
        if (CollectObjects == NavMeshCollectObjects.Children)
        {
            GameObject.GetComponentsInChildren(found);
        }
        else
        {
            var scenes = World.Scenes;
            for (int s = 0; s < scenes.Count; s++)
            {
                if (!scenes[s].IsLoaded) continue;
                var roots = scenes[s].Roots;
                for (int r = 0; r < roots.Count; r++) roots[r].GetComponentsInChildren(found);
            }
        }
        // The obstacle list is the gathering buffer too: ground moves out of it, what stays are obstacles.
        int keep = 0;
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (!c.IsActiveAndEnabled) continue;
            var go = c.GameObject;
            var marker = go.GetComponent<NavMeshObstacle>();
            if (marker is not null && marker.IsActiveAndEnabled) found[keep++] = c;
            else if (c.IsTrigger) continue;
            else if (c is BoxCollider && WalkableLayers.Contains(go.Layer)) _colliders.Add(c);
            else if (ObstacleLayers.Contains(go.Layer)) found[keep++] = c;
        }
        found.RemoveRange(keep, found.Count - keep);
    }
}
