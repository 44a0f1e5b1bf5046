using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Scenes;

/// <summary>
/// A character's animation driver over its <see cref="AnimationPlayer"/>: the base layer plays the locomotion blend
/// keyed by speed, the upper-body layer (masked by the active clip set) plays the upper-body idle blend or a one-shot
/// tool action. The action clip's named start, apex and finish events come out as plain events for the tool
/// controller and the zones.
/// </summary>
public class KinetraController : Component
{
    public const int LOWER_BODY_LAYER = 0;
    public const int UPPER_BODY_LAYER = 1;
    public const string START_EVENT_NAME = "Start";
    public const string APEX_EVENT_NAME = "Apex";
    public const string FINAL_EVENT_NAME = "Finish";

    /// <summary>Degrees per second at which a character working at a producer turns to face it.</summary>
    public const float FaceTurnRate = 360f;

    internal string _startStringAsset = START_EVENT_NAME;
    internal string _apexStringAsset = APEX_EVENT_NAME;
    internal string _finishStringAsset = FINAL_EVENT_NAME;

    /// <summary>Raised when an action clip starts while an earlier action was started before.</summary>
    public Action? OnAnimationCancelled;

    // Declared for tools that trigger actions themselves; the character raises it nowhere.
#pragma warning disable CS0067
    public event Action? OnActionTriggered;
#pragma warning restore CS0067
    public event Action? OnActionStart;
    public event Action? OnActionApex;
    public event Action? OnActionFinish;
    public event Action? OnActionEnd;

    internal ClipTransitionSet _defaultClipSet = null!;
    internal BodyMask? _upperBodyMask;
    internal AnimationPlayer _kinetra = null!;
    internal PlayerMovement? _movement;
    internal Transform _model = null!;

    internal ClipTransitionSet _activeClipSet = null!;
    internal ClipTransition? _currentClipTransition;
    internal AnimationState? _currentPlayingState;
    internal EventSequence _actionEvents = new();
    internal bool _isActionPlaying;
    internal float _speed;
    internal bool _isLocked;
    internal bool _isHardLocked;

    // Made once, so starting a clip allocates nothing.
    private Action? _raiseStart, _raiseApex, _raiseFinish, _raiseEnd, _idleAtEnd, _endToIdle;
    private bool _eventsRegistered;

    /// <summary>The visible model, which turns to face the way the character goes.</summary>
    public Transform Model => _model;

    /// <summary>The playback state of the action clip started last, or null before any.</summary>
    public AnimationState? CurrentPlayingState => _currentPlayingState;

    public ClipTransitionSet ActiveClipSet => _activeClipSet;

    public bool IsActionPlaying => _isActionPlaying;

    /// <summary>The parameter of both blends, in world units per second.</summary>
    public float Speed => _speed;

    protected AnimationLayer LowerLayer => _kinetra.GetLayer(LOWER_BODY_LAYER);

    protected AnimationLayer UpperLayer => _kinetra.GetLayer(UPPER_BODY_LAYER);

    protected override void Awake()
    {
        _raiseStart = RaiseActionStart;
        _raiseApex = RaiseActionApex;
        _raiseFinish = RaiseActionFinish;
        _raiseEnd = RaiseActionEnd;
        _idleAtEnd = IdleAtEnd;
        _endToIdle = _raiseEnd + _idleAtEnd;
        _activeClipSet = _defaultClipSet;
        UpperLayer.Mask = _upperBodyMask;
        _actionEvents.CopyFrom(_defaultClipSet.upperBodyActionClip.Events);
        RegisterAnimationEvents();
    }

    protected override void OnDestroy()
    {
        if (_eventsRegistered) UnregisterAnimationEvents();
    }

    public virtual bool IsPlayer() => true;

    public virtual bool IsMoving() => _movement is not null && _movement.IsMoving;

    /// <summary>
    /// Starts the active set's action clip on the upper body, unless one is still in progress (then null and
    /// nothing changes). With <paramref name="endToIdle"/> the clip's end returns the upper body to its idle blend
    /// and lets the next action start; without it the action stays in place until the idle or default set is asked for.
    /// </summary>
    public virtual AnimationState? PlayActionClip(bool endToIdle)
    {
        if (_isActionPlaying) return null;
        _isActionPlaying = true;
        _currentClipTransition = _activeClipSet.upperBodyActionClip;
        _currentClipTransition.Events.OnEnd = null;
        if (_currentPlayingState is not null) OnAnimationCancelled?.Invoke();
        var state = UpperLayer.Play(_currentClipTransition);
        _currentPlayingState = state;
        // The state's events are this play's own copy; the shared transition stays clean.
        state.Events.OnEnd = endToIdle ? (_eventsRegistered ? _endToIdle : _idleAtEnd) : (_eventsRegistered ? _raiseEnd : null);
        return state;
    }

