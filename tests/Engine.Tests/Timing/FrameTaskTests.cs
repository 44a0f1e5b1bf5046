/*
 * Pins down the frame in which a scheduled wait ends, and what becomes of it on cancellation,
 * disposal, destruction or failure. In all but the throwing-callback test, which schedules
 * directly on the host, a Probe in the scene starts the work from its Update or Start hook. The
 * host is then stepped by a fixed delta, and the frame numbers or log entries gathered on the way
 * are compared with the expected ones. Continuations of delays and conditions run after the
 * Updates of a frame, so a flag set or a source cancelled in Update takes effect in that same
 * frame.
 */
using Engine.Platform;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Timing;

public class FrameTaskTests
{
    /// <summary>
    /// After, AfterUnscaled and EndOfFrameCallback pass a callback to the scheduler; the others are
    /// awaited through FrameTasks. Begin makes that split.
    /// </summary>
    public enum Wait { Delay, UnscaledDelay, After, AfterUnscaled, NextFrame, EndOfFrame, FixedStep, EndOfFrameCallback }

    public enum Stop { None, Cancel, Dispose, DisposedBeforehand }

    /// <summary>
    /// The latest expected end is frame 7, so ten frames leave room for a stray extra resume to
    /// show up.
    /// </summary>
    private const int Frames = 10;

