using DvHelper;
using Engine.Injection;

/// <summary>
/// Turns finished levels into battle-pass keys: 10 per finish, held back in memory until the player reaches
/// level 2, and paid out (with the HUD's fly-in) whenever the game returns to its stand-by state.
/// </summary>
public sealed class BattlePassKeyListener : IInitializable, IDisposable
{
    public const int MinimumPayoutLevel = 2;

    internal int _inThisLevelKey;
    internal int _defaultAddKey = 10;
    private SignalBus _signalBus = null!;
    private LevelManager _levelManager = null!;
    private BattlePassManager _battlePassManager = null!;

    public void Construct(SignalBus signalBus, LevelManager levelManager, BattlePassManager battlePassManager)
    {
        _signalBus = signalBus;
        _levelManager = levelManager;
        _battlePassManager = battlePassManager;
    }

    public int PendingKeys => _inThisLevelKey;

    public void Initialize() => _signalBus.Subscribe<GameStateSignal>(OnGameStateChanged);

    public void Dispose() => _signalBus.TryUnsubscribe<GameStateSignal>(OnGameStateChanged);

    public void OnGameStateChanged(GameStateSignal signal)
    {
        if (signal.state == GameState.Finish) _inThisLevelKey += _defaultAddKey;
        // Stand-by follows the advance to the next level, so the level counter is already the new one.
        else if (signal.state == GameState.StandBy) ReceiveKeys();
    }

    public void ReceiveKeys()
    {
        if (_levelManager.EndlessLevelIndex < MinimumPayoutLevel) return;
        if (_inThisLevelKey == 0) return;
        int keys = _inThisLevelKey;
        _inThisLevelKey = 0;
        _battlePassManager.AddKey(keys, animate: true);
    }
}