    /// <summary>Plays the upper-body idle blend at the current speed and ends any action in progress.</summary>
    public virtual AnimationState PlayIdleAnimation()
    {
        var upper = UpperLayer;
        var mixer = _activeClipSet.idleMixer;
        bool continuing = upper.CurrentState is { } current && ReferenceEquals(current.Transition, mixer) && current.TargetWeight > 0f;
        var state = upper.Play(mixer);
        if (state is LinearMixerState blend) blend.Parameter = _speed;
        // A blend that starts anew picks up the legs' cycle, so the arms swing in step with them.
        if (!continuing && LowerLayer.CurrentState is { } legs) state.NormalizedTime = legs.NormalizedTime;
        _isActionPlaying = false;
        return state;
    }

    /// <summary>Plays the locomotion blend on the base layer at the current speed; called every frame.</summary>
    public virtual AnimationState PlayMovementAnimations()
    {
        var state = LowerLayer.Play(_activeClipSet.movementMixer);
        if (state is LinearMixerState blend) blend.Parameter = _speed;
        // Between actions the upper body plays the same blend; keep it on the same speed as the legs.
        if (UpperLayer.CurrentState is LinearMixerState upper && ReferenceEquals(upper.Transition, _activeClipSet.idleMixer)) upper.Parameter = _speed;
        return state;
    }

    public void SetSpeed(float speed) => _speed = speed;

    /// <summary>
    /// A producer's step while the character stays at it: a moving character only idles its upper body; one that
    /// stands still starts the action (unless one runs) and turns to face <paramref name="target"/> about the
    /// vertical at <see cref="FaceTurnRate"/> — the player's visible model, or a worker's whole body.
    /// </summary>
    public void FaceAndAct(Vector3 target, float deltaTime)
    {
        if (IsMoving())
        {
            PlayIdleAnimation();
            return;
        }
        PlayActionClip(true);
        var turning = IsPlayer() ? _model : Transform;
        var toward = target - Transform.Position;
        toward.Y = 0f;
        if (toward.LengthSquared() < 1e-10f) return;
        var look = MathUtil.LookRotation(toward, Vector3.UnitY);
        turning.Rotation = MathUtil.RotateTowards(turning.Rotation, look, FaceTurnRate * deltaTime);
    }

    public void ChangeAnimationSet(ClipTransitionSet set)
    {
        _activeClipSet = set;
        UpperLayer.Mask = set._upperBodyMask;
        _actionEvents.CopyFrom(set.upperBodyActionClip.Events);
        if (_eventsRegistered) _actionEvents.OnEnd = _raiseEnd;
    }

    /// <summary>Back to no tool: the default set, the locomotion layer alone, and no action in progress.</summary>
    public void SetDefaultClipset()
    {
        ChangeAnimationSet(_defaultClipSet);
        LowerLayer.Weight = 1f;
        UpperLayer.Weight = 0f;
        _isActionPlaying = false;
    }

    public virtual void RegisterAnimationEvents()
    {
        var events = _kinetra.Events;
        events.Add(_startStringAsset, _raiseStart!);
        events.Add(_apexStringAsset, _raiseApex!);
        events.Add(_finishStringAsset, _raiseFinish!);
        _actionEvents.OnEnd += _raiseEnd;
        _eventsRegistered = true;
    }

    public virtual void UnregisterAnimationEvents()
    {
        var events = _kinetra.Events;
        events.Remove(_startStringAsset, _raiseStart!);
        events.Remove(_apexStringAsset, _raiseApex!);
        events.Remove(_finishStringAsset, _raiseFinish!);
        _actionEvents.OnEnd = null;
        _eventsRegistered = false;
    }

    private void IdleAtEnd() => PlayIdleAnimation();

    private void RaiseActionStart() => OnActionStart?.Invoke();

    private void RaiseActionApex() => OnActionApex?.Invoke();

    private void RaiseActionFinish() => OnActionFinish?.Invoke();

    private void RaiseActionEnd() => OnActionEnd?.Invoke();
}
