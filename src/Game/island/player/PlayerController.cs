/*
 * Switches the player's body between physics-driven and kinematic as game state signals arrive.
 * Construct stores the services, subscribes to the signal bus and aims the cameras at this
 * transform; from then on each signal is passed to PlayerMovement, until OnDestroy ends the
 * subscription.
 */
using DvHelper;
using Engine.Injection;
using Engine.Scenes;

/// <summary>
/// The player character's link to the game: movement runs only while the game is <see cref="GameState.Playing"/>,
/// and every state camera follows the character.
/// </summary>
public sealed class PlayerController : Component
{
    internal PlayerMovement _movement = null!;
    internal Transform _model = null!;
    internal SignalBus _signalBus = null!;
    internal CameraManager _cameraManager = null!;
    internal HapticManager _hapticManager = null!;
    internal IStorage _storage = null!;

    public PlayerMovement Movement => _movement;

    public void Construct(SignalBus signalBus, CameraManager cameraManager, HapticManager hapticManager, IStorage storage)
    {
        _signalBus = signalBus;
        _cameraManager = cameraManager;
        _hapticManager = hapticManager;
        _storage = storage;
        _signalBus.Subscribe<GameStateSignal>(OnGameStateChanged);
        _cameraManager.SetTarget(Transform);
    }

    public void OnGameStateChanged(GameStateSignal signal)
    {
        if (signal.state == GameState.Playing) _movement.Activate();
        else _movement.Deactivate();
    }

    /// <summary>
    /// Holds only until the next GameStateSignal, whose handler sets the body's mode again.
    /// </summary>
    public void SetInPlay() => _movement.Activate();

    public void SetOutOfPlay() => _movement.Deactivate();

    /// <summary>
    /// The null check covers destruction before Construct has run, when there is no bus to leave.
    /// </summary>
    protected override void OnDestroy() => _signalBus?.TryUnsubscribe<GameStateSignal>(OnGameStateChanged);
}
