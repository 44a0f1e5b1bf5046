namespace Engine.Animation;

/// <summary>How a track moves between two keyframes.</summary>
public enum Interpolation
{
    /// <summary>Straight from one key to the next (spherical for rotations).</summary>
    Linear,

    /// <summary>Eases out of each key and into the next, for organic motion.</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