    /// <summary>
    /// The wait is made in the Update of frame 1 and repeated as many times as asked; the source is cancelled or
    /// disposed in the Update of <paramref name="stopFrame"/>, before that frame's continuations.
    /// </summary>
    [Theory]
    [InlineData(Wait.Delay, 0.5f, 1f, 0.25f, 1, Stop.None, 0, "3")]
    [InlineData(Wait.Delay, 0.6f, 1f, 0.25f, 1, Stop.None, 0, "4")]
    [InlineData(Wait.Delay, 0.1f, 1f, 0.25f, 1, Stop.None, 0, "2")]
    [InlineData(Wait.Delay, 0f, 1f, 0.25f, 1, Stop.None, 0, "2")]
    [InlineData(Wait.Delay, 0.5f, 0.5f, 0.25f, 1, Stop.None, 0, "5")]
    [InlineData(Wait.Delay, 0.5f, 2f, 0.25f, 1, Stop.None, 0, "2")]
    [InlineData(Wait.Delay, 0.5f, 0f, 0.25f, 1, Stop.None, 0, "")]
    [InlineData(Wait.Delay, 1f, 1f, 5f, 1, Stop.None, 0, "4")]
    [InlineData(Wait.Delay, 0.5f, 1f, 0.25f, 3, Stop.None, 0, "3,5,7")]
    [InlineData(Wait.Delay, 0.5f, 1f, 0.25f, 1, Stop.Cancel, 2, "")]
    [InlineData(Wait.Delay, 0.5f, 1f, 0.25f, 1, Stop.Cancel, 3, "")]
    [InlineData(Wait.Delay, 0.5f, 1f, 0.25f, 3, Stop.Cancel, 4, "3")]
    [InlineData(Wait.Delay, 0.5f, 1f, 0.25f, 1, Stop.Dispose, 3, "")]
    [InlineData(Wait.Delay, 0.5f, 1f, 0.25f, 1, Stop.DisposedBeforehand, 0, "")]
    [InlineData(Wait.UnscaledDelay, 0.5f, 0f, 0.25f, 1, Stop.None, 0, "3")]
    [InlineData(Wait.UnscaledDelay, 0.5f, 2f, 0.25f, 1, Stop.None, 0, "3")]
    [InlineData(Wait.UnscaledDelay, 0.5f, 0f, 0.25f, 3, Stop.None, 0, "3,5,7")]
    [InlineData(Wait.UnscaledDelay, 0.5f, 0f, 0.25f, 1, Stop.Cancel, 3, "")]
    [InlineData(Wait.After, 0.5f, 1f, 0.25f, 1, Stop.None, 0, "3")]
    [InlineData(Wait.After, 0.1f, 1f, 0.25f, 1, Stop.None, 0, "2")]
    [InlineData(Wait.After, 0.5f, 0f, 0.25f, 1, Stop.None, 0, "")]
    [InlineData(Wait.After, 0.5f, 1f, 0.25f, 3, Stop.None, 0, "3,5,7")]
    [InlineData(Wait.After, 0.5f, 1f, 0.25f, 1, Stop.Cancel, 3, "")]
    [InlineData(Wait.After, 0.5f, 1f, 0.25f, 1, Stop.DisposedBeforehand, 0, "")]
    [InlineData(Wait.AfterUnscaled, 0.5f, 0f, 0.25f, 1, Stop.None, 0, "3")]
    [InlineData(Wait.NextFrame, 0f, 1f, 0.25f, 1, Stop.None, 0, "2")]
    [InlineData(Wait.NextFrame, 0f, 0f, 0.25f, 3, Stop.None, 0, "2,3,4")]
    [InlineData(Wait.NextFrame, 0f, 1f, 0.25f, 3, Stop.Cancel, 3, "2")]
    [InlineData(Wait.EndOfFrame, 0f, 1f, 0.25f, 1, Stop.None, 0, "1")]
    [InlineData(Wait.EndOfFrame, 0f, 0f, 0.25f, 3, Stop.None, 0, "1,2,3")]
    [InlineData(Wait.EndOfFrame, 0f, 1f, 0.25f, 1, Stop.Cancel, 1, "")]
    [InlineData(Wait.EndOfFrame, 0f, 1f, 0.25f, 3, Stop.Dispose, 2, "1")]
    [InlineData(Wait.EndOfFrameCallback, 0f, 1f, 0.25f, 2, Stop.None, 0, "1,2")]
    [InlineData(Wait.EndOfFrameCallback, 0f, 1f, 0.25f, 1, Stop.Cancel, 1, "")]
    [InlineData(Wait.FixedStep, 0f, 1f, 0.25f, 1, Stop.None, 0, "2")]
    [InlineData(Wait.FixedStep, 0f, 1f, 0.25f, 3, Stop.None, 0, "2,2,2")]
    [InlineData(Wait.FixedStep, 0f, 1f, 0.01f, 2, Stop.None, 0, "2,4")]
    [InlineData(Wait.FixedStep, 0f, 0f, 0.25f, 1, Stop.None, 0, "")]
    [InlineData(Wait.FixedStep, 0f, 1f, 0.01f, 2, Stop.Cancel, 3, "2")]
    public void a_wait_made_in_frame_one_ends_in_the_frames_listed(
        Wait wait, float seconds, float timeScale, float delta, int repeats, Stop stop, int stopFrame, string expected)
    {
        var frames = new List<int>();
        var source = new CancelSource();
        // Stays null for the callback waits, which have no task to inspect.
        Task? task = null;
        using var t = TestHost.Create(build: (scene, _) =>
        {
            var go = new GameObject("waiter");
            Probe.Add(go, "", null).WhenUpdate = p =>
            {
                if (p.Frame == 1)
                {
                    // Disposed before its token is read, so the wait is made with a token that is
                    // already dead and must be dropped rather than run.
                    if (stop == Stop.DisposedBeforehand) source.Dispose();
                    task = Begin(p.World.Scheduler, p.World.Clock, wait, seconds, repeats, source.Token, frames);
                }
                // Comes after Begin, so a stop in frame 1 hits a wait made moments earlier: an
                // EndOfFrame wait cancelled here ends with no frame noted. A stopFrame of 0
                // matches nothing, because the first Update already sees frame 1.
                if (p.Frame == stopFrame && stop == Stop.Cancel) source.Cancel();
                if (p.Frame == stopFrame && stop == Stop.Dispose) source.Dispose();
            };
            scene.AddRoot(go);
        });
        // Must be set before the first step, since the wait is measured from the clock time of
        // frame 1. With 0.25 s frames, a 0.5 s delay made at 0.25 is due at 0.75, in frame 3; at
        // scale 0.5 each frame adds 0.125, so it takes four more frames and ends in frame 5.
        t.Host.Clock.TimeScale = timeScale;

        t.StepFrames(Frames, delta);

        Assert.Equal(expected, string.Join(",", frames));
        Assert.Empty(t.Messages);
        bool finished = frames.Count == repeats;
        // A cancelled wait leaves its task incomplete for good. Were cancellation to throw into
        // the awaiting method, the task would count as completed and this would fail.
        if (task is not null) Assert.Equal(finished, task.IsCompleted);
        // Checked for stopped waits alone, because an unstopped one may rightly still be pending,
        // as a scaled delay is at time scale 0.
        if (stop != Stop.None) Assert.Equal(0, t.Host.Scheduler.PendingCount);
    }

