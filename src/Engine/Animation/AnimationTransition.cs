namespace Engine.Animation;

/// <summary>
/// How to play something on a layer: the fade, the speed, where to start, and the events each play begins with.
/// One transition can be shared by many players; each layer keeps its own state for it.
/// </summary>
public abstract class AnimationTransition
{
    /// <summary>Seconds to cross-fade from the layer's previous state; 0 switches at once.</summary>
    public float FadeDuration { get; set; } = 0.25f;

    /// <summary>Playback speed multiplier of the state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Where every play starts, as a normalized time; NaN continues a state that is still playing.</summary>
    public float NormalizedStartTime { get; set; } = float.NaN;

    /// <summary>The events each play starts with: a state copies them whenever it starts anew.</summary>
    public EventSequence Events { get; } = new();

    public abstract string Name { get; }

    internal abstract AnimationState CreateState(AnimationLayer layer);

    internal virtual void Apply(AnimationState state) => state.Speed = Speed;

    public override string ToString() => Name;
}
