using Engine.Injection;

namespace DvHelper;

/// <summary>Holds the one game state; every change goes through <see cref="ChangeState"/>, which fires <see cref="GameStateSignal"/>.</summary>
public sealed class GameManager : IInitializable, IDisposable
{
    private SignalBus _signalBus = null!;
    private LevelManager _levelManager = null!;
    private AudioManager _audioManager = null!;
    private Advertisement _advertisement = null!;
    private bool _proceeding;

    public GameState State { get; private set; } = GameState.StandBy;

    public void Construct(SignalBus signalBus, LevelManager levelManager, Advertisement advertisement, AudioManager audioManager)
    {
        _signalBus = signalBus;
        _levelManager = levelManager;
        _advertisement = advertisement;
        _audioManager = audioManager;
    }

    public void Initialize() => ChangeState(GameState.StandBy);

    public void Dispose() { }

    /// <summary>Stores the state and fires the signal; no transition is refused and re-entering a state fires again.</summary>
    public void ChangeState(GameState state)
    {
        State = state;
        _signalBus.Fire(new GameStateSignal(state));
    }

    public void StartLevel()
    {
        ChangeState(GameState.Playing);
        _audioManager.PlayMusic(AudioType.Music, true);
    }

    public void FinishLevel() => ChangeState(GameState.Finish);

    public void FailLevel() => ChangeState(GameState.Fail);

    public void RestartLevel()
    {
        ChangeState(GameState.StandBy);
        _levelManager.RestartLevel();
    }

    /// <summary>
    /// Advances one level, after an interstitial when one is ready, whatever the ad's result. Only acts while the
    /// level is finished and not already advancing, so a double tap, or a tap while the ad shows, advances once.
    /// </summary>
    public void ProceedToNextLevel()
    {
        if (State != GameState.Finish || _proceeding) return;
        _proceeding = true;
        if (_advertisement.IsInterstitialReady()) _advertisement.ShowInterstitial(_ => Advance(), Advertisement.LevelCompletedPlacement);
        else Advance();
    }

    private void Advance()
    {
        // An agent that reports twice must not advance twice.
        if (!_proceeding) return;
        _proceeding = false;
        _levelManager.LoadNextLevel();
        ChangeState(GameState.StandBy);
    }
}
