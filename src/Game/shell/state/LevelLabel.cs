/*
 * Writes EndlessLevelIndex, not the container index, into a HUD text at Start and again on each
 * StandBy signal. Construct must run before Awake, which subscribes on the bus it stores.
 */
using System.Globalization;
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>Shows "LEVEL n" with the player-facing level on the HUD, refreshed when the game returns to StandBy.</summary>
public sealed class LevelLabel : Component
{
    internal Text _levelText = null!;

    private SignalBus _signalBus = null!;
    private LevelManager _levelManager = null!;

    public void Construct(SignalBus signalBus, LevelManager levelManager)
    {
        _signalBus = signalBus;
        _levelManager = levelManager;
    }

    protected override void Awake() => _signalBus.Subscribe<GameStateSignal>(OnGameState);

    protected override void Start() => Show(_levelManager.EndlessLevelIndex);

    /// <summary>
    /// The bus is still null if the label is destroyed before Construct ran.
    /// </summary>
    protected override void OnDestroy() => _signalBus?.TryUnsubscribe<GameStateSignal>(OnGameState);

    private void OnGameState(GameStateSignal signal)
    {
        // GameManager loads the next level before it signals StandBy, so the counter read here is
        // already raised.
        if (signal.state == GameState.StandBy) Show(_levelManager.EndlessLevelIndex);
    }

    private void Show(int level) => _levelText.Value = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
}
