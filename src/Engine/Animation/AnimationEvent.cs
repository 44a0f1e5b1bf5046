namespace Engine.Animation;

/// <summary>A named moment of a clip, at a normalized time (0 = start, 1 = end), with an optional callback of its own.</summary>
public readonly record struct AnimationEvent(string Name, float NormalizedTime, Action? Callback = null);
