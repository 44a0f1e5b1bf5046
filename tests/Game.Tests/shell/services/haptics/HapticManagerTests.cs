/*
 * Checks that haptic requests reach the device as the right feedback, that the saved switch
 * silences them, and that timed pulse sequences keep their rate and can be replaced or stopped.
 * Start boots a shell host and hands back its recording device, whose counts the tests read.
 * Sequences advance only as the game runs, so the tests step it in frames of PhysicsStep and allow
 * a step or so of tolerance.
 */
using Engine.Platform;

namespace Game.Tests.shell.services.haptics;

public class HapticManagerTests
{
    /// <summary>
    /// Seconds per frame in the sequence tests: 100 frames make 2 seconds, and each frame gives a
    /// sequence one step.
    /// </summary>
    private const float PhysicsStep = 0.02f;

    /// <summary>
    /// IsType fails at once if the host has some other haptics device. The caller must dispose the
    /// returned host.
    /// </summary>
    private static (ShellHost Game, HapticManager Haptics, RecordingHapticsDevice Device) Start()
    {
        var game = new ShellHost();
        return (game, game.Resolve<HapticManager>(), Assert.IsType<RecordingHapticsDevice>(game.Host.Haptics));
    }

    [Theory]
    [InlineData(HapticType.Selection, HapticFeedback.Selection)]
    [InlineData(HapticType.Success, HapticFeedback.Success)]
    [InlineData(HapticType.Warning, HapticFeedback.Warning)]
    [InlineData(HapticType.Failure, HapticFeedback.Failure)]
    [InlineData(HapticType.Default, HapticFeedback.Default)]
    [InlineData(HapticType.Light, HapticFeedback.Light)]
    [InlineData(HapticType.Medium, HapticFeedback.Medium)]
    [InlineData(HapticType.Heavy, HapticFeedback.Heavy)]
    public void each_kind_plays_the_platform_feedback_of_its_name(HapticType kind, HapticFeedback feedback)
    {
        var (game, haptics, device) = Start();
        using var _ = game;
        haptics.Vibrate(kind);
        Assert.Equal(1, device.Total);
        Assert.Equal(feedback, device.Last);
    }

    [Fact]
    public void a_value_that_is_not_a_kind_does_nothing()
    {
        var (game, haptics, device) = Start();
        using var _ = game;
        // C# lets any integer be cast to an enum, so a value outside the defined kinds can arrive;
        // it must be ignored without an exception.
        haptics.Vibrate((HapticType)8);
        haptics.Vibrate((HapticType)(-1));
        Assert.Equal(0, device.Total);
    }

    [Fact]
    public void switched_off_nothing_vibrates_and_the_switch_is_saved()
    {
        var (game, haptics, device) = Start();
        using var _ = game;
        haptics.SetHapticState(false);
        Assert.False(RecordJson.Deserialize<Data>(File.ReadAllText(game.SavePath)).haptic.isEnabled);
        Assert.False(haptics.IsEnabled);
        haptics.Vibrate(HapticType.Heavy);
        Assert.Equal(0, device.Total);
        haptics.SetHapticState(true);
        Assert.True(RecordJson.Deserialize<Data>(File.ReadAllText(game.SavePath)).haptic.isEnabled);
        haptics.Vibrate(HapticType.Heavy);
        Assert.Equal(1, device.Total);
    }

    [Fact]
    public void a_pulse_sequence_pulses_four_times_in_a_second_at_a_fifth_of_a_second()
    {
        var (game, haptics, device) = Start();
        using var _ = game;
        var clock = game.Host.Clock;
        var times = new List<float>();
        device.Played += _ => times.Add(clock.FixedTime);
        float start = clock.FixedTime;
        haptics.Vibrate(HapticType.Medium, 1f, 0.2f);
        // Runs for 2 seconds, twice the sequence's length, so a pulse after its end would be
        // counted as well.
        game.Frames(100, PhysicsStep);
        Assert.Equal(4, times.Count);
        Assert.Equal(4, device.CountOf(HapticFeedback.Medium));
        Assert.InRange(times[0] - start, 0.19f, 0.23f);
        // Gaps are slightly longer than the 0.2 seconds asked for because pulses fall on whole
        // steps. That is why there are four and not five: the earliest fifth would come at 0.19 +
        // 4 × 0.21 = 1.03 seconds, past the end.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.21f, 0.25f);
    }

    [Fact]
    public void a_new_sequence_stops_the_running_one_and_counts_from_zero()
    {
        var (game, haptics, device) = Start();
        using var _ = game;
        haptics.Vibrate(HapticType.Light, 1f, 0.2f);
        // 25 steps are 0.5 seconds, enough for pulses at about 0.2 and 0.44, with the sequence
        // still running when the next call replaces it.
        game.Frames(25, PhysicsStep);
        Assert.Equal(2, device.CountOf(HapticFeedback.Light));
        haptics.Vibrate(HapticType.Heavy, 0.5f, 0.2f);
        // About one step and not 0.5 seconds: the timer was reset, and the starting call itself
        // counts the first step.
        Assert.InRange(haptics._timer, 0.01f, 0.03f);
        game.Frames(100, PhysicsStep);
        Assert.Equal(2, device.CountOf(HapticFeedback.Light));
        Assert.Equal(2, device.CountOf(HapticFeedback.Heavy));
    }

    [Fact]
    public void a_sequence_keeps_counting_while_haptics_are_off_but_gives_no_feedback()
    {
        var (game, haptics, device) = Start();
        using var _ = game;
        haptics.Vibrate(HapticType.Medium, 1f, 0.2f);
        // 0.3 seconds in, only the first pulse has been given.
        game.Frames(15, PhysicsStep);
        Assert.Equal(1, device.Total);
        haptics.SetHapticState(false);
        // These 0.4 seconds run from about 0.3 to 0.7, so the pulses due near 0.44 and 0.66 are
        // lost. The one near 0.88 falls after switching on and brings the total to 2.
        game.Frames(20, PhysicsStep);
        haptics.SetHapticState(true);
        game.Frames(100, PhysicsStep);
        Assert.Equal(2, device.Total);
        Assert.InRange(haptics._timer, 0.99f, 1.03f);
    }

    [Fact]
    public void with_no_rate_every_step_pulses_until_the_sequence_is_stopped()
    {
        var (game, haptics, device) = Start();
        using var _ = game;
        haptics.Vibrate(HapticType.Medium, 1f, 0f);
        // The first pulse is given inside the Vibrate call, before a frame has run; the three
        // frames then add one each.
        Assert.Equal(1, device.Total);
        game.Frames(3, PhysicsStep);
        Assert.Equal(4, device.Total);
        haptics.StopVibrate();
        float timer = haptics._timer;
        game.Frames(50, PhysicsStep);
        // An unchanged timer shows that the sequence really ended, not just that its pulses were
        // suppressed.
        Assert.Equal(timer, haptics._timer);
        Assert.Equal(4, device.Total);
        // Stopping with nothing running must not throw.
        haptics.StopVibrate();
    }
}
