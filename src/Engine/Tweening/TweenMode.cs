namespace Engine.Tweening;

/// <summary>How a tweener turns eased progress into a value.</summary>
internal enum TweenMode : byte
{
    /// <summary>From the start value to the end value.</summary>
    Lerp,

    /// <summary>Swings around the start value and comes back to it.</summary>
    Punch,

    /// <summary>Random swings around the start value, back to it at the end.</summary>
    Shake,

    /// <summary>Moves to the end value in hops along the vertical axis.</summary>
    Jump,
}
