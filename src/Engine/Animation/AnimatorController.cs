namespace Engine.Animation;

/// <summary>
/// A small state machine of motions driven by parameters (floats, ints, bools and triggers): the first state added
/// is the entry state. A controller is a definition; each <see cref="Animator"/> keeps its own values and state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorControllerState> _states = new();
    private readonly Dictionary<string, AnimatorControllerState> _stateByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyStateTransitions = new();

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorControllerState> States => _states;

    /// <summary>Transitions tried from every state, before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    public AnimatorControllerState? EntryState => _states.Count > 0 ? _states[0] : null;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"The parameter '{name}' exists already.", nameof(name));
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorControllerState AddState(string name, AnimationTransition motion)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(motion);
        if (_stateByName.ContainsKey(name)) throw new ArgumentException($"The state '{name}' exists already.", nameof(name));
        var state = new AnimatorControllerState(this, name, motion, _states.Count);
        _states.Add(state);
        _stateByName[name] = state;
        return state;
    }

    /// <summary>A clip state with a clip transition made for it.</summary>
    public AnimatorControllerState AddState(string name, AnimationClip clip, float fadeDuration = 0.15f) =>
        AddState(name, new ClipTransition(clip, fadeDuration));

    /// <summary>Adds a transition that may leave any state for the target (never the target itself).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorControllerState target)
    {
        var t = new AnimatorTransition(null, target);
        _anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorControllerState? FindState(string name) => _stateByName.TryGetValue(name, out var s) ? s : null;

    public int IndexOfParameter(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;
}
