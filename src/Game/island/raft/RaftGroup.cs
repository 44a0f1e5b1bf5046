using Engine.Injection;
using Engine.Scenes;

/// <summary>
/// An unlock stage of the island: its tiles can be bought once its prerequisite group is complete. Completion is
/// worked out from the tiles as they are when asked, so a group of starting tiles is complete from the start.
/// </summary>
public sealed class RaftGroup : Component
{
    internal RaftGroup? _prerequisiteGroup;
    internal List<RaftTileController> _rafts = new();
    internal bool _isCompleted;
    private SignalBus? _signalBus;

    public void Construct(SignalBus signalBus)
    {
        _signalBus = signalBus;
        _signalBus.Subscribe<RaftStateChangedSignal>(OnRaftStateChanged);
    }

    protected override void OnDestroy() => _signalBus?.TryUnsubscribe<RaftStateChangedSignal>(OnRaftStateChanged);

    public IReadOnlyList<RaftTileController> Rafts => _rafts;

    public RaftGroup? PrerequisiteGroup => _prerequisiteGroup;

    private void OnRaftStateChanged(RaftStateChangedSignal signal) => CheckUnlockState();

    /// <summary>Complete when no tile of the group is still to be bought (an empty group is complete).</summary>
    public void CheckUnlockState()
    {
        bool complete = true;
        for (int i = 0; i < _rafts.Count; i++)
        {
            var raft = _rafts[i];
            if (raft is null || raft.IsDestroyed || raft.Unlocked) continue;
            complete = false;
            break;
        }
        _isCompleted = complete;
    }

    /// <summary>Whether the group's tiles may be bought: no prerequisite, or a complete one.</summary>
    public bool CanUnlock => _prerequisiteGroup is null || _prerequisiteGroup.IsUnlocked;

    public bool IsUnlocked
    {
        get
        {
            CheckUnlockState();
            return _isCompleted;
        }
    }
}
