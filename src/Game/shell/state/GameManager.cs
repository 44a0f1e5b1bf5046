using Engine.Injection;

namespace DvHelper;

/// <summary>Holds the one game state; every change goes through <see cref="ChangeState"/>, which fires <see cref="GameStateSignal"/>.</summary>
public sealed class GameManager : IInitializable, IDisposable
{
    private SignalBus _signalBus = null!;
    private LevelManager _levelManager = null!;
    private AudioManager _audioManager = null!;
    private bool _proceeding;

    public GameState State { get; private set; } = GameState.StandBy;

    public void Construct(SignalBus signalBus, LevelManager levelManager, AudioManager audioManager)
    {
        _signalBus = signalBus;
        _levelManager = levelManager;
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

    /// <summary>Advances one level. Only acts while the level is finished, so a double tap advances once.</summary>
    public void ProceedToNextLevel()
    {
        if (State != GameState.Finish || _proceeding) return;
        _proceeding = true;
        Advance();
    }

    private void Advance()
    {
        _proceeding = false;
        _levelManager.LoadNextLevel();
        ChangeState(GameState.StandBy);
    }
}