    private static Task? Begin(FrameScheduler scheduler, Clock clock, Wait wait, float seconds, int repeats, CancelToken token, List<int> frames)
    {
        switch (wait)
        {
            case Wait.After:
            case Wait.AfterUnscaled:
                // The next wait is made inside the callback of the last, so the waits run end to
                // end: three of 0.5 s at 0.25 s a frame end in frames 3, 5 and 7. A count of 1 or
                // less schedules nothing further.
                void Again(int left) => scheduler.After(seconds, () =>
                {
                    frames.Add(clock.FrameCount);
                    if (left > 1) Again(left - 1);
                }, unscaled: wait == Wait.AfterUnscaled, token);
                Again(repeats);
                return null;
            case Wait.EndOfFrameCallback:
                // Rescheduling from within an end-of-frame callback must land in the next frame,
                // not in the pass under way, which is why two repeats give "1,2".
                void AtEnd(int left) => scheduler.EndOfFrame(() =>
                {
                    frames.Add(clock.FrameCount);
                    if (left > 1) AtEnd(left - 1);
                }, token);
                AtEnd(repeats);
                return null;
            default:
                return Awaiting(wait, seconds, repeats, token, clock, frames);
        }
    }

    /// <summary>
    /// Notes the frame after each await, so a dropped wait adds nothing and ends the loop where it
    /// stands. Several fixed steps can fall in one frame: at 0.25 s three waits all end in frame 2,
    /// while at 0.01 s frame 3 has no step and the second wait ends in frame 4.
    /// </summary>
    private static async Task Awaiting(Wait wait, float seconds, int repeats, CancelToken token, Clock clock, List<int> frames)
    {
        for (int i = 0; i < repeats; i++)
        {
            await (wait switch
            {
                Wait.Delay => FrameTasks.Delay(seconds, token),
                Wait.UnscaledDelay => FrameTasks.Delay(seconds, token, unscaled: true),
                Wait.NextFrame => FrameTasks.NextFrame(token),
                Wait.EndOfFrame => FrameTasks.EndOfFrame(token),
                Wait.FixedStep => FrameTasks.FixedStep(token),
                _ => throw new ArgumentOutOfRangeException(nameof(wait)),
            });
            frames.Add(clock.FrameCount);
        }
    }

    public enum Condition { Until, While }

    [Theory]
    [InlineData(Condition.Until, 1f)]
    [InlineData(Condition.While, 1f)]
    [InlineData(Condition.Until, 0f)]
    [InlineData(Condition.While, 0f)]
    public void a_condition_wait_resumes_in_the_first_later_update_where_it_is_met(Condition kind, float timeScale)
    {
        var frames = new List<int>();
        bool open = false;
        using var t = TestHost.Create(build: (scene, _) =>
        {
            var go = new GameObject("waiter");
            var probe = Probe.Add(go, "", null);
            probe.WhenUpdate = p =>
            {
                if (p.Frame == 1) Run(p.World.Clock).Forget();
                // Met before the continuations of frame 4 run.
                if (p.Frame == 4) open = true;
            };
            scene.AddRoot(go);
        });
        // Scale 0 shows that condition waits are polled per frame and do not need scaled time to
        // advance.
        t.Host.Clock.TimeScale = timeScale;

        async Task Run(Clock clock)
        {
            // Both forms wait for the same event, open turning true, so they share one expected
            // frame. The condition is false when polled in frames 2 and 3.
            await (kind == Condition.Until ? FrameTasks.WaitUntil(() => open) : FrameTasks.WaitWhile(() => !open));
            frames.Add(clock.FrameCount);
        }

        t.StepFrames(6, 0.25f);
        Assert.Equal(new[] { 4 }, frames);
    }

    [Fact]
    public void a_condition_already_met_still_waits_for_the_next_frame()
    {
        var frames = new List<int>();
        using var t = TestHost.Create(build: (scene, _) =>
        {
            var go = new GameObject("waiter");
            Probe.Add(go, "", null).WhenUpdate = p =>
            {
                if (p.Frame == 1) Run(p.World.Clock).Forget();
            };
            scene.AddRoot(go);
        });

        async Task Run(Clock clock)
        {
            // If a condition that already holds completed the await at once, frame 1 would be
            // noted instead of 2.
            await FrameTasks.WaitUntil(() => true);
            frames.Add(clock.FrameCount);
        }

        t.StepFrames(3, 0.25f);
        Assert.Equal(new[] { 2 }, frames);
    }

