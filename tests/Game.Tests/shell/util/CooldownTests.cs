/*
 * Checks a cooldown that counts whole seconds of game time, raising events at start, tick, stop,
 * restart and finish. Most tests attach a recorder, start the cooldown, step quarter-second frames
 * and compare the exact order of events, often with their times. Stop keeps the seconds counted so
 * far, and Start goes on from them, while Restart begins again at zero. Later tests call these
 * from inside event handlers, where an old loop left running would show up as extra ticks or a
 * second finish.
 */
using Engine.Platform;

namespace Game.Tests.shell.util;

/// <summary>
/// xUnit does not run the classes of one collection in parallel with each other, which matters to
/// the allocation count in the last test.
/// </summary>
[Collection(SteadyAllocationCollection.Name)]
public class CooldownTests
{
    /// <summary>
    /// Four frames make a second. A quarter is exact in binary, so the summed times can be compared
    /// without a tolerance.
    /// </summary>
    private const float Frame = 0.25f;

    /// <summary>Records every event of a cooldown with the game time it came at.</summary>
    private sealed class Recorder
    {
        private readonly BareHost _bare;

        public Recorder(BareHost bare, Cooldown cooldown)
        {
            _bare = bare;
            // Create the recorder before Start, or the first event is missed, and before a test
            // adds its own handler: handlers run in the order they were added, so the tick is
            // logged before the test reacts to it.
            cooldown.OnStartSignal += () => Add("start");
            cooldown.OnTickSignal += () => Add("tick");
            // The event hands over the cooldown that finished, and any other instance would appear
            // under a different name and fail the comparison.
            cooldown.OnFinishSignal += c => Add(ReferenceEquals(c, cooldown) ? "finish" : "finish of another");
            cooldown.OnStopSignal += () => Add("stop");
            cooldown.OnRestartSignal += () => Add("restart");
        }

        public List<string> Events { get; } = new();

        /// <summary>
        /// Holds the same events in the same order as Events. The time is game time, which stands
        /// still at time scale zero.
        /// </summary>
        public List<(string name, float time)> Timed { get; } = new();

        public int Count(string name) => Events.Count(e => e == name);

        private void Add(string name)
        {
            Events.Add(name);
            Timed.Add((name, _bare.Host.Clock.Time));
        }
    }

