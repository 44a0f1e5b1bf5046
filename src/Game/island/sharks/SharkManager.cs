using DvHelper;
using Engine.Injection;

/// <summary>
/// Sends sharks at the raft. From the first <see cref="GameState.Playing"/> it runs one repeating timer per
/// cooldown that the settings give for the current number of working tiles; each expiry picks a working tile on
/// the outer edge and puts it under attack, then re-arms with the durations that apply by then.
/// </summary>
public sealed class SharkManager : IInitializable, IDisposable
{
    /// <summary>Draws of an outer tile before an expiry gives up on a pick that would cut the raft in two.</summary>
    public const int PickAttempts = 4;

    internal readonly List<Cooldown> _activeCooldowns = new();
    // Expired timers, kept to be re-armed: a raft under attack every minute would otherwise make a timer and its
    // subscription at each expiry.
    private readonly Stack<Cooldown> _spareCooldowns = new();
    internal readonly SharkSettings _settings;
    internal readonly SignalBus _signalBus;
    internal readonly RaftManager _raftManager;
    private bool _playing;

    public SharkManager(SharkSettings settings, SignalBus signalBus, RaftManager raftManager)
    {
        _settings = settings;
        _signalBus = signalBus;
        _raftManager = raftManager;
    }

    public IReadOnlyList<Cooldown> ActiveCooldowns => _activeCooldowns;

    public SharkSettings Settings => _settings;

    public void Initialize()
    {
        _signalBus.Subscribe<GameStateSignal>(OnGameStateChanged);
        _signalBus.Subscribe<RaftStateChangedSignal>(OnRaftStateChanged);
    }

    public void Dispose()
    {
        _signalBus.TryUnsubscribe<GameStateSignal>(OnGameStateChanged);
        _signalBus.TryUnsubscribe<RaftStateChangedSignal>(OnRaftStateChanged);
        for (int i = 0; i < _activeCooldowns.Count; i++) _activeCooldowns[i].Dispose();
        _activeCooldowns.Clear();
        while (_spareCooldowns.Count > 0) _spareCooldowns.Pop().Dispose();
    }

    private void OnGameStateChanged(GameStateSignal signal)
    {
        if (signal.state != GameState.Playing) return;
        _playing = true;
        StartSharkCooldowns();
    }

    // With no timer running there is no expiry to re-arm at: a raft that starts below the first range would never
    // see a shark. So while none runs, every change of the raft looks again for the timers that now apply.
    private void OnRaftStateChanged(RaftStateChangedSignal signal)
    {
        if (_playing && _activeCooldowns.Count == 0) StartSharkCooldowns();
    }

    public void StartSharkCooldowns()
    {
        var configuration = _settings.Get(_raftManager.GetUnlockedCount());
        if (configuration is null) return;
        for (int i = 0; i < configuration.cooldowns.Count; i++)
        {
            float duration = configuration.cooldowns[i];
            if (HasTimer(duration)) continue;
            var cooldown = TakeTimer(duration);
            _activeCooldowns.Add(cooldown);
            // From zero, for an expired timer as for a new one.
            cooldown.Restart();
        }
    }

    private Cooldown TakeTimer(float duration)
    {
        if (_spareCooldowns.Count > 0)
        {
            var spare = _spareCooldowns.Pop();
            spare.SetDuration(duration);
            return spare;
        }
        var cooldown = new Cooldown(duration);
        cooldown.OnFinishSignal += OnCooldownFinished;
        return cooldown;
    }

    private bool HasTimer(float duration)
    {
        for (int i = 0; i < _activeCooldowns.Count; i++)
            if (_activeCooldowns[i].Duration == duration) return true;
        return false;
    }

    private void OnCooldownFinished(Cooldown cooldown)
    {
        _activeCooldowns.Remove(cooldown);
        _spareCooldowns.Push(cooldown);
        TriggerSharkAttack();
        StartSharkCooldowns();
    }

    public void TriggerSharkAttack()
    {
        for (int i = 0; i < PickAttempts; i++)
        {
            var raft = _raftManager.GetOuterRaft();
            if (raft is null) return;
            // A wreck that parts the raft would leave the player on the far side with no way to its repair spot.
            if (SplitsRaft(raft)) continue;
            raft.ChangeRaftState(RaftState.UnderAttack, fireEvent: true);
            return;
        }
    }

    private readonly HashSet<RaftTileController> _reached = new();
    private readonly Stack<RaftTileController> _open = new();
    private readonly List<RaftTileController> _neighbours = new(4);

    /// <summary>Whether the walkable tiles (working ones) fall apart into more than one piece without this one.</summary>
    internal bool SplitsRaft(RaftTileController raft)
    {
        _reached.Clear();
        _open.Clear();
        int walkable = 0;
        RaftTileController? first = null;
        var tiles = _raftManager.Tiles;
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            if (ReferenceEquals(t, raft) || !Walkable(t)) continue;
            walkable++;
            first ??= t;
        }
        if (first is null) return false;
        _open.Push(first);
        _reached.Add(first);
        while (_open.Count > 0)
        {
            var t = _open.Pop();
            _raftManager.GetNeighborsOf(t, _neighbours);
            for (int i = 0; i < _neighbours.Count; i++)
            {
                var n = _neighbours[i];
                if (ReferenceEquals(n, raft) || !Walkable(n) || !_reached.Add(n)) continue;
                _open.Push(n);
            }
        }
        return _reached.Count < walkable;
    }

    private static bool Walkable(RaftTileController t) => t.State is RaftState.Working or RaftState.UnderAttack;
}
