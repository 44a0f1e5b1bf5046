/*
 * Steps a clock twice by the same real delta and checks its scaled and unscaled readings. The
 * delta is first limited to the range 0 to Clock.MaxDelta and then multiplied by the time scale,
 * so 10 s at scale 2 gives twice MaxDelta. Negative or NaN input counts as zero.
 */
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Timing;

public class ClockTests
{
    [Theory]
    [InlineData(0.25f, 1f, 0.25f, 0.25f)]
    [InlineData(0.25f, 0.5f, 0.25f, 0.125f)]
    [InlineData(0.25f, 0f, 0.25f, 0f)]
    [InlineData(0.25f, -2f, 0.25f, 0f)]
    [InlineData(0.25f, float.NaN, 0.25f, 0f)]
    [InlineData(1f, 1f, Clock.MaxDelta, Clock.MaxDelta)]
    [InlineData(10f, 2f, Clock.MaxDelta, 2f * Clock.MaxDelta)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void a_frame_advances_real_time_clamped_to_a_third_of_a_second_and_scaled_time_by_the_time_scale(
        float realDelta, float timeScale, float unscaled, float scaled)
    {
        using var t = TestHost.Create();
        var clock = t.Host.Clock;
        clock.TimeScale = timeScale;

        // Two steps tell the totals from the deltas, as the totals must be doubled.
        t.Step(realDelta);
        t.Step(realDelta);

        Assert.Equal(unscaled, clock.UnscaledDeltaTime, 6);
        Assert.Equal(scaled, clock.DeltaTime, 6);
        Assert.Equal(2 * unscaled, clock.UnscaledTime, 5);
        Assert.Equal(2 * scaled, clock.Time, 5);
        Assert.Equal(2, clock.FrameCount);
    }
}
