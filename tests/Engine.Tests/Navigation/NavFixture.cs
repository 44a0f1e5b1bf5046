using System.Numerics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tests.Physics;

namespace Engine.Tests.Navigation;

/// <summary>
/// A started host with a surface over the whole world: ground is the ground layer (raft tiles of 6 units, tops at
/// y = 0), obstacles the blocker layer; agents keep 0.3 clear on cells of 0.25. Frames are 1/50 s, one physics
/// step each.
/// </summary>
internal sealed class NavFixture : IDisposable
{
    public const int Ground = 8;
    public const int Blockers = 9;
    public const float TileSize = 6f;

    private readonly PhysicsFixture _physics = new();

    public NavFixture(float agentRadius = 0.3f)
    {
        var go = World.CreateObject("Navigation");
        Surface = go.AddComponent<NavMeshSurface>();
        Surface.CollectObjects = NavMeshCollectObjects.All;
        Surface.WalkableLayers = LayerMask.FromLayer(Ground);
        Surface.ObstacleLayers = LayerMask.FromLayer(Blockers);
        Surface.AgentRadius = agentRadius;
        Surface.Rebuilt += _ => Rebuilds++;
    }

    public World World => _physics.World;

    public Engine.Hosting.EngineHost Host => _physics.Host;

    public NavMeshSurface Surface { get; }

    public int Rebuilds { get; private set; }

    public List<Engine.Platform.LogMessage> Logs => _physics.Logs;

    /// <summary>The ground collider of the tile in column <paramref name="col"/> and row <paramref name="row"/>.</summary>
    public BoxCollider Tile(int col, int row)
    {
        var go = _physics.Box($"Tile {col},{row}", new Vector3(col * TileSize, -0.2f, row * TileSize), new Vector3(TileSize, 0.4f, TileSize), layer: Ground);
        return go.GetComponent<BoxCollider>()!;
    }

    public GameObject Box(string name, Vector3 centre, Vector3 size, int layer = Blockers, bool trigger = false) =>
        _physics.Box(name, centre, size, trigger, layer);

    public NavMeshAgent Agent(Vector3 at, bool withBody = false, float bodyRadius = 0.3f)
    {
        var go = World.CreateObject("Agent");
        go.Transform.Position = at;
        if (withBody)
        {
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = bodyRadius;
            capsule.Height = 1.6f;
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            var body = go.AddComponent<CharacterBody>();
            body.IsKinematic = true;
            body.CollisionMask = LayerMask.Everything.Without(Ground);
            body.WalkableMask = LayerMask.FromLayer(Ground);
            body.KeepOnWalkable = true;
        }
        return go.AddComponent<NavMeshAgent>();
    }

    public void Frames(int count = 1) => _physics.Step(count);

    /// <summary>Steps frames until the agent has no path (at most <paramref name="limit"/>); returns the frames taken.</summary>
    public int WalkUntilArrived(NavMeshAgent agent, int limit = 2000)
    {
        int frames = 0;
        while (agent.HasPath && frames < limit)
        {
            Frames();
            frames++;
        }
        return frames;
    }

    public void Dispose() => _physics.Dispose();
}
