namespace Desktop;

/// <summary>
/// The deltas the game's frames are stepped by. The window's own frame time runs from one present to the next, so
/// on the first frame after the start-up it would also hold the time that the splash picture was already up, which
/// the splash counts on its own (<see cref="ShownBeforeFirstFrame"/>): counted twice, the splash's second would end
/// early. From the second frame on the deltas come from this clock, each the length of the frame before it.
/// </summary>
internal sealed class FrameClock
{
    private readonly Func<double> _seconds;
    private double _splashShownAt = double.NaN;
    private double _frameStartedAt = double.NaN;

    /// <param name="seconds">A steady clock in seconds.</param>
    public FrameClock(Func<double> seconds) => _seconds = seconds;

    /// <summary>Seconds the splash picture had been up when the first frame began; 0 without one.</summary>
    public float ShownBeforeFirstFrame { get; private set; }

    /// <summary>Call once the splash picture is presented.</summary>
    public void SplashShown() => _splashShownAt = _seconds();

    /// <summary>Call as each frame begins; returns the delta to step it by.</summary>
    /// <param name="windowFrameTime">The window's frame time, used for the first frame only (it covers nothing the splash counts).</param>
    public float BeginFrame(float windowFrameTime)
    {
        double now = _seconds();
        bool first = double.IsNaN(_frameStartedAt);
        if (first && !double.IsNaN(_splashShownAt)) ShownBeforeFirstFrame = (float)(now - _splashShownAt);
        float delta = first ? windowFrameTime : (float)(now - _frameStartedAt);
        _frameStartedAt = now;
        return delta;
    }
}