    [Fact]
    public void a_destroyed_component_s_token_drops_its_pending_waits_without_resuming()
    {
        var log = new List<string>();
        using var t = TestHost.Create(build: (scene, _) =>
        {
            var go = new GameObject("waiter");
            Probe.Add(go, "", null).WhenStart = p => Run(p).Forget();
            scene.AddRoot(go);
        });

        async Task Run(Probe p)
        {
            log.Add("waiting");
            // The token belongs to the component, so destroying its object is what cancels the
            // delay; nothing here cancels it by hand.
            await FrameTasks.Delay(0.5f, p.DestroyToken);
            log.Add("resumed");
        }

        // The first step runs Start and leaves the delay pending. The object is then destroyed
        // between frames, and the five further steps cover 1.25 s, well past the 0.5 s at which
        // the delay would have ended.
        t.Step(0.25f);
        t.World.Destroy(t.World.ActiveScene!.Roots[0]);
        t.StepFrames(5, 0.25f);

        Assert.Equal(new[] { "waiting" }, log);
        Assert.Equal(0, t.Host.Scheduler.PendingCount);
        Assert.Empty(t.Messages);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_fire_and_forget_failure_is_logged_in_the_frame_it_happens_and_never_reaches_the_caller(bool failsBeforeFirstAwait)
    {
        var after = new List<int>();
        using var t = TestHost.Create(build: (scene, _) =>
        {
            var go = new GameObject("caller");
            Probe.Add(go, "", null).WhenUpdate = p =>
            {
                if (p.Frame != 1) return;
                Failing(failsBeforeFirstAwait).Forget();
                // Reached only if Forget and the call before it did not throw, so the entry proves
                // that the failure stayed inside the task.
                after.Add(p.Frame);
            };
            scene.AddRoot(go);
        });

        static async Task Failing(bool early)
        {
            // Throws before any await, yet an async method still stores the exception in its task,
            // which leaves it to Forget to report.
            if (early) Probe.Boom("task");
            await FrameTasks.Delay(0.5f);
            Probe.Boom("task");
        }

        // An early failure surfaces in frame 1. The late one follows a 0.5 s delay begun in frame
        // 1, which ends two 0.25 s frames later, in frame 3.
        int failingFrame = failsBeforeFirstAwait ? 1 : 3;
        var loggedIn = new List<int>();
        // Steps one frame at a time and compares the message count before and after, which ties
        // each logged message to its frame.
        for (int frame = 1; frame <= 5; frame++)
        {
            int before = t.Messages.Count;
            t.Step(0.25f);
            if (t.Messages.Count > before) loggedIn.Add(frame);
        }

        Assert.Equal(new[] { 1 }, after);
        Assert.Equal(new[] { failingFrame }, loggedIn);
        var message = Assert.Single(t.Messages);
        Assert.Equal(LogLevel.Error, message.Level);
        Assert.StartsWith("Unobserved task error", message.Text);
        Assert.Contains("boom in task", message.Text);
    }

    [Fact]
    public void a_fire_and_forget_task_that_succeeds_logs_nothing()
    {
        bool done = false;
        using var t = TestHost.Create(build: (scene, _) =>
        {
            var go = new GameObject("caller");
            Probe.Add(go, "", null).WhenStart = _ => Run().Forget();
            scene.AddRoot(go);
        });

        async Task Run()
        {
            // NextFrame resumes in frame 2 and the 0.25 s delay in frame 3, so four steps are
            // enough to finish.
            await FrameTasks.NextFrame();
            await FrameTasks.Delay(0.25f);
            done = true;
        }

        t.StepFrames(4, 0.25f);
        Assert.True(done);
        Assert.Empty(t.Messages);
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_throwing_callback_is_logged_with_its_stack_trace_and_the_callbacks_after_it_still_run(bool atEndOfFrame)
    {
        var ran = new List<string>();
        using var t = TestHost.Create();
        var scheduler = t.Host.Scheduler;
        void Schedule(Action callback)
        {
            if (atEndOfFrame) scheduler.EndOfFrame(callback);
            else scheduler.After(0.25f, callback);
        }
        // All three share one queue and one due time, so the throwing callback sits between two
        // that must both run, in the order scheduled.
        Schedule(() => ran.Add("first"));
        Schedule(() => Probe.Boom("callback"));
        Schedule(() => ran.Add("last"));

        t.StepFrames(2, 0.25f);

        Assert.Equal(new[] { "first", "last" }, ran);
        var error = Assert.Single(t.Messages);
        // A throwing callback is logged at Exception level with a separate stack trace, unlike a
        // forgotten task's failure, which is logged at Error level.
        Assert.Equal(LogLevel.Exception, error.Level);
        Assert.Contains("boom in callback", error.Text);
        Assert.Contains(nameof(Probe.Boom), error.StackTrace);
    }
}
