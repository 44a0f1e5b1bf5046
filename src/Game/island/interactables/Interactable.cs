using System.Globalization;
using DvHelper;
using Engine.Injection;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Base of island zones the player unlocks by standing in them. It relays its trigger's enter, stay and exit to
/// the overridable steps, stays closed while the account level is below its target level, and tells its owner
/// of the unlock through <see cref="OnUnlocked"/> (true in play, false when restored from the save).
/// </summary>
public class Interactable : Component
{
    public const string ReachLevelPrefix = "Reach\nLevel ";

    /// <summary>Raised with true when the zone unlocks in play, with false when a saved completion is restored.</summary>
    public event Action<bool>? OnUnlocked;

    internal TriggerListener _listener = null!;
    internal InteractableSettings? _settings;
    internal bool _playActionClip;
    internal GameObject? _levelLockedGroup;
    internal Text? _reachLevelText;
    internal int _targetLevel;
    internal bool _isEnabled;
    internal bool _isLevelLocked;
    internal bool _isUnlocked;
    internal AccountLevelManager _accountLevelManager = null!;
    internal SignalBus _signalBus = null!;

    public void Construct(AccountLevelManager accountLevelManager, SignalBus signalBus)
    {
        _accountLevelManager = accountLevelManager;
        _signalBus = signalBus;
        _signalBus.Subscribe<AccountLevelUpSignal>(OnAccountLeveledUp);
    }

    public TriggerListener Listener => _listener;

    public bool IsEnabled => _isEnabled;

    public bool IsLevelLocked => _isLevelLocked;

    public bool IsUnlocked => _isUnlocked;

    public int TargetLevel => _targetLevel;

    /// <summary>Open to the player: enabled, not level-locked and not unlocked yet.</summary>
    public bool IsInteractable => !_isUnlocked && _isEnabled && !_isLevelLocked;

    protected float UnlockTimeSetting => _settings is { } s ? s.time : 1f;

    protected override void Awake()
    {
        if (_listener is not null)
        {
            _listener.OnTriggerEnterSignal += OnEnteredRelay;
            _listener.OnTriggerStaySignal += OnStayedRelay;
            _listener.OnTriggerExitSignal += OnExitedRelay;
        }
        SetLevelLocked(IsBelowTargetLevel);
        OnAwake();
    }

    protected override void OnDestroy()
    {
        if (_listener is not null)
        {
            _listener.OnTriggerEnterSignal -= OnEnteredRelay;
            _listener.OnTriggerStaySignal -= OnStayedRelay;
            _listener.OnTriggerExitSignal -= OnExitedRelay;
        }
        _signalBus?.TryUnsubscribe<AccountLevelUpSignal>(OnAccountLeveledUp);
    }

    // The relays stay fixed for the zone's life while the virtual steps dispatch to the subclass.
    private void OnEnteredRelay(TriggerListener listener, Collider other) => OnEntered(listener, other);

    private void OnStayedRelay(TriggerListener listener, Collider other) => OnStayed(listener, other);

    private void OnExitedRelay(TriggerListener listener, Collider other) => OnExited(listener, other);

    private bool IsBelowTargetLevel => _accountLevelManager is not null && _accountLevelManager.CurrentLevel < _targetLevel;

    protected virtual void OnAwake() { }

    protected virtual void OnExited(TriggerListener listener, Collider other) { }

    protected virtual void OnStayed(TriggerListener listener, Collider other) { }

    protected virtual void OnEntered(TriggerListener listener, Collider other) { }

    protected virtual void Unlock(bool animate)
    {
        _isUnlocked = true;
        OnUnlocked?.Invoke(animate);
    }

    public virtual void SetLevelLocked(bool state)
    {
        _isLevelLocked = state;
        _levelLockedGroup?.SetActive(state);
    }

    public virtual void ResetInteractable() => _isUnlocked = false;

    private void OnAccountLeveledUp() => SetLevelLocked(IsBelowTargetLevel);

    /// <summary>Sets the level from which the zone opens and writes it on the reach-level sign.</summary>
    public Interactable SetTargetLevel(int targetLevel)
    {
        _targetLevel = targetLevel;
        if (_reachLevelText is not null) _reachLevelText.Value = ReachLevelPrefix + targetLevel.ToString(CultureInfo.InvariantCulture);
        SetLevelLocked(IsBelowTargetLevel);
        return this;
    }

    /// <summary>The owner's switch: a zone that is off ignores the player.</summary>
    public void SetState(bool state) => _isEnabled = state;
}
