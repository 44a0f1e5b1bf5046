namespace Engine.Tweening;

/// <summary>What a tween does at the end of each loop but the last.</summary>
public enum LoopType
{
    /// <summary>Starts again from the start value.</summary>
    Restart,

    /// <summary>Plays back to the start value, then forward again, alternating.</summary>
    Yoyo,

    /// <summary>Starts again from where the loop ended, adding the change once more (tweens only; a sequence restarts).</summary>
    Incremental,
}
