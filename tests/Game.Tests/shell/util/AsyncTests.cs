/*
 * Checks the delay, repeat and end-of-frame helpers, the cancel tokens that stop them, and two
 * small timers for intervals and for switching objects off. Callbacks run as the host steps its
 * frames, so each test starts a wait, advances a known number of frames and looks at what was
 * called. Whole-number delays are milliseconds and float delays are seconds, so the literal's type
 * decides the unit. Waits follow game time, apart from the delay started on a component, which
 * follows real time.
 */
using Core;
using Engine.Platform;
using Engine.Scenes;
using Engine.Timing;

namespace Game.Tests.shell.util;

public class AsyncTests
{
    /// <summary>
    /// An empty component, needed because the real-time delay is started on a component and ends
    /// with its object.
    /// </summary>
    private sealed class Probe : Component { }

    [Fact]
    public void a_zero_delay_runs_in_the_next_frames_update_not_synchronously()
    {
        using var bare = new BareHost();
        bool called = false;
        Async.Delay(0, () => called = true);
        Assert.False(called);
        bare.Frames(1);
        Assert.True(called);
    }

    [Fact]
    public void at_time_scale_zero_a_scaled_delay_waits_but_the_real_time_routine_delay_ends_on_time()
    {
        using var bare = new BareHost();
        var probe = bare.World.CreateObject("probe").AddComponent<Probe>();
        bool scaled = false, real = false;
        bare.Host.Clock.TimeScale = 0f;
        Async.Delay(0.5f, () => scaled = true);
        probe.Delay(0.5f, () => real = true);
        // 40 frames of 0.02 s are 0.8 s of real time, enough for the 0.5 s routine, while game
        // time stands still. The scaled wait then needs its whole 0.5 s after the scale returns to
        // 1, and 26 frames give 0.52 s.
        bare.Frames(40, 0.02f);
        Assert.True(real);
        Assert.False(scaled);
        bare.Host.Clock.TimeScale = 1f;
        bare.Frames(26, 0.02f);
        Assert.True(scaled);
    }

    [Fact]
    public void the_real_time_delay_ends_without_acting_when_its_object_goes_away()
    {
        using var bare = new BareHost();
        var probe = bare.World.CreateObject("probe").AddComponent<Probe>();
        bool called = false;
        probe.Delay(0.1f, () => called = true);
        // Switching the object off ends the routine for good: activating it again does not resume
        // the wait.
        probe.GameObject.SetActive(false);
        bare.Frames(20);
        probe.GameObject.SetActive(true);
        bare.Frames(20);
        Assert.False(called);
    }

    [Fact]
    public void repeat_calls_at_once_then_each_interval_until_cancelled()
    {
        using var bare = new BareHost();
        CancelSource? source = null;
        // Given a null source, the call creates one and stores it through the ref, which is why
        // the callback below can cancel it.
        var token = Async.RefreshToken(ref source);
        var frames = new List<int>();
        Async.Repeat(1000, () =>
        {
            frames.Add(bare.Host.Clock.FrameCount);
            if (frames.Count == 3) source!.Cancel();
        }, token);
        // The first call comes from inside Repeat, before any frame has run, hence frame 0 in the
        // list below.
        Assert.Single(frames);
        bare.Frames(500, 0.01f);
        // 1000 ms at 0.01 s a frame is 100 frames. The third call cancels, and the 300 frames left
        // would show any further call.
        Assert.Equal(new[] { 0, 100, 200 }, frames);
    }

    [Fact]
    public void repeat_with_an_already_cancelled_token_makes_only_the_first_call()
    {
        using var bare = new BareHost();
        var source = new CancelSource();
        source.Cancel();
        int calls = 0;
        Async.Repeat(0.1f, () => calls++, source.Token);
        bare.Frames(60);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void refreshing_or_destroying_a_token_stops_the_waits_started_with_the_old_one()
    {
        using var bare = new BareHost();
        CancelSource? source = null;
        int calls = 0;
        Async.Delay(100, () => calls++, Async.RefreshToken(ref source));
        Async.EndOfFrame(() => calls++, source!.Token);
        // Refreshing cancels the first two waits and puts a new source in the variable. The third
        // wait uses that one and is cancelled by DestroyToken, which also sets the variable to
        // null.
        Async.RefreshToken(ref source);
        Async.Delay(0.05f, () => calls += 10, source!.Token);
        Async.DestroyToken(ref source);
        Assert.Null(source);
        // A second destroy on the null variable must be harmless.
        Async.DestroyToken(ref source);
        bare.Frames(30);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void end_of_frame_runs_after_the_updates_of_the_same_frame()
    {
        using var bare = new BareHost();
        int frame = -1;
        // The callback is queued from within the update of frame 1 and must still run in frame 1.
        // If it slipped a frame, the value would stay −1, because a single frame is run.
        bare.Host.Scheduler.After(0f, () => Async.EndOfFrame(() => frame = bare.Host.Clock.FrameCount));
        bare.Frames(1);
        Assert.Equal(1, frame);
    }

    [Fact]
    public void an_error_in_a_callback_or_a_negative_delay_is_logged_and_never_reaches_the_caller()
    {
        using var bare = new BareHost();
        bool late = false;
        Async.Delay(0, () => throw new InvalidOperationException("boom"));
        Async.Delay(-5, () => late = true);
        // The throwing callback, the negative delay and the missing callback must each leave one
        // logged error, which makes the three counted below.
        Async.Delay(0, null!);
        bare.Frames(3);
        Assert.False(late);
        var errors = bare.Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("Unobserved task error", e));
        Assert.Contains(errors, e => e.Contains("boom"));
    }

    [Fact]
    public void the_interval_checker_is_ready_at_once_then_after_each_interval_of_game_time()
    {
        using var bare = new BareHost();
        var checker = new IntervalChecker(2f);
        Assert.True(checker.IsReady());
        bare.Frames(10, 0.25f);
        // Update starts a new interval at 2.5 s. Seven frames add 1.75 s, too little, and the
        // eighth makes exactly 2 s, which already counts as ready.
        checker.Update();
        Assert.False(checker.IsReady());
        bare.Frames(7, 0.25f);
        Assert.False(checker.IsReady());
        bare.Frames(1, 0.25f);
        Assert.True(checker.IsReady());
    }

    [Fact]
    public void a_deactivater_with_no_delay_switches_off_in_the_frame_after_it_started()
    {
        using var bare = new BareHost();
        var go = bare.World.CreateObject("temp");
        go.AddComponent<Deactivater>();
        bare.Frames(1);
        Assert.True(go.ActiveSelf);
        bare.Frames(1);
        Assert.False(go.ActiveSelf);
        // The component acts once per start, so an object switched on again stays on.
        go.SetActive(true);
        bare.Frames(5);
        Assert.True(go.ActiveSelf);
    }
}