    [Fact]
    public void ticks_each_second_and_finishes_in_the_frame_of_the_last_tick()
    {
        using var bare = new BareHost();
        var cooldown = new Cooldown(3f);
        var rec = new Recorder(bare, cooldown);
        cooldown.Start();
        Assert.Equal(new[] { "start" }, rec.Events);
        bare.Frames(20, Frame);
        // The last tick and the finish share the time 3, so no extra frame lies between them. The
        // 2 s run beyond that would show any stray event.
        Assert.Equal(new[] { ("start", 0f), ("tick", 1f), ("tick", 2f), ("tick", 3f), ("finish", 3f) }, rec.Timed);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-2f, 0)]
    [InlineData(2.5f, 3)]
    [InlineData(1f, 1)]
    public void a_fractional_duration_rounds_up_and_none_at_all_finishes_inside_start(float duration, int ticks)
    {
        using var bare = new BareHost();
        var cooldown = new Cooldown(duration);
        var rec = new Recorder(bare, cooldown);
        cooldown.Start();
        // Without a positive duration both events must already be there when Start returns, before
        // any frame.
        if (ticks == 0) Assert.Equal(new[] { "start", "finish" }, rec.Events);
        bare.Frames(24, Frame);
        Assert.Equal(ticks, rec.Count("tick"));
        Assert.Equal(1, rec.Count("finish"));
        // A duration of 2.5 s gives ticks at 1, 2 and 3 s and finishes at 3 s, so the number of
        // ticks is also the finish time.
        Assert.Equal(ticks, rec.Timed.Single(e => e.name == "finish").time);
    }

    [Fact]
    public void stop_keeps_the_elapsed_count_and_a_later_start_continues()
    {
        using var bare = new BareHost();
        var cooldown = new Cooldown(3f);
        var rec = new Recorder(bare, cooldown);
        cooldown.Start();
        // Eight frames are 2 s and give two ticks. The pause adds nothing, and one more tick after
        // the second Start completes the three.
        bare.Frames(8, Frame);
        cooldown.Stop();
        bare.Frames(20, Frame);
        Assert.Equal(new[] { "start", "tick", "tick", "stop" }, rec.Events);
        cooldown.Start();
        bare.Frames(20, Frame);
        Assert.Equal(new[] { "start", "tick", "tick", "stop", "start", "tick", "finish" }, rec.Events);
    }

    [Fact]
    public void restart_stops_announces_and_counts_from_zero()
    {
        using var bare = new BareHost();
        var cooldown = new Cooldown(3f);
        var rec = new Recorder(bare, cooldown);
        cooldown.Start();
        bare.Frames(8, Frame);
        cooldown.Restart();
        bare.Frames(20, Frame);
        Assert.Equal(new[] { "start", "tick", "tick", "stop", "restart", "start", "tick", "tick", "tick", "finish" }, rec.Events);
        // Restarted at 2 s, the cooldown needs its full 3 s again and ends at 5 s.
        Assert.Equal(5f, rec.Timed[^1].time);
    }

    [Fact]
    public void start_while_waiting_begins_no_second_loop()
    {
        using var bare = new BareHost();
        var cooldown = new Cooldown(3f);
        var rec = new Recorder(bare, cooldown);
        cooldown.Start();
        bare.Frames(2, Frame);
        // Half a second into the wait this call raises no event and leaves the running loop as it
        // is.
        cooldown.Start();
        bare.Frames(20, Frame);
        Assert.Equal(new[] { "start", "tick", "tick", "tick", "finish" }, rec.Events);
    }

    [Fact]
    public void a_finished_cooldown_runs_again_only_through_restart()
    {
        using var bare = new BareHost();
        var cooldown = new Cooldown(2f);
        var rec = new Recorder(bare, cooldown);
        cooldown.Start();
        bare.Frames(12, Frame);
        // The count is already full, so Start does nothing here, not even raise its event.
        cooldown.Start();
        bare.Frames(12, Frame);
        Assert.Equal(new[] { "start", "tick", "tick", "finish" }, rec.Events);

        cooldown.Restart();
        bare.Frames(12, Frame);
        // Restart raises stop even though nothing was running, so a stop handler must be ready for
        // a cooldown that has already finished.
        Assert.Equal(new[] { "start", "tick", "tick", "finish", "stop", "restart", "start", "tick", "tick", "finish" }, rec.Events);
    }

    [Fact]
    public void time_scale_zero_freezes_a_waiting_cooldown()
    {
        using var bare = new BareHost();
        var cooldown = new Cooldown(2f);
        var rec = new Recorder(bare, cooldown);
        cooldown.Start();
        bare.Frames(2, Frame);
        bare.Host.Clock.TimeScale = 0f;
        // These frames would be 10 s at normal speed. Afterwards 1.5 s suffice for both ticks, so
        // the half second waited before the freeze still counts.
        bare.Frames(40, Frame);
        Assert.Equal(0, rec.Count("tick"));
        bare.Host.Clock.TimeScale = 1f;
        bare.Frames(6, Frame);
        Assert.Equal(new[] { "start", "tick", "tick", "finish" }, rec.Events);
    }

    [Fact]
    public void a_longer_duration_set_while_running_is_counted_to()
    {
        using var bare = new BareHost();
        var cooldown = new Cooldown(2f);
        var rec = new Recorder(bare, cooldown);
        cooldown.Start();
        bare.Frames(4, Frame);
        // Set at 1 s, just after the first tick. The loop takes the new length into account,
        // giving four ticks and a finish at 4 s.
        cooldown.SetDuration(4f);
        Assert.Equal(4f, cooldown.Duration);
        bare.Frames(24, Frame);
        Assert.Equal(4, rec.Count("tick"));
        Assert.Equal(4f, rec.Timed.Single(e => e.name == "finish").time);
    }

    [Fact]
    public void stop_and_start_inside_a_tick_handler_leave_one_loop()
    {
        using var bare = new BareHost();
        var cooldown = new Cooldown(4f);
        var rec = new Recorder(bare, cooldown);
        bool done = false;
        cooldown.OnTickSignal += () =>
        {
            // Limits the stop and start to the first tick. The count of one is kept, so three
            // ticks remain, and their times show that one loop is running and not two.
            if (done) return;
            done = true;
            cooldown.Stop();
            cooldown.Start();
        };
        cooldown.Start();
        bare.Frames(40, Frame);
        Assert.Equal(new[] { "start", "tick", "stop", "start", "tick", "tick", "tick", "finish" }, rec.Events);
        Assert.Equal(new[] { 1f, 2f, 3f, 4f }, rec.Timed.Where(e => e.name == "tick").Select(e => e.time));
    }

    [Fact]
    public void stop_and_start_inside_the_last_tick_handler_finish_once()
    {
        using var bare = new BareHost();
        var cooldown = new Cooldown(2f);
        var rec = new Recorder(bare, cooldown);
        cooldown.OnTickSignal += () =>
        {
            // The recorder was added first, so the count already includes the tick being handled.
            if (rec.Count("tick") != 2) return;
            cooldown.Stop();
            // Two of two seconds are counted, so this Start finishes at once without a further
            // tick. The loop that raised the tick must then end without a finish of its own.
            cooldown.Start();
        };
        cooldown.Start();
        bare.Frames(20, Frame);
        Assert.Equal(new[] { "start", "tick", "tick", "stop", "start", "finish" }, rec.Events);
    }

    [Fact]
    public void a_restart_inside_a_tick_handler_counts_the_full_duration_again()
    {
        using var bare = new BareHost();
        var cooldown = new Cooldown(2f);
        var rec = new Recorder(bare, cooldown);
        bool done = false;
        cooldown.OnTickSignal += () =>
        {
            // Without this guard each first tick would restart the count and the cooldown would
            // not end. Restarted at 1 s, it runs its full 2 s and finishes at 3 s.
            if (done) return;
            done = true;
            cooldown.Restart();
        };
        cooldown.Start();
        bare.Frames(40, Frame);
        Assert.Equal(new[] { "start", "tick", "stop", "restart", "start", "tick", "tick", "finish" }, rec.Events);
        Assert.Equal(3f, rec.Timed[^1].time);
    }

    [Fact]
    public void a_cooldown_stopped_by_its_last_tick_never_reports_a_finish()
    {
        using var bare = new BareHost();
        var cooldown = new Cooldown(1f);
        var rec = new Recorder(bare, cooldown);
        // Tick handlers run before the finish is decided, so stopping in the last one suppresses
        // it although the full second has passed.
        cooldown.OnTickSignal += cooldown.Stop;
        cooldown.Start();
        bare.Frames(20, Frame);
        Assert.Equal(new[] { "start", "tick", "stop" }, rec.Events);
    }

    [Fact]
    public void an_error_in_a_handler_ends_the_run_is_logged_and_lets_it_start_again()
    {
        using var bare = new BareHost();
        var cooldown = new Cooldown(3f);
        var rec = new Recorder(bare, cooldown);
        bool thrown = false;
        cooldown.OnTickSignal += () =>
        {
            if (thrown) return;
            thrown = true;
            throw new InvalidOperationException("handler failed");
        };
        var run = cooldown.Start();
        bare.Frames(20, Frame);
        Assert.Equal(new[] { "start", "tick" }, rec.Events);
        // The exception goes to the log and not into the task, so code awaiting Start does not see
        // it. Neither a stop nor a finish event tells of the broken run.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Contains(bare.Logs, l => l.Level == LogLevel.Exception && l.Text.Contains("handler failed"));

        cooldown.Start();
        bare.Frames(20, Frame);
        // Two ticks follow the new start, not three: the second whose handler threw had already
        // been counted.
        Assert.Equal(new[] { "start", "tick", "start", "tick", "tick", "finish" }, rec.Events);
    }

    [Fact]
    public void the_start_task_completes_at_the_finish_and_as_cancelled_at_a_stop()
    {
        using var bare = new BareHost();
        var cooldown = new Cooldown(1f);
        var first = cooldown.Start();
        Assert.False(first.IsCompleted);
        bare.Frames(8, Frame);
        Assert.True(first.IsCompletedSuccessfully);

        var other = new Cooldown(5f);
        var second = other.Start();
        bare.Frames(2, Frame);
        other.Stop();
        // No frame runs after Stop, so the task is cancelled within that call. Code awaiting it
        // must expect a cancellation.
        Assert.True(second.IsCanceled);
    }

    [Fact]
    public void a_disposed_cooldown_ends_its_wait_silently_and_starts_no_more()
    {
        using var bare = new BareHost();
        var cooldown = new Cooldown(2f);
        var rec = new Recorder(bare, cooldown);
        cooldown.Start();
        bare.Frames(2, Frame);
        cooldown.Dispose();
        // After Dispose neither Start nor Restart may begin a run, so the single start event is
        // the one from before.
        cooldown.Start();
        cooldown.Restart();
        bare.Frames(20, Frame);
        Assert.DoesNotContain("tick", rec.Events);
        Assert.DoesNotContain("finish", rec.Events);
        Assert.Equal(1, rec.Count("start"));
    }

    [Fact]
    public void a_cooldown_restarted_at_each_finish_allocates_nothing_from_its_second_run_on()
    {
        using var bare = new BareHost();
        var cooldown = new Cooldown(2f);
        int finishes = 0;
        // As the shark service re-arms its expired timers: from inside the finish.
        cooldown.OnFinishSignal += c =>
        {
            finishes++;
            c.Restart();
        };
        cooldown.Start();
        // The first run finishes at 2 s and the handler begins the second, so what the first run
        // allocates stays outside the measurement.
        bare.Frames(12, Frame);
        Assert.Equal(1, finishes);

        long allocated = Allocations.During(() => bare.Frames(40, Frame));

        // The measured 10 s take the clock from 3 s to 13 s, with finishes at 4, 6, 8, 10 and 12
        // s. With the first that makes six, which proves the cooldown was really working while
        // nothing was allocated.
        Assert.Equal(6, finishes);
        Assert.Equal(0, allocated);
    }
}
