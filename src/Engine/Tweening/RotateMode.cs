namespace Engine.Tweening;

/// <summary>How a rotation tween given in Euler angles travels to its end.</summary>
public enum RotateMode
{
    /// <summary>Along the shortest path to the end orientation (never more than 180 degrees).</summary>
    Fast,

    /// <summary>Each Euler angle moves from its current value to the given one, so turns of 360 degrees and more are kept.</summary>
    FastBeyond360,
}
