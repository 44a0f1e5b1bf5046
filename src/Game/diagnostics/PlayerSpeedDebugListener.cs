#if DRAVON_QD_DEBUGGER_ENABLED
using Engine.Injection;
using Engine.Scenes;

/// <summary>Beside the player's movement: applies the speed the debug panel asks for, and the player's own speed on reset.</summary>
public sealed class PlayerSpeedDebugListener : Component
{
    private SignalBus _signalBus = null!;
    private PlayerMovement? _movement;

    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    protected override void Awake() => _movement = GetComponent<PlayerMovement>();

    protected override void OnEnable()
    {
        _signalBus.Subscribe<OnQDOptionsPlayerSpeedChanged>(OnSpeedChanged);
        _signalBus.Subscribe<OnQDOptionsPlayerSpeedDefaultChanged>(OnSpeedReset);
    }

    protected override void OnDisable()
    {
        _signalBus.TryUnsubscribe<OnQDOptionsPlayerSpeedChanged>(OnSpeedChanged);
        _signalBus.TryUnsubscribe<OnQDOptionsPlayerSpeedDefaultChanged>(OnSpeedReset);
    }

    private void OnSpeedChanged(OnQDOptionsPlayerSpeedChanged signal)
    {
        if (_movement is null || _movement.IsDestroyed) return;
        // The movement scales its stat-driven speed; the stat's own value turns the wanted speed into that ratio.
        _movement.SetSpeedRatio(1f);
        float own = _movement.Speed;
        if (own <= 0f)
        {
            World.Console.LogWarning($"The player's speed stat is {own}; the debug speed {signal.SpeedValue} cannot be applied.");
            return;
        }
        _movement.SetSpeedRatio(Math.Max(0f, signal.SpeedValue) / own);
    }

    private void OnSpeedReset(OnQDOptionsPlayerSpeedDefaultChanged signal)
    {
        if (_movement is null || _movement.IsDestroyed) return;
        _movement.SetSpeedRatio(1f);
    }
}
#endif
