namespace Engine.Animation;

/// <summary>
/// Something playing on a layer (a clip or a mixer): its time, speed, weight and fade, and the events it raises.
/// Only the layer's current state raises events, whatever its own or the layer's weight; a state that is fading
/// out raises none.
/// </summary>
public abstract class AnimationState
{
    // A frame that jumps over more loops than this raises only the events of the last ones.
    private const int MaxCyclesPerStep = 8;

    private double _normalizedTime;
    private bool _eventsFromInclusive = true;

    /// <summary>Bumped whenever the state restarts, jumps or stops being current, so a running event pass can tell.</summary>
    internal int Version;

    internal AnimationState(AnimationLayer layer, object key, AnimationTransition? transition)
    {
        Layer = layer;
        Key = key;
        Transition = transition;
    }

    public AnimationLayer Layer { get; }

    public AnimationPlayer Player => Layer.Player;

    /// <summary>The transition or clip this state was made for.</summary>
    public object Key { get; }

    public AnimationTransition? Transition { get; }

    public abstract string Name { get; }

    /// <summary>Seconds of one play-through at speed 1.</summary>
    public abstract float Length { get; }

    public abstract bool IsLooping { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>Progress in play-throughs: 0 at the start, 1 at the end; a loop keeps counting up (2.5 = halfway through the third cycle).</summary>
    public float NormalizedTime
    {
        get => (float)_normalizedTime;
        set => JumpTo(value);
    }

    /// <summary>Seconds since the start of the play (at speed 1).</summary>
    public float Time
    {
        get => (float)(_normalizedTime * Length);
        set
        {
            float length = Length;
            JumpTo(length > 0f ? value / length : 0f);
        }
    }

    internal double NormalizedTimeExact => _normalizedTime;

    public float Weight { get; private set; }

    public float TargetWeight { get; private set; }

    /// <summary>Weight change per second while fading.</summary>
    public float FadeSpeed { get; private set; }

    public bool IsFading => FadeSpeed > 0f && Weight != TargetWeight;

    /// <summary>True while time advances; a state stops once it has faded out.</summary>
    public bool IsPlaying { get; internal set; }

    public bool IsCurrent => ReferenceEquals(Layer.CurrentState, this);

    /// <summary>True for the layer's current state unless it is fading out.</summary>
    public bool RaisesEvents => IsCurrent && TargetWeight > 0f;

    /// <summary>A one-shot that has reached its end time.</summary>
    public bool HasEnded => !IsLooping && _normalizedTime >= Events.EndNormalizedTime;

    /// <summary>This play's events; copied from the transition (or clip) each time the state starts anew.</summary>
    public EventSequence Events { get; } = new();

    /// <summary>Moves to a normalized time without raising the events in between; an event exactly there is raised by the next step.</summary>
    internal void JumpTo(double normalizedTime)
    {
        _normalizedTime = double.IsNaN(normalizedTime) ? 0d : normalizedTime;
        _eventsFromInclusive = true;
        Version++;
    }

    internal void SetWeightImmediate(float weight)
    {
        Weight = weight;
        TargetWeight = weight;
        FadeSpeed = 0f;
    }

    internal void StartFade(float target, float duration)
    {
        TargetWeight = target;
        if (duration <= 0f || Weight == target)
        {
            Weight = target;
            FadeSpeed = 0f;
        }
        else
        {
            FadeSpeed = MathF.Abs(Weight - target) / duration;
        }
    }

    internal void UpdateWeight(float deltaTime)
    {
        if (FadeSpeed > 0f && Weight != TargetWeight)
        {
            float step = FadeSpeed * deltaTime;
            Weight = MathF.Abs(TargetWeight - Weight) <= step ? TargetWeight : Weight + MathF.Sign(TargetWeight - Weight) * step;
            if (Weight == TargetWeight) FadeSpeed = 0f;
        }
        if (Weight <= 0f && TargetWeight <= 0f) IsPlaying = false;
    }

    internal void Advance(float deltaTime)
    {
        if (!IsPlaying) return;
        PrepareStep();
        float length = Length;
        if (!(length > 0f)) return;
        double delta = (double)deltaTime * Speed / length;
        if (delta == 0d || double.IsNaN(delta)) return;
        double from = _normalizedTime;
        double to = from + delta;
        bool inclusive = _eventsFromInclusive;
        _eventsFromInclusive = false;
        _normalizedTime = to;
        // Events are raised playing forward only.
        if (delta < 0d || !RaisesEvents) return;
        RaiseEvents(from, to, inclusive);
    }

    private void RaiseEvents(double from, double to, bool inclusive)
    {
        int version = Version;
        if (!IsLooping)
        {
            RaiseCycle(0, from, to, inclusive, version);
            return;
        }
        long first = (long)Math.Floor(from);
        long last = (long)Math.Floor(to);
        if (last - first > MaxCyclesPerStep) first = last - MaxCyclesPerStep;
        for (long k = first; k <= last; k++)
            if (!RaiseCycle(k, from, to, inclusive, version)) return;
    }

    /// <summary>Raises, in time order, the events of one cycle and its end that fall between the two times; false once the pass must stop.</summary>
    private bool RaiseCycle(long cycle, double from, double to, bool inclusive, int version)
    {
        var events = Events;
        double end = cycle + (double)events.EndNormalizedTime;
        bool endPending = true;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            double at = cycle + (double)e.NormalizedTime;
            if (endPending && at > end)
            {
                endPending = false;
                if (InRange(end, from, to, inclusive) && !Raise(null, events.OnEnd, version)) return false;
            }
            if (InRange(at, from, to, inclusive) && !Raise(e.Name, e.Callback, version)) return false;
        }
        if (endPending && InRange(end, from, to, inclusive) && !Raise(null, events.OnEnd, version)) return false;
        return true;
    }

    private static bool InRange(double at, double from, double to, bool inclusive) =>
        (at > from || (inclusive && at == from)) && at <= to;

    private bool Raise(string? name, Action? callback, int version)
    {
        Player.Dispatch(name, callback);
        return version == Version && RaisesEvents && Player.CanRaiseEvents;
    }

    /// <summary>Updates anything the length depends on (a mixer's weights) before the step.</summary>
    internal virtual void PrepareStep() { }

    /// <summary>Maps the state's tracks onto the player's bones.</summary>
    internal abstract void Bind(PoseBuffer pose);

    /// <summary>Adds this state's pose, at a weight, to the layer's sums for the bones the layer drives.</summary>
    internal abstract void Accumulate(PoseBuffer pose, float weight, bool[] included);

    public override string ToString() => Name;
}
