namespace Engine.Tweening;

/// <summary>How freely a shake picks the direction of each swing.</summary>
public enum ShakeRandomnessMode
{
    /// <summary>Each swing reverses the previous one and deviates from it by up to the whole randomness angle.</summary>
    Full,

    /// <summary>Each swing reverses the previous one and deviates by at most a quarter of the randomness angle.</summary>
    Harmonic,
}
