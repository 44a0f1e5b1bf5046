using Desktop;

namespace Desktop.Tests;

public class FrameClockTests
{
    private double _now;

    [Fact]
    public void the_splash_time_before_the_first_frame_is_not_counted_again_by_the_next_delta()
    {
        var clock = new FrameClock(() => _now);
        _now = 0.2;
        clock.SplashShown();
        _now = 1.0;
        float first = clock.BeginFrame(windowFrameTime: 0.03f);
        _now = 1.1;
        float second = clock.BeginFrame(windowFrameTime: 0.9f); // the window's: from the splash's present to the first frame's
        _now = 1.116;
        float third = clock.BeginFrame(windowFrameTime: 0.1f);

        Assert.Equal(0.03f, first);
        Assert.Equal(0.8f, clock.ShownBeforeFirstFrame, 5);
        Assert.Equal(0.1f, second, 5);
        Assert.Equal(0.016f, third, 5);
        // What the splash counts is the time its picture was really up.
        Assert.Equal(_now - 0.2, clock.ShownBeforeFirstFrame + second + third, 5);
    }
}
