/*
 * Pins down when tweens start, advance and finish, counted in whole frames. The usual pattern
 * steps to one frame before the expected end, checks that nothing has completed, then steps once
 * more and checks that it has. Further tests cover delays, time scale, speed-based durations,
 * callback order and the elapsed-time queries. Work that must begin in the middle of a frame goes
 * through UpdateProbe, because a tween made between frames counts the whole next frame.
 */
using System.Numerics;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// The expected count is the duration divided by the frame time, rounded up: 0.25 / 0.1 gives
    /// 2.5 and so 3 frames. The exact quotients must not need an extra frame because of float
    /// rounding in the summed time.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0.3f, 0.1f, 3)]
    [InlineData(2f, 0.25f, 8)]
    [InlineData(0.25f, 0.1f, 3)]
    public void a_tween_completes_in_the_frame_its_duration_is_reached(float duration, float frame, int expectedFrames)
    {
        using var h = new TweenHost();
        float value = 0f;
        int completions = 0;
        DOTween.To(() => value, v => value = v, 10f, duration).OnComplete(() => completions++);

        h.Frames(expectedFrames - 1, frame);
        Assert.Equal(0, completions);
        Assert.True(value < 10f);

        h.Frames(1, frame);
        Assert.Equal(1, completions);
        Assert.Equal(10f, value);

        // More frames after the end show that completion is reported once.
        h.Frames(5, frame);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void delay_holds_the_value_and_the_start_value_is_read_when_the_delay_ends()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        int starts = 0;
        t.DOMoveX(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => starts++);

        h.Frames(20);
        Assert.Equal(0, starts);
        Assert.Equal(0f, t.Position.X);
        // Moved by hand during the delay, at frame 20 of 30. The tween must start from this 4 and
        // not from the 0 it had when it was made, so halfway it is at 4 + 6 / 2 = 7.
        t.Position = new Vector3(4f, 0f, 0f);

        h.Frames(10);
        Assert.Equal(1, starts);
        Assert.Equal(4f, t.Position.X, 4);

        h.Frames(30);
        Assert.Equal(7f, t.Position.X, 3);
        h.Frames(30);
        Assert.Equal(10f, t.Position.X);
    }

    [Fact]
    public void a_zero_length_tween_completes_at_the_next_tween_update_not_inside_the_call()
    {
        using var h = new TweenHost();
        var group = h.NewUI<CanvasGroup>();
        bool completed = false;
        var t = group.DOFade(0f, 0f).OnComplete(() => completed = true);

        // Nothing may happen inside the call itself, so a caller can still attach callbacks to a
        // zero-length tween before it completes.
        Assert.False(completed);
        Assert.Equal(1f, group.Alpha);
        Assert.True(t.IsActive());

        h.Frames(1);
        Assert.True(completed);
        Assert.Equal(0f, group.Alpha);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void a_zero_length_tween_made_in_an_update_completes_later_in_that_frame()
    {
        using var h = new TweenHost();
        var probe = h.World.CreateObject("probe").AddComponent<UpdateProbe>();
        int frameMade = -1, frameCompleted = -1;
        bool completedInsideCall = false;
        probe.OnUpdate = () =>
        {
            // Clears itself first so that only one frame creates the call.
            probe.OnUpdate = null;
            frameMade = h.Host.Clock.FrameCount;
            DOVirtual.DelayedCall(0f, () => frameCompleted = h.Host.Clock.FrameCount);
            completedInsideCall = frameCompleted >= 0;
        };

        h.Frames(3);
        Assert.False(completedInsideCall);
        // Equal frame numbers mean that tweens are updated after component Updates within a frame.
        Assert.Equal(frameMade, frameCompleted);
    }

    [Fact]
    public void a_tween_and_a_frame_delay_of_the_same_length_made_together_end_in_the_same_frame()
    {
        using var h = new TweenHost();
        var probe = h.World.CreateObject("probe").AddComponent<UpdateProbe>();
        int tweenEnd = -1, delayEnd = -1;
        // Three frames pass first, so the probe fires in frame 4.
        h.Frames(3);
        probe.OnUpdate = () =>
        {
            probe.OnUpdate = null;
            DOVirtual.DelayedCall(0.5f, () => tweenEnd = h.Host.Clock.FrameCount);
            // An async method runs synchronously up to its first await, so the frame delay begins
            // in the same Update as the tween.
            Wait().Forget();
        };

        async Task Wait()
        {
            await FrameTasks.Delay(0.5f);
            delayEnd = h.Host.Clock.FrameCount;
        }

        h.Frames(60);
        // Half a second is 30 frames, counted from the frame after the one in which the tween was
        // made. Had frame 4's own time counted, the end would come at 33.
        Assert.Equal(4 + 30, tweenEnd);
        Assert.Equal(tweenEnd, delayEnd);
    }

    [Fact]
    public void at_time_scale_zero_a_scaled_fade_waits_while_an_unscaled_fade_completes()
    {
        using var h = new TweenHost();
        var popup = h.NewUI<CanvasGroup>("popup");
        var panel = h.NewUI<CanvasGroup>("panel");
        bool popupDone = false, panelDone = false;
        popup.DOFade(0f, 0.3f).OnComplete(() => popupDone = true);
        panel.DOFade(0f, 0.3f).SetUpdate(true).OnComplete(() => panelDone = true);
        // Set after both tweens exist, which shows that the scale is applied while they run and
        // not fixed at creation.
        h.Host.Clock.TimeScale = 0f;

        h.Frames(60);
        Assert.True(panelDone);
        Assert.Equal(0f, panel.Alpha);
        Assert.False(popupDone);
        Assert.Equal(1f, popup.Alpha);

        h.Host.Clock.TimeScale = 1f;
        // None of the 0.3 seconds had passed for the popup, so it needs its full 18 frames now.
        h.Frames(18);
        Assert.True(popupDone);
    }

    [Fact]
    public void time_scale_stretches_scaled_tweens()
    {
        using var h = new TweenHost();
        bool done = false;
        DOVirtual.DelayedCall(1f, () => done = true);
        h.Host.Clock.TimeScale = 0.5f;
        // At half speed one second of scaled time takes two real ones, so the call is due in frame
        // 120 and not in 119.
        h.Frames(119);
        Assert.False(done);
        h.Frames(1);
        Assert.True(done);
    }

    [Fact]
    public void a_speed_based_tween_takes_its_distance_divided_by_the_speed()
    {
        using var h = new TweenHost();
        var rect = h.NewRect();
        rect.AnchoredPosition = new Vector2(0f, 500f);
        bool done = false;
        // SetSpeedBased turns the second argument from seconds into units per second: 500 units at
        // 250 a second take 2 seconds, or 120 frames.
        var t = rect.DOAnchorPosY(0f, 250f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => done = true);

        // The duration depends on the distance from the start value, so it is checked after the
        // tween has had its first update.
        h.Frames(1);
        Assert.Equal(2f, t.Duration(), 4);
        h.Frames(59);
        Assert.Equal(250f, rect.AnchoredPosition.Y, 2);
        h.Frames(59);
        Assert.False(done);
        h.Frames(1);
        Assert.True(done);
        Assert.Equal(0f, rect.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void a_speed_based_tween_without_a_positive_speed_ends_at_the_next_update(float speed)
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        bool done = false;
        // A zero or negative speed gives no usable duration, so the tween jumps to its end value
        // and a warning is logged.
        t.DOMove(new Vector3(5f, 0f, 0f), speed).SetSpeedBased().OnComplete(() => done = true);
        h.Frames(1);
        Assert.True(done);
        Assert.Equal(5f, t.Position.X);
        Assert.Contains(h.Logs, m => m.Level == Engine.Platform.LogLevel.Warning);
    }

    [Fact]
    public void a_speed_based_tween_already_at_its_end_completes_at_the_next_update()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        bool done = false;
        // The distance is zero, so the duration is 0 / 3 = 0 seconds and the tween must still
        // report completion.
        t.DOMoveX(0f, 3f).SetSpeedBased().OnComplete(() => done = true);
        h.Frames(1);
        Assert.True(done);
    }

    [Fact]
    public void a_negative_duration_counts_as_zero()
    {
        using var h = new TweenHost();
        float v = 0f;
        DOTween.To(() => v, x => v = x, 2f, -1f);
        h.Frames(1);
        Assert.Equal(2f, v);
    }

    [Fact]
    public void callbacks_run_in_order_start_updates_steps_complete_kill()
    {
        using var h = new TweenHost();
        var log = new List<string>();
        float v = 0f;
        DOTween.To(() => v, x => v = x, 1f, 0.05f).SetLoops(2)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

        h.Frames(10);
        Assert.Equal("start", log[0]);
        // Each loop of 0.05 seconds takes 3 frames. Entries 0 to 3 are the start and the first
        // three updates, and the list from entry 4 on shows that a step follows the update of its
        // frame and that complete and kill come after the last step.
        Assert.Equal(new[] { "step", "update", "update", "update", "step", "complete", "kill" }, log.Skip(4).ToArray());
        Assert.Equal(1, log.Count(s => s == "start"));
    }

    [Fact]
    public void elapsed_excludes_the_delay_and_counts_loops_when_asked()
    {
        using var h = new TweenHost();
        float v = 0f;
        var t = DOTween.To(() => v, x => v = x, 1f, 1f).SetDelay(0.5f).SetLoops(3);
        h.Frames(15);
        Assert.Equal(0f, t.Elapsed());
        // By now 120 frames, 2 seconds, have passed. Less the delay of 0.5 that leaves 1.5: one
        // finished loop and half of the second, which is also half of the 3 seconds in total.
        h.Frames(105);
        Assert.Equal(1.5f, t.Elapsed(), 3);
        Assert.Equal(0.5f, t.Elapsed(includeLoops: false), 3);
        Assert.Equal(1, t.CompletedLoops());
        Assert.Equal(3f, t.Duration());
        Assert.Equal(1f, t.Duration(includeLoops: false));
        Assert.Equal(0.5f, t.ElapsedPercentage(), 3);
    }
}
