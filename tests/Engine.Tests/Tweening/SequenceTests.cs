/*
 * Checks how a sequence lays its steps on a timeline and plays them, covering append, join,
 * insert, prepend, nesting, loops and easing. A test builds the sequence in full, then advances it
 * with h.Frames and compares values or a callback log at chosen times. A step takes its start
 * value when its turn comes, so steps on one transform build on each other. Once nested, a tween
 * is moved by its sequence alone, and a sequence that has started accepts no further steps.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Twenty frames make a second; a 0.45 s step takes 9 frames and a 0.2 s step takes 4.
    /// </summary>
    private const float Step = 0.05f;

    [Fact]
    public void appended_steps_play_one_after_another_each_from_where_the_last_left_off()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        t.LocalScale = Vector3.Zero;
        bool done = false;
        DOTween.Sequence()
            .Append(t.DOScale(0.925f, 0.45f).SetEase(Ease.Linear))
            .Append(t.DOScale(1f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => done = true);

        h.Frames(9, Step);
        Assert.Equal(0.925f, t.LocalScale.X, 4);
        // Two of the second step's four frames: half of the 0.075 between 0.925 and 1. Had that
        // step read its start at creation, it would be moving up from 0.
        h.Frames(2, Step);
        Assert.Equal(0.925f + 0.075f * 0.5f, t.LocalScale.X, 4);
        Assert.False(done);
        h.Frames(2, Step);
        Assert.Equal(1f, t.LocalScale.X, 4);
        Assert.True(done);
    }

    [Fact]
    public void joined_steps_play_together_and_the_next_append_waits_for_the_longer()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        var log = new List<string>();
        var s = DOTween.Sequence()
            .Append(t.DOLocalMove(new Vector3(-5f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Join(t.DOLocalRotate(new Vector3(0f, 90f, 0f), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("bite"))
            .Append(t.DOLocalMoveX(-4.5f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("biting"));

        // The joined turn starts together with the move and is shorter, so it adds nothing: 1 +
        // 0.2 = 1.2.
        Assert.Equal(1.2f, s.Duration(), 4);
        // At 0.25 s the move has done a quarter of -5 and the turn half of its 90 degrees.
        h.Frames(5, Step);
        Assert.Equal(-1.25f, t.LocalPosition.X, 4);
        Assert.Equal(45f, t.LocalEulerAngles.Y, 2);
        h.Frames(15, Step);
        Assert.Equal(new[] { "bite" }, log);
        // Halfway through the last move, which runs from -5 to -4.5.
        h.Frames(2, Step);
        Assert.Equal(-4.75f, t.LocalPosition.X, 4);
        h.Frames(2, Step);
        Assert.Equal(-4.5f, t.LocalPosition.X, 4);
        Assert.Equal(new[] { "bite", "biting" }, log);
    }

    [Fact]
    public void intervals_inserts_and_callbacks_fire_in_time_order()
    {
        using var h = new TweenHost();
        var log = new List<(string What, int Frame)>();
        // Records the frame along with the name, so the test checks when each callback fires as
        // well as the order.
        void Mark(string what) => log.Add((what, h.Host.Clock.FrameCount));
        float v = 0f;
        // The calls are not in playing order. PrependInterval pushes everything added so far back
        // by 0.25 s, so the callback inserted at 0.25 s fires at 0.5 s, frame 10.
        DOTween.Sequence()
            .AppendCallback(() => Mark("start"))
            .AppendInterval(0.5f)
            .AppendCallback(() => Mark("after interval"))
            .Append(DOTween.To(() => v, x => v = x, 1f, 0.5f).OnStart(() => Mark("tween start")).OnComplete(() => Mark("tween end")))
            .InsertCallback(0.25f, () => Mark("inserted"))
            .PrependInterval(0.25f)
            .PrependCallback(() => Mark("prepended"));

        h.Frames(30, Step);
        // "start" moves to 0.25 s, frame 5; the interval then ends at 0.75 s, frame 15, where the
        // tween starts too, and its 0.5 s end at frame 25. The prepended callback at time zero
        // fires in the first frame. Entries sharing a frame keep the order in which they were
        // added.
        Assert.Equal(new[]
        {
            ("prepended", 1), ("start", 5), ("inserted", 10), ("after interval", 15), ("tween start", 15), ("tween end", 25),
        }, log.ToArray());
    }

    [Fact]
    public void insert_places_a_step_at_an_absolute_time()
    {
        using var h = new TweenHost();
        float a = 0f, b = 0f;
        var s = DOTween.Sequence()
            .Append(DOTween.To(() => a, x => a = x, 1f, 1f))
            .Insert(0.5f, DOTween.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear));
        // The inserted tween overlaps the first and ends later, at 0.5 + 1 = 1.5 s, which sets the
        // length.
        Assert.Equal(1.5f, s.Duration(), 4);
        h.Frames(10, Step);
        Assert.Equal(0f, b, 4);
        h.Frames(10, Step);
        Assert.Equal(0.5f, b, 4);
    }

    [Fact]
    public void prepend_moves_everything_later_by_the_prepended_length()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        DOTween.Sequence()
            .Append(t.DOMoveX(10f, 0.5f).SetEase(Ease.Linear))
            .Prepend(t.DOMoveY(4f, 0.5f).SetEase(Ease.Linear));
        // The prepended move plays first although it was added last, so Y is finished while X has
        // not begun.
        h.Frames(10, Step);
        VectorAssert.Near(new Vector3(0f, 4f, 0f), t.Position);
        h.Frames(5, Step);
        VectorAssert.Near(new Vector3(5f, 4f, 0f), t.Position);
    }

    [Fact]
    public void a_nested_tween_keeps_its_delay_and_loops_inside_its_slot()
    {
        using var h = new TweenHost();
        float v = 0f;
        bool after = false;
        var s = DOTween.Sequence()
            .Append(DOTween.To(() => v, x => v = x, 1f, 0.25f).SetDelay(0.25f).SetLoops(2, LoopType.Yoyo))
            .AppendCallback(() => after = true);
        // The delay counts once and the loops twice: 0.25 + 2 * 0.25 = 0.75 s, or 15 frames.
        Assert.Equal(0.75f, s.Duration(), 4);
        h.Frames(14, Step);
        Assert.False(after);
        h.Frames(1, Step);
        Assert.True(after);
        // The second yoyo loop ends at the start value, 0.
        Assert.Equal(0f, v, 4);
    }

    [Fact]
    public void restart_loops_put_every_step_back_and_run_the_callbacks_again()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        int calls = 0, completes = 0;
        DOTween.Sequence()
            .Append(t.DOMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.DOMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3)
            .OnComplete(() => completes++);

        // 1.25 s is a quarter second into the second loop. X is halfway again, and Y must be back
        // at 0 even though its step has not come round yet.
        h.Frames(25, Step);
        Assert.Equal(1, calls);
        VectorAssert.Near(new Vector3(0.5f, 0f, 0f), t.Position);
        // 65 frames in all, past the 60 that three loops need, so the values rest at the end.
        h.Frames(40, Step);
        Assert.Equal(3, calls);
        Assert.Equal(1, completes);
        VectorAssert.Near(new Vector3(1f, 1f, 0f), t.Position);
    }

    [Fact]
    public void yoyo_loops_play_the_steps_back_in_reverse()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        int forwardCalls = 0;
        DOTween.Sequence()
            .Append(t.DOMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.DOMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => forwardCalls++)
            .SetLoops(-1, LoopType.Yoyo);

        h.Frames(15, Step);
        VectorAssert.Near(new Vector3(1f, 0.5f, 0f), t.Position);
        h.Frames(5, Step);
        VectorAssert.Near(new Vector3(1f, 1f, 0f), t.Position);
        Assert.Equal(1, forwardCalls);
        // On the way back the steps run in reverse: Y falls from 1 to 0 first, and only then does
        // X.
        h.Frames(5, Step);
        VectorAssert.Near(new Vector3(1f, 0.5f, 0f), t.Position);
        h.Frames(5, Step);
        VectorAssert.Near(new Vector3(1f, 0f, 0f), t.Position);
        h.Frames(5, Step);
        VectorAssert.Near(new Vector3(0.5f, 0f, 0f), t.Position);
        h.Frames(5, Step);
        VectorAssert.Near(Vector3.Zero, t.Position);
        // The callback sits at the end of the timeline, and neither the turn nor the backward pass
        // runs it again.
        Assert.Equal(1, forwardCalls);
        // Frames 41 to 60 form the third loop, which plays forward and so runs the callback a
        // second time.
        h.Frames(20, Step);
        VectorAssert.Near(new Vector3(1f, 1f, 0f), t.Position);
        Assert.Equal(2, forwardCalls);
    }

    [Fact]
    public void a_sequence_can_hold_a_sequence()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        var log = new List<string>();
        var inner = DOTween.Sequence()
            .Append(t.DOMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("inner"));
        DOTween.Sequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .AppendCallback(() => log.Add("outer"));

        // 0.75 s is halfway through the inner move, which starts after the 0.5 s interval.
        h.Frames(15, Step);
        Assert.Equal(1f, t.Position.X, 4);
        Assert.Empty(log);
        h.Frames(5, Step);
        // Both callbacks fall at 1 s; the inner sequence finishes its own steps before the outer
        // one goes on.
        Assert.Equal(new[] { "inner", "outer" }, log);
    }

    [Fact]
    public void the_sequence_ease_maps_its_whole_timeline()
    {
        using var h = new TweenHost();
        float v = 0f;
        // The sequence's ease bends the time given to its steps. At half time InQuad gives 0.25,
        // and the linear child turns that into the value 0.25.
        DOTween.Sequence().Append(DOTween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear)).SetEase(Ease.InQuad);
        h.Frames(10, Step);
        Assert.Equal(0.25f, v, 4);
    }

    [Fact]
    public void a_sequence_of_callbacks_only_completes_at_the_next_update_not_inside_the_call()
    {
        using var h = new TweenHost();
        int calls = 0;
        DOTween.Sequence().AppendCallback(() => calls++).AppendCallback(() => calls++);
        // The sequence has no length, but building it must not run its callbacks. The next frame
        // runs both and ends it.
        Assert.Equal(0, calls);
        h.Frames(1);
        Assert.Equal(2, calls);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void a_started_sequence_takes_no_more_steps()
    {
        using var h = new TweenHost();
        float v = 0f;
        var s = DOTween.Sequence().AppendInterval(1f);
        h.Frames(1);
        // After one frame the sequence has started, so this step is refused with a warning and the
        // length stays 1.
        s.Append(DOTween.To(() => v, x => v = x, 1f, 1f));
        Assert.Equal(1f, s.Duration());
        Assert.Contains(h.Logs, m => m.Level == Engine.Platform.LogLevel.Warning);
    }

    [Fact]
    public void a_nested_tween_is_driven_by_its_sequence_alone()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        var child = t.DOMoveX(1f, 1f);
        var s = DOTween.Sequence().Append(child);
        // Neither call has an effect, as the child now belongs to the sequence. Lookups by target
        // skip it too, and the move still reaches its end after 60 frames.
        child.Kill();
        child.Pause();
        Assert.Equal(0, DOTween.Kill(t));
        Assert.Equal(0, DOTween.CountByTarget(t));
        h.Frames(60);
        Assert.Equal(1f, t.Position.X, 4);
        Assert.False(s.IsActive());
        // The child ends along with the sequence that holds it.
        Assert.False(child.IsActive());
    }

    [Fact]
    public void an_endless_tween_inside_a_sequence_plays_once()
    {
        using var h = new TweenHost();
        float v = 0f;
        // An endless child would give the sequence no end, so it counts as a single loop of 0.5 s.
        var s = DOTween.Sequence().Append(DOTween.To(() => v, x => v = x, 1f, 0.5f).SetLoops(-1));
        Assert.Equal(0.5f, s.Duration());
        // One frame beyond the 30 the sequence needs.
        h.Frames(31);
        Assert.False(s.IsActive());
        Assert.Equal(1f, v);
    }
}
