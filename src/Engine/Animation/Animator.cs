/*
 * Drives a layer's playback as a state machine over named parameters. Callers write parameters
 * through the typed setters. The animation system then calls Step once a frame, which tests the
 * transitions against those values, clears the triggers used by the one it takes and enters the
 * target state. Entering starts the state's motion on the player's layer and keeps the returned
 * playback, whose time decides exit-time transitions on later frames. Assign the controller before
 * setting parameters, because assigning it puts them all back to their defaults.
 */
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on a layer of the <see cref="AnimationPlayer"/> of its object (one is
/// added when missing): set triggers, bools, floats and ints, and the controller's transitions move between states.
/// At most one transition is taken per frame, before the players advance.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    /// <summary>
    /// One slot per controller parameter, in the same order. Bools and triggers are stored as 0 or
    /// 1, and ints as floats, so they are exact only up to 16,777,216 in size.
    /// </summary>
    private float[] _values = Array.Empty<float>();
    /// <summary>
    /// Null until a state is entered; the next Step then enters the controller's entry state.
    /// </summary>
    private AnimatorControllerState? _current;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _current = null;
            CurrentPlayback = null;
            ResetValues();
        }
    }

    /// <summary>The player this animator drives; defaults to the one on its object.</summary>
    public AnimationPlayer? Player { get; set; }

    /// <summary>The player layer the controller's states play on.</summary>
    public int LayerIndex { get; set; }

    public AnimatorControllerState? CurrentState => _current;

    public string? CurrentStateName => _current?.Name;

    /// <summary>The playback of the current state's motion.</summary>
    public AnimationState? CurrentPlayback { get; private set; }

    public IReadOnlyList<AnimatorParameter> Parameters => (IReadOnlyList<AnimatorParameter>?)_controller?.Parameters ?? Array.Empty<AnimatorParameter>();

    public bool IsInState(string name) => _current is not null && string.Equals(_current.Name, name, StringComparison.Ordinal);

    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    /// <summary>
    /// Stays true until a transition that tests the trigger is taken or ResetTrigger runs; reading
    /// does not consume it.
    /// </summary>
    public bool GetTrigger(string name) => Get(name) != 0f;

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    public bool GetBool(string name) => Get(name) != 0f;

    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);

    public float GetFloat(string name) => Get(name);

    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);

    /// <summary>
    /// The cast drops the fraction, so a Float parameter holding 2.9 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Jumps to a state by name, playing its motion from the start.</summary>
    public void Play(string stateName, float fadeDuration = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            Warn($"Animator on '{Name}' has no state '{stateName}'.");
            return;
        }
        Enter(state, fadeDuration);
    }

    protected override void Awake()
    {
        Player ??= GetComponent<AnimationPlayer>() ?? GameObject.AddComponent<AnimationPlayer>();
        // A controller assigned before Awake has already filled the values, and resetting again
        // would lose any set since.
        if (_values.Length == 0) ResetValues();
    }

    protected override void OnEnable() => World.Registry<Animator>().Add(this);

    protected override void OnDisable() => World.Registry<Animator>().Remove(this);

    internal void Step()
    {
        var controller = _controller;
        if (controller is null || Player is null) return;
        // After entering the entry state the step carries on, so a transition out of it can be
        // taken in the same frame.
        if (_current is null)
        {
            var entry = controller.EntryState;
            if (entry is null) return;
            Enter(entry, 0f);
        }
        var any = controller.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            // Any-state transitions are tried before the state's own. One leading to the current
            // state is skipped, or a bool left true would restart that state every frame.
            if (ReferenceEquals(any[i].To, _current) || !Holds(any[i])) continue;
            Take(any[i]);
            return;
        }
        var own = _current!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (!Holds(own[i])) continue;
            Take(own[i]);
            return;
        }
        FollowBlendParameter();
    }

    private bool Holds(AnimatorTransition t)
    {
        // Normalized time keeps counting through loops, so an exit time of 0.75 is met late in the
        // first cycle and stays met in later ones.
        if (t.ExitTime is { } exit && (CurrentPlayback is null || CurrentPlayback.NormalizedTime < exit)) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int index = _controller!.IndexOfParameter(c.Parameter);
            // An unknown parameter blocks the transition without a warning.
            if (index < 0) return false;
            float v = _values[index];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Clears only triggers named in this transition's conditions; others stay set for later
    /// frames.
    /// </summary>
    private void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int index = _controller!.IndexOfParameter(conditions[i].Parameter);
            if (index >= 0 && _controller.Parameters[index].Type == AnimatorParameterType.Trigger) _values[index] = 0f;
        }
        Enter(t.To, t.FadeDuration);
    }

    private void Enter(AnimatorControllerState state, float fade)
    {
        if (Player is null) return;
        _current = state;
        var playback = Player.GetLayer(LayerIndex).Play(state.Motion, fade);
        // A NaN start time would let a still-playing motion continue, so it is rewound here; an
        // explicit start time is left alone.
        if (float.IsNaN(state.Motion.NormalizedStartTime)) playback.NormalizedTime = 0f;
        CurrentPlayback = playback;
        // Step returns right after a transition, so the mixer needs its parameter now to be posed
        // correctly this frame.
        FollowBlendParameter();
    }

    private void FollowBlendParameter()
    {
        if (_current?.BlendParameter is { } name && CurrentPlayback is LinearMixerState mixer) mixer.Parameter = GetFloat(name);
    }

    private void ResetValues()
    {
        var parameters = _controller?.Parameters;
        _values = parameters is null ? Array.Empty<float>() : new float[parameters.Count];
        for (int i = 0; i < _values.Length; i++) _values[i] = parameters![i].DefaultValue;
    }

    private float Get(string name)
    {
        int index = _controller?.IndexOfParameter(name) ?? -1;
        if (index < 0)
        {
            Warn($"Animator on '{Name}' has no parameter '{name}'.");
            return 0f;
        }
        return _values[index];
    }

    private void Set(string name, float value, AnimatorParameterType type)
    {
        int index = _controller?.IndexOfParameter(name) ?? -1;
        if (index < 0)
        {
            Warn($"Animator on '{Name}' has no parameter '{name}'.");
            return;
        }
        // A type mismatch leaves the value unchanged: SetFloat on an Int parameter only warns.
        if (_controller!.Parameters[index].Type != type)
        {
            Warn($"The parameter '{name}' of the animator on '{Name}' is a {_controller.Parameters[index].Type}, not a {type}.");
            return;
        }
        _values[index] = value;
    }

    private void Warn(string message) => GameObject.World?.Console.LogWarning(message);
}
