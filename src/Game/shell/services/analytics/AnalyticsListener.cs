/*
 * Reports level starts, completions and failures to IAnalytics by listening for GameStateSignal on
 * the signal bus. Construct must run before Initialize, because the three services are null until
 * then. Dispose ends the subscription that Initialize opened.
 */
using Engine.Injection;

namespace DvHelper;

/// <summary>Turns game-state changes into level progression events, from its initialise step to its dispose step.</summary>
public sealed class AnalyticsListener : IInitializable, IDisposable
{
    private SignalBus _signalBus = null!;
    private IAnalytics _analytics = null!;
    private LevelManager _levelManager = null!;

    public void Construct(SignalBus signalBus, IAnalytics analytics, LevelManager levelManager)
    {
        _signalBus = signalBus;
        _analytics = analytics;
        _levelManager = levelManager;
    }

    public void Initialize() => _signalBus.Subscribe<GameStateSignal>(OnGameStateChanged);

    public void Dispose() => _signalBus.TryUnsubscribe<GameStateSignal>(OnGameStateChanged);

    private void OnGameStateChanged(GameStateSignal signal)
    {
        switch (signal.state)
        {
            // The index is read when the signal arrives, so the event carries the level the
            // manager holds at that moment. States without a case here send nothing.
            case GameState.Playing: _analytics.LevelStarted(_levelManager.EndlessLevelIndex); break;
            case GameState.Finish: _analytics.LevelCompleted(_levelManager.EndlessLevelIndex); break;
            case GameState.Fail: _analytics.LevelFailed(_levelManager.EndlessLevelIndex); break;
        }
    }
}
