namespace Engine.Animation;

/// <summary>
/// One layer of a player: plays one current state at a time (cross-fading from the previous ones), over the
/// layers below it, limited to the bones of its mask and blended in by its weight.
/// </summary>
public sealed class AnimationLayer
{
    private readonly List<AnimationState> _states = new();
    private readonly Dictionary<object, AnimationState> _byKey = new(ReferenceEqualityComparer.Instance);
    private BodyMask? _mask;
    private float _weight;
    private float _targetWeight;
    private float _fadeSpeed;

    internal AnimationLayer(AnimationPlayer player, int index, float weight)
    {
        Player = player;
        Index = index;
        _weight = _targetWeight = weight;
    }

    public AnimationPlayer Player { get; }

    public int Index { get; }

    /// <summary>The bones this layer drives; null drives every bone.</summary>
    public BodyMask? Mask
    {
        get => _mask;
        set
        {
            _mask = value;
            Player.RefreshMask(this);
        }
    }

    /// <summary>Which bones the mask lets through, by bone index.</summary>
    internal bool[] Included = Array.Empty<bool>();

    /// <summary>How much of the layer's pose covers the layers below; setting it stops a fade.</summary>
    public float Weight
    {
        get => _weight;
        set
        {
            _weight = _targetWeight = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            _fadeSpeed = 0f;
        }
    }

    public float TargetWeight => _targetWeight;

    public bool IsFading => _fadeSpeed > 0f && _weight != _targetWeight;

    /// <summary>Moves the layer's weight to a target over some seconds.</summary>
    public void StartFade(float targetWeight, float duration)
    {
        targetWeight = Math.Clamp(targetWeight, 0f, 1f);
        if (duration <= 0f || targetWeight == _weight)
        {
            Weight = targetWeight;
            return;
        }
        _targetWeight = targetWeight;
        _fadeSpeed = MathF.Abs(_weight - targetWeight) / duration;
    }

    /// <summary>The state last played; null after <see cref="Stop"/>.</summary>
    public AnimationState? CurrentState { get; private set; }

    /// <summary>Every state this layer has made, one per transition or clip played.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>Plays a transition with its own fade duration.</summary>
    public AnimationState Play(AnimationTransition transition) => Play(transition, transition.FadeDuration);

    /// <summary>
    /// Plays a transition: its state becomes current and fades in while the others fade out. Playing the state that
    /// is already current continues it (keeping its fade), unless the transition names a start time or the state is a
    /// one-shot that has ended, which restart it. On a layer whose weight is 0 the layer fades in instead and the
    /// state plays at full weight at once, as it does when no other state of the layer is showing.
    /// </summary>
    public AnimationState Play(AnimationTransition transition, float fadeDuration)
    {
        var state = GetOrCreateState(transition);
        return PlayState(state, fadeDuration, transition.NormalizedStartTime, transition.Events, transition);
    }

    /// <summary>Plays a bare clip (events from the clip), restarting it when it has ended.</summary>
    public AnimationState Play(AnimationClip clip, float fadeDuration = 0f)
    {
        var state = GetOrCreateState(clip);
        return PlayState(state, fadeDuration, float.NaN, clip.Events, null);
    }

    public AnimationState GetOrCreateState(AnimationTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        if (_byKey.TryGetValue(transition, out var state)) return state;
        return Add(transition.CreateState(this));
    }

    public AnimationState GetOrCreateState(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_byKey.TryGetValue(clip, out var state)) return state;
        return Add(new ClipState(this, clip, clip));
    }

    public bool TryGetState(object key, out AnimationState state) => _byKey.TryGetValue(key, out state!);

    private AnimationState Add(AnimationState state)
    {
        _byKey[state.Key] = state;
        _states.Add(state);
        Player.BindState(state);
        return state;
    }

    private AnimationState PlayState(AnimationState state, float fade, float startTime, EventSequence events, AnimationTransition? transition)
    {
        bool wasCurrent = ReferenceEquals(CurrentState, state) && state.TargetWeight > 0f;
        bool restart = false;
        if (!float.IsNaN(startTime))
        {
            state.JumpTo(startTime);
            restart = true;
        }
        else if (state.HasEnded)
        {
            state.JumpTo(0d);
            restart = true;
        }
        if (restart || !wasCurrent)
        {
            state.Events.CopyFrom(events);
            state.IsPlaying = true;
            if (transition is not null) transition.Apply(state);
        }
        if (wasCurrent) return state;

        var previous = CurrentState;
        CurrentState = state;
        if (previous is not null && !ReferenceEquals(previous, state)) previous.Version++;

        // With nothing else showing on the layer there is nothing to cross-fade from.
        bool othersShowing = false;
        for (int i = 0; i < _states.Count; i++)
            if (!ReferenceEquals(_states[i], state) && _states[i].Weight > 0f) othersShowing = true;

        if (_targetWeight <= 0f || fade <= 0f || !othersShowing)
        {
            if (_targetWeight <= 0f) StartFade(1f, fade);
            for (int i = 0; i < _states.Count; i++)
            {
                var other = _states[i];
                if (ReferenceEquals(other, state)) continue;
                other.SetWeightImmediate(0f);
                other.IsPlaying = false;
            }
            state.SetWeightImmediate(1f);
            return state;
        }

        state.StartFade(1f, fade);
        for (int i = 0; i < _states.Count; i++)
        {
            var other = _states[i];
            if (ReferenceEquals(other, state) || (other.Weight <= 0f && other.TargetWeight <= 0f)) continue;
            other.StartFade(0f, fade);
        }
        return state;
    }

    /// <summary>Stops every state at once: no current state, nothing drawn from this layer.</summary>
    public void Stop()
    {
        if (CurrentState is not null) CurrentState.Version++;
        CurrentState = null;
        for (int i = 0; i < _states.Count; i++)
        {
            _states[i].SetWeightImmediate(0f);
            _states[i].IsPlaying = false;
        }
    }

    internal void UpdateWeight(float deltaTime)
    {
        if (_fadeSpeed <= 0f || _weight == _targetWeight) return;
        float step = _fadeSpeed * deltaTime;
        _weight = MathF.Abs(_targetWeight - _weight) <= step ? _targetWeight : _weight + MathF.Sign(_targetWeight - _weight) * step;
        if (_weight == _targetWeight) _fadeSpeed = 0f;
    }

    internal void Advance(float weightDelta, float timeDelta)
    {
        int count = _states.Count;
        for (int i = 0; i < count && i < _states.Count; i++)
        {
            var state = _states[i];
            state.UpdateWeight(weightDelta);
            state.Advance(timeDelta);
            if (!Player.CanRaiseEvents) return;
        }
    }

    internal void Rebind(PoseBuffer pose)
    {
        for (int i = 0; i < _states.Count; i++) _states[i].Bind(pose);
    }
}
