#if DRAVON_QD_DEBUGGER_ENABLED
using DvHelper;
using Engine.Injection;
using Engine.Timing;

/// <summary>Notes the game time at which the last level started playing.</summary>
public sealed class LevelWatcher : IInitializable, IDisposable
{
    public const string LOG_AREA = "LevelWatcher";

    private readonly SignalBus _signalBus;
    private readonly Clock _clock;
    internal float _startTime;

    public LevelWatcher(SignalBus signalBus, Clock clock)
    {
        _signalBus = signalBus;
        _clock = clock;
    }

    public float StartTime => _startTime;

    public void Initialize() => _signalBus.Subscribe<GameStateSignal>(OnGameState);

    public void Dispose() => _signalBus.TryUnsubscribe<GameStateSignal>(OnGameState);

    public void Start() => _startTime = _clock.Time;

    public void Stop() { }

    private void OnGameState(GameStateSignal signal)
    {
        if (signal.state == GameState.Playing) Start();
    }
}
#endif
