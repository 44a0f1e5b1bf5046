/*
 * Exercises the controls on running tweens: pausing, completing, restarting, rewinding, setting a
 * start with From, awaiting, and callbacks that throw or kill. Each test opens a TweenHost, starts
 * tweens on a local float or a new transform, and moves time by hand through h.Frames, whose plain
 * form advances a sixtieth of a second per frame. No time passes between those calls, so an
 * assertion that directly follows Complete, Restart, Rewind or From checks what the call itself
 * wrote. Expected values come from the frame count divided by the tween's length, which is why
 * many tests set a linear ease.
 */
using System.Collections;
using System.Numerics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class ControlTests
{
    [Fact]
    public void a_paused_tween_holds_until_played()
    {
        using var h = new TweenHost();
        float v = 0f;
        var t = DOTween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        h.Frames(15);
        t.Pause();
        Assert.False(t.IsPlaying());
        // Sixty frames would finish the tween if paused time still counted; v has to stay at the
        // 15/60 = 0.25 it had reached.
        h.Frames(60);
        Assert.Equal(0.25f, v, 4);
        t.Play();
        // Play goes on from the held point, so 15 more frames give 30/60 = 0.5.
        h.Frames(15);
        Assert.Equal(0.5f, v, 4);
    }

    [Fact]
    public void complete_jumps_to_the_end_and_a_kept_tween_can_restart()
    {
        using var h = new TweenHost();
        var tr = h.NewTransform();
        int starts = 0, completes = 0;
        // SetAutoKill(false) keeps the tween active after it completes, which the later Restart
        // depends on. Without it a completed tween is no longer active.
        var t = tr.DOMoveX(4f, 1f).SetEase(Ease.Linear).SetAutoKill(false)
            .OnStart(() => starts++).OnComplete(() => completes++);
        h.Frames(15);
        t.Complete();
        Assert.Equal(4f, tr.Position.X);
        Assert.True(t.IsComplete());
        Assert.True(t.IsActive());
        Assert.False(t.IsPlaying());

        // Restart writes the start value itself, so X is 0 before a frame has run and not the 4
        // left by Complete.
        t.Restart();
        Assert.Equal(0f, tr.Position.X);
        h.Frames(30);
        Assert.Equal(2f, tr.Position.X, 4);
        h.Frames(30);
        // OnStart belongs to the tween's first play and is not repeated by Restart. OnComplete
        // runs for both endings: the explicit Complete and the natural end 60 frames after the
        // restart.
        Assert.Equal(1, starts);
        Assert.Equal(2, completes);
        Assert.True(t.IsActive());
        t.Kill();
        Assert.False(t.IsActive());
    }

    [Fact]
    public void complete_on_a_tween_that_has_not_started_reads_its_start_and_ends()
    {
        using var h = new TweenHost();
        var tr = h.NewTransform();
        tr.Position = new Vector3(1f, 1f, 1f);
        int completes = 0;
        var t = tr.DOMoveY(5f, 1f).SetDelay(3f).OnComplete(() => completes++);
        // No frame has run and the 3 s delay is still ahead, yet Complete goes straight to the
        // end. Only Y changes, to 5, while X and Z keep the 1 set above.
        t.Complete();
        Assert.Equal(new Vector3(1f, 5f, 1f), tr.Position);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void a_restarted_tween_waits_its_delay_again_without_updates()
    {
        using var h = new TweenHost();
        var tr = h.NewTransform();
        int updates = 0;
        var t = tr.DOMoveX(1f, 0.5f).SetDelay(0.5f).SetAutoKill(false).OnUpdate(() => updates++);
        // Delay and movement take 30 frames each, so the first play has just ended here.
        h.Frames(60);
        t.Restart();
        int before = updates;
        // One frame short of the 30-frame delay: OnUpdate must stay silent, and X must stay at the
        // 0 that Restart put back.
        h.Frames(29);
        Assert.Equal(before, updates);
        Assert.Equal(0f, tr.Position.X);
        h.Frames(31);
        Assert.Equal(1f, tr.Position.X);

        // Skipping the delay makes 15 frames half of the move. With the delay X would still be 0,
        // so the lower bound is what proves the skip.
        t.Restart(includeDelay: false);
        h.Frames(15);
        Assert.InRange(tr.Position.X, 0.1f, 0.99f);
    }

    [Fact]
    public void rewind_puts_the_start_values_back_and_pauses()
    {
        using var h = new TweenHost();
        var tr = h.NewTransform();
        var t = tr.DOScale(3f, 1f);
        h.Frames(30);
        t.Rewind();
        Assert.Equal(Vector3.One, tr.LocalScale);
        // These frames show that Rewind also paused the tween; if it still played, the scale would
        // leave one again.
        h.Frames(30);
        Assert.Equal(Vector3.One, tr.LocalScale);
        Assert.False(t.IsPlaying());
    }

    [Fact]
    public void restarting_a_sequence_puts_its_steps_back_and_plays_its_callbacks_again()
    {
        using var h = new TweenHost();
        var tr = h.NewTransform();
        int calls = 0;
        var s = DOTween.Sequence()
            .AppendCallback(() => calls++)
            .Append(tr.DOMoveX(1f, 0.5f))
            .Append(tr.DOMoveZ(1f, 0.5f));
        // Stops halfway through the second step, so Restart has to undo a finished step and a
        // partly played one.
        h.Frames(45);
        s.Restart();
        VectorAssert.Near(Vector3.Zero, tr.Position);
        // The callback sits at time zero, so a single frame is enough for its second run.
        h.Frames(1);
        Assert.Equal(2, calls);
        h.Frames(60);
        VectorAssert.Near(new Vector3(1f, 0f, 1f), tr.Position);
    }

    [Fact]
    public void from_sets_the_start_at_once_and_plays_back_to_the_current_value()
    {
        using var h = new TweenHost();
        var tr = h.NewTransform();
        tr.LocalScale = new Vector3(1f);
        // From() without a value swaps the ends: the given 0 becomes the start and is written at
        // once, and the current scale of 1 becomes the end.
        tr.DOScale(0f, 0.5f).From();
        Assert.Equal(Vector3.Zero, tr.LocalScale);
        h.Frames(30);
        Assert.Equal(Vector3.One, tr.LocalScale);
    }

    [Fact]
    public void from_a_value_plays_from_it_to_the_end_value()
    {
        using var h = new TweenHost();
        var tr = h.NewTransform();
        tr.LocalScale = Vector3.Zero;
        // From with a value keeps 1 as the end and starts at 2, whatever the current scale is; the
        // zero set above plays no part.
        tr.DOScale(1f, 0.2f).SetEase(Ease.InSine).From(new Vector3(2f));
        Assert.Equal(new Vector3(2f), tr.LocalScale);
        h.Frames(6);
        // Six of twelve frames is half time. Going down from 2 to 1 gives 2 minus the eased half,
        // about 2 - 0.2929 = 1.7071.
        Assert.Equal(2f - EaseFunctions.Evaluate(Ease.InSine, 0.5f), tr.LocalScale.X, 3);
        h.Frames(6);
        Assert.Equal(Vector3.One, tr.LocalScale);
    }

    [Fact]
    public void a_relative_move_adds_to_the_position_at_its_start()
    {
        using var h = new TweenHost();
        var tr = h.NewTransform();
        tr.Position = new Vector3(3f, 1f, 0f);
        var s = DOTween.Sequence().AppendInterval(0.5f).Append(tr.DOMove(new Vector3(0f, 2f, 0f), 0.5f).SetRelative());
        h.Frames(10);
        // Moves the object during the interval, before the relative step begins at 0.5 s. The end
        // is built from the position at that moment, (5, 1, 0) + (0, 2, 0) = (5, 3, 0); a start
        // read at creation would have led to (3, 3, 0).
        tr.Position = new Vector3(5f, 1f, 0f);
        h.Frames(60);
        Assert.Equal(new Vector3(5f, 3f, 0f), tr.Position);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void a_relative_rotation_keeps_every_degree()
    {
        using var h = new TweenHost();
        var tr = h.NewTransform();
        // A full turn begins and ends in the same orientation, so blending along the shortest way
        // would not move at all. Tweening the angles gives 180 at half time, and the final 360
        // reads back as 0.
        tr.DOLocalRotate(new Vector3(0f, 360f, 0f), 1f).SetRelative().SetEase(Ease.Linear);
        h.Frames(30);
        Assert.Equal(180f, tr.LocalEulerAngles.Y, 2);
        h.Frames(30);
        Assert.Equal(0f, tr.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void settings_that_change_the_timeline_are_ignored_once_the_tween_started()
    {
        using var h = new TweenHost();
        float v = 0f;
        var t = DOTween.To(() => v, x => v = x, 1f, 1f);
        // One frame is enough to start the tween. After that each of the three settings is refused
        // with its own warning, and the duration stays 1.
        h.Frames(1);
        t.SetDelay(5f).SetLoops(3).SetRelative();
        Assert.Equal(1f, t.Duration());
        Assert.Equal(3, h.Logs.Count(m => m.Level == LogLevel.Warning));
    }

    [Fact]
    public async Task an_awaiting_method_resumes_in_the_frame_after_the_tween_ends()
    {
        using var h = new TweenHost();
        var tr = h.NewTransform();
        int completedFrame = -1, resumedFrame = -1;
        var t = tr.DOMoveX(1f, 0.5f).OnComplete(() => completedFrame = h.Host.Clock.FrameCount);
        // An async method runs synchronously up to its first unfinished await, so the wait is in
        // place before the first frame.
        var task = Wait();

        async Task Wait()
        {
            await t.AwaitCompletion();
            resumedFrame = h.Host.Clock.FrameCount;
        }

        h.Frames(40);
        // Half a second is 30 frames, so OnComplete sees frame 30; the awaiting method continues
        // one frame later, not inside the completion.
        Assert.Equal(30, completedFrame);
        Assert.Equal(31, resumedFrame);
        Assert.True(task.IsCompleted);
        // Awaiting the finished task rethrows any exception that Wait ended with, which
        // IsCompleted alone would hide.
        await task;
    }

    [Fact]
    public void awaiting_resumes_after_a_kill_at_once_when_already_over_and_never_when_cancelled()
    {
        using var h = new TweenHost();
        float v = 0f;
        var killed = DOTween.To(() => v, x => v = x, 1f, 5f);
        var cancelled = DOTween.To(() => v, x => v = x, 1f, 0.1f);
        var source = new CancelSource();
        var log = new List<string>();

        async Task Wait(Tween t, string name, CancelToken token = default)
        {
            await t.AwaitCompletion(token);
            log.Add(name);
        }

        Wait(killed, "killed").Forget();
        Wait(cancelled, "cancelled", source.Token).Forget();
        // Cancelled before any frame runs, so "cancelled" must stay out of the log even though its
        // 0.1 s tween has time to finish below.
        source.Cancel();
        h.Frames(2);
        // Ends a tween that had nearly 5 s left; the waiter must resume because of the kill.
        killed.Kill();
        h.Frames(30);
        // The tween is already over and no frame follows, so "over" can only be logged if the
        // await finishes at once.
        Wait(killed, "over").Forget();
        Assert.Equal(new[] { "killed", "over" }, log);
    }

    /// <summary>
    /// Component whose routine yields on the tween's wait object and sets Finished when it is
    /// resumed, which lets a test see the moment of resumption.
    /// </summary>
    private sealed class RoutineOwner : Component
    {
        public bool Finished;

        public IEnumerator Body(Tween t)
        {
            yield return t.WaitForCompletion();
            Finished = true;
        }
    }

    [Fact]
    public void a_routine_can_wait_for_a_tween()
    {
        using var h = new TweenHost();
        var owner = h.World.CreateObject("owner").AddComponent<RoutineOwner>();
        var t = owner.Transform.DOScale(2f, 0.5f);
        owner.StartRoutine(owner.Body(t));
        // The tween needs 30 frames, so the routine must still be waiting after 29. The two
        // further frames cover the end and a resumption one frame after it.
        h.Frames(29);
        Assert.False(owner.Finished);
        h.Frames(2);
        Assert.True(owner.Finished);
    }

    [Fact]
    public void a_throwing_callback_is_logged_and_the_tween_goes_on()
    {
        using var h = new TweenHost();
        var tr = h.NewTransform();
        bool completed = false;
        // OnUpdate throws while the tween runs, yet the value must reach its end and OnComplete
        // must still be called.
        tr.DOMoveX(1f, 0.1f).OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(() => completed = true);
        h.Frames(10);
        Assert.True(completed);
        Assert.Equal(1f, tr.Position.X);
        Assert.Contains(h.Logs, m => m.Level == LogLevel.Exception && m.Text.Contains("boom"));
    }

    [Fact]
    public void a_throwing_setter_ends_its_tween_quietly_and_the_others_go_on()
    {
        using var h = new TweenHost();
        var tr = h.NewTransform();
        bool ended = false;
        // An exception from the setter, unlike one from a callback, ends the tween. Both
        // OnComplete and OnKill set the flag, so it shows that neither ran.
        var bad = DOTween.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f).OnComplete(() => ended = true).OnKill(() => ended = true);
        tr.DOMoveX(1f, 0.5f);
        h.Frames(40);
        Assert.False(bad.IsActive());
        Assert.False(ended);
        Assert.Equal(1f, tr.Position.X);
        // A single entry proves that the setter is not called again in the remaining frames.
        Assert.Single(h.Logs, m => m.Level == LogLevel.Exception);
    }

    [Fact]
    public void killing_a_tween_from_its_own_update_ends_it_there()
    {
        using var h = new TweenHost();
        float v = 0f;
        int updates = 0;
        bool completed = false;
        Tween? t = null;
        // The variable is declared first because the lambda captures it; OnUpdate runs only in
        // later frames, when it is assigned. The third update kills the tween, so a fourth update
        // or a completion would be an error, although 90 frames exceed its length.
        t = DOTween.To(() => v, x => v = x, 1f, 1f).OnUpdate(() => { if (++updates == 3) t!.Kill(); }).OnComplete(() => completed = true);
        h.Frames(90);
        Assert.Equal(3, updates);
        Assert.False(completed);
    }

    [Fact]
    public void completing_a_sequence_runs_its_remaining_steps_in_order()
    {
        using var h = new TweenHost();
        var tr = h.NewTransform();
        var log = new List<string>();
        var s = DOTween.Sequence()
            .Append(tr.DOMoveX(1f, 1f).OnComplete(() => log.Add("move")))
            .AppendCallback(() => log.Add("callback"))
            .Append(tr.DOMoveY(1f, 1f))
            .OnComplete(() => log.Add("sequence"));
        // Leaves the first move unfinished, so Complete has to play out the rest of the timeline.
        // The log shows that nested callbacks run in step order, with the sequence's own
        // OnComplete last.
        h.Frames(10);
        s.Complete();
        Assert.Equal(new[] { "move", "callback", "sequence" }, log);
        Assert.Equal(new Vector3(1f, 1f, 0f), tr.Position);
        Assert.False(s.IsActive());
    }
}
