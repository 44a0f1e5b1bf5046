using DvHelper;
using Engine.Injection;

/// <summary>
/// The service that would time floating loot. Its game-state handler, <see cref="StartLootCooldown"/> and
/// <see cref="TriggerFloatingLoot"/> do nothing on purpose: no loot washes up in play, and nothing starts a timer.
/// </summary>
public sealed class FloatingLootManager : IInitializable, IDisposable
{
    internal readonly List<Cooldown> _activeCooldowns = new();
    internal readonly FloatingLootSettings _settings;
    internal readonly SignalBus _signalBus;
    internal readonly RaftManager _raftManager;

    public FloatingLootManager(FloatingLootSettings settings, SignalBus signalBus, RaftManager raftManager)
    {
        _settings = settings;
        _signalBus = signalBus;
        _raftManager = raftManager;
    }

    public IReadOnlyList<Cooldown> ActiveCooldowns => _activeCooldowns;

    public void Initialize() => _signalBus.Subscribe<GameStateSignal>(OnGameStateChanged);

    public void Dispose() => _signalBus.TryUnsubscribe<GameStateSignal>(OnGameStateChanged);

    private void OnGameStateChanged(GameStateSignal signal) { }

    public void StartLootCooldown() { }

    public void TriggerFloatingLoot() { }

    public void OnCooldownFinished(Cooldown cooldown) => _activeCooldowns.Remove(cooldown);
}
