using Engine.Injection;
using Engine.Navigation;
using Engine.Scenes;

/// <summary>
/// Keeps the level's walkable surface in step with the raft: built once at the start and rebuilt after every
/// change of a tile's state (bought, wrecked, repaired). Several changes in one frame cost one rebuild.
/// </summary>
public sealed class LevelNavManager : Component
{
    internal NavMeshSurface _surface = null!;
    private SignalBus? _signalBus;

    public void Construct(SignalBus signalBus)
    {
        _signalBus = signalBus;
        _signalBus.Subscribe<RaftStateChangedSignal>(OnRaftStateChanged);
    }

    public NavMeshSurface Surface => _surface;

    protected override void Start() => _surface.BuildNavMesh();

    protected override void OnDestroy() => _signalBus?.TryUnsubscribe<RaftStateChangedSignal>(OnRaftStateChanged);

    private void OnRaftStateChanged(RaftStateChangedSignal signal) => _surface.RequestRebuild();
}
