/*
 * Checks how tweens end before their time: killed by target, by id or all together, from inside a
 * callback, or because what they animate is destroyed. A requested kill runs OnKill, preceded by
 * OnComplete when completion is asked for, whereas death through a destroyed target runs neither.
 * The tests tell these apart by callback logs and by the static counts on DOTween. Several counts
 * are exact totals, so a tween left over from elsewhere would upset them.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class KillTests
{
    /// <summary>
    /// After half of the one second the default OutQuad stands at 0.75, where a plain kill leaves
    /// X. With completion X jumps to 1 and the callbacks run in the order complete, kill.
    /// </summary>
    [Theory]
    [InlineData(false, 0.75f, "kill")]
    [InlineData(true, 1f, "complete,kill")]
    public void killing_by_target_stops_the_tween_completing_it_only_when_asked(bool complete, float expectedX, string expectedCallbacks)
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        var log = new List<string>();
        t.DOMoveX(1f, 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        h.Frames(30);

        Assert.Equal(1, t.DOKill(complete));
        Assert.Equal(expectedX, t.Position.X, 3);
        Assert.Equal(expectedCallbacks, string.Join(",", log));
        Assert.Equal(0, DOTween.CountByTarget(t));
        // A further second shows that nothing drives X any more.
        h.Frames(60);
        Assert.Equal(expectedX, t.Position.X, 3);
    }

    [Fact]
    public void a_new_tween_never_kills_an_older_one_on_the_same_target()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        var first = t.DOScale(2f, 1f).SetEase(Ease.Linear);
        h.Frames(30);
        var second = t.DOScale(0f, 2f).SetEase(Ease.Linear);
        Assert.Equal(2, DOTween.CountByTarget(t));
        h.Frames(29);
        Assert.True(first.IsActive());
        Assert.True(second.IsActive());
        Assert.Equal(2, DOTween.CountByTarget(t));
        // Both tweens write the same scale and the newer one writes last. It read its start in its
        // first update, frame 31, just after the older had written 1 + 31/60. Another 28 frames
        // later it has played 29 of its 120 frames towards 0, giving about 1.5167 * 0.7583 =
        // 1.150.
        Assert.Equal((1f + 31f / 60f) * (1f - 29f / 120f), t.LocalScale.X, 3);
        // The sixtieth frame ends the first tween by its own length, not through the second one.
        h.Frames(1);
        Assert.False(first.IsActive());
        Assert.True(second.IsActive());
    }

    [Fact]
    public void kill_by_target_leaves_other_targets_alone_and_ids_match_too()
    {
        using var h = new TweenHost();
        var a = h.NewTransform("a");
        var b = h.NewTransform("b");
        a.DOMoveX(1f, 1f);
        a.DOScale(2f, 1f);
        b.DOMoveX(1f, 1f);
        float v = 0f;
        // This tween animates a plain float, so the id is what the later Kill("counter") finds it
        // by.
        DOTween.To(() => v, x => v = x, 1f, 1f).SetId("counter");

        Assert.True(DOTween.IsTweening(a));
        // Kill returns how many tweens it ended: the move and the scale on a, but not the move on
        // b.
        Assert.Equal(2, DOTween.Kill(a));
        Assert.False(DOTween.IsTweening(a));
        Assert.True(DOTween.IsTweening(b));
        Assert.Equal(1, DOTween.Kill("counter"));
        Assert.Equal(1, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void a_tween_whose_object_is_destroyed_dies_quietly()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        int updates = 0, ends = 0;
        var tween = t.DOMove(new Vector3(5f, 0f, 0f), 1f)
            .OnUpdate(() => updates++).OnComplete(() => ends++).OnKill(() => ends++);
        h.Frames(10);
        h.World.Destroy(t.GameObject);
        h.Frames(1);
        // Updates are counted only after one more frame, so the test does not depend on whether
        // the tween still updates in the frame of the destruction.
        int updatesAtDeath = updates;

        h.Frames(90);
        Assert.False(tween.IsActive());
        Assert.Equal(updatesAtDeath, updates);
        Assert.Equal(0, ends);
        Assert.Equal(0, DOTween.CountByTarget(t));
        Assert.Empty(h.Problems);
    }

    [Fact]
    public void a_tween_on_a_destroyed_component_dies_quietly()
    {
        using var h = new TweenHost();
        var group = h.NewUI<CanvasGroup>();
        bool ended = false;
        group.DOFade(0f, 1f).OnComplete(() => ended = true);
        float v = 0f;
        // A getter and setter alone do not tie a tween to an object. SetTarget does, so this one
        // has to die with the group as well.
        DOTween.To(() => v, x => v = x, 1f, 1f).SetTarget(group).OnComplete(() => ended = true);
        h.Frames(10);
        h.World.DestroyImmediate(group);
        h.Frames(90);
        Assert.False(ended);
        Assert.Equal(0, DOTween.TotalActiveTweens());
        Assert.Empty(h.Problems);
    }

    [Fact]
    public void a_step_whose_object_dies_stops_while_the_sequence_goes_on()
    {
        using var h = new TweenHost();
        var item = h.NewTransform("item");
        var other = h.NewTransform("other");
        bool landed = false;
        DOTween.Sequence()
            .Append(item.DOMoveX(2f, 0.5f))
            .Append(other.DOMoveX(3f, 0.5f))
            .AppendCallback(() => landed = true);
        h.Frames(10);
        // The item dies 10 frames into its 30-frame move. The sequence has no target of its own,
        // so it must carry on to the other object's move and the callback.
        h.World.DestroyImmediate(item.GameObject);
        h.Frames(60);
        Assert.True(landed);
        Assert.Equal(3f, other.Position.X);
        Assert.Empty(h.Problems);
    }

    [Fact]
    public void a_sequence_dies_quietly_with_the_target_it_was_given()
    {
        using var h = new TweenHost();
        var item = h.NewTransform("item");
        bool landed = false;
        // Here the sequence itself is given the item's object as target, so the destruction ends
        // all of it and the callback after the move must not run.
        DOTween.Sequence()
            .Append(item.DOMoveX(2f, 0.5f))
            .AppendCallback(() => landed = true)
            .SetTarget(item.GameObject);
        h.Frames(10);
        h.World.Destroy(item.GameObject);
        h.Frames(60);
        Assert.False(landed);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void killing_a_transforms_tweens_from_a_completing_tween_of_it_is_safe()
    {
        using var h = new TweenHost();
        var go = h.World.CreateObject("coin");
        int kills = 0;
        // Would run for ever on the same transform, so the final count of zero depends on the
        // DOKill made inside the other tween's callback.
        go.Transform.DOScale(1.1f, 1f).SetLoops(-1, LoopType.Yoyo);
        // Completes after 9 frames, and its OnComplete then kills every tween on the transform
        // while this one is still completing. OnKill must nevertheless run just once.
        go.Transform.DOScale(0f, 0.15f).SetEase(Ease.Linear).OnKill(() => kills++).OnComplete(() =>
        {
            go.Transform.DOKill();
            h.World.Destroy(go);
        });
        h.Frames(20);
        Assert.Equal(1, kills);
        Assert.True(go.IsDestroyed);
        Assert.Equal(0, DOTween.TotalActiveTweens());
        Assert.Empty(h.Problems);
    }

    [Fact]
    public void killing_an_endless_yoyo_with_complete_leaves_it_at_the_end_of_its_current_loop()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        bool completed = false;
        t.DOScale(1.05f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // Halfway through the first loop, which grows from 1 to 1.05. An endless tween has no last
        // loop, so completing it goes to the end of the current one.
        h.Frames(30);
        t.DOKill(complete: true);
        Assert.Equal(1.05f, t.LocalScale.X, 4);
        Assert.True(completed);

        // Puts the scale back so that the second tween starts from 1 again.
        t.LocalScale = Vector3.One;
        t.DOScale(1.05f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // One and a half loops: the second loop is on its way back, so its end is the start value
        // 1.
        h.Frames(90);
        t.DOKill(complete: true);
        Assert.Equal(1f, t.LocalScale.X, 4);
    }

    [Fact]
    public void kill_all_completes_everything_when_asked()
    {
        using var h = new TweenHost();
        var a = h.NewTransform("a");
        var b = h.NewTransform("b");
        a.DOMoveX(1f, 1f);
        DOTween.Sequence().Append(b.DOMoveY(2f, 1f)).AppendInterval(1f);
        // The count is 2 because the move nested in the sequence is not counted apart from it.
        // Neither tween has had a frame, so completion also covers ones that have not started.
        Assert.Equal(2, DOTween.KillAll(complete: true));
        Assert.Equal(1f, a.Position.X);
        Assert.Equal(2f, b.Position.Y);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void counts_by_target_can_leave_out_paused_tweens()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        t.DOMoveX(1f, 1f);
        t.DOScale(2f, 1f).Pause();
        Assert.Equal(2, DOTween.CountByTarget(t));
        Assert.Equal(1, DOTween.CountByTarget(t, playingOnly: true));
        Assert.Equal(1, DOTween.TotalPlayingTweens());
        Assert.Equal(2, DOTween.TweensByTarget(t).Count);
        // DOPlay reports only the tween it set going again; the one already playing is not
        // counted.
        Assert.Equal(1, t.DOPlay());
        Assert.Equal(2, DOTween.TotalPlayingTweens());
        Assert.Equal(2, t.DOComplete());
        Assert.Equal(new Vector3(1f, 0f, 0f), t.Position);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void completing_a_tween_whose_object_was_just_destroyed_runs_nothing()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        bool called = false;
        t.DOMoveX(5f, 1f).OnComplete(() => called = true).OnKill(() => called = true);
        h.Frames(10);
        h.World.DestroyImmediate(t.GameObject);
        // No frame has passed since the destruction, so the tween is still found and counted. It
        // must not write the end value or run a callback, even with completion asked for.
        Assert.Equal(1, t.DOKill(complete: true));
        Assert.False(called);
        // X still holds what the first 10 frames wrote, short of the end value 5.
        Assert.True(t.Position.X < 5f);
    }

    [Fact]
    public void a_paused_tween_still_dies_with_its_object()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        var tween = t.DOMoveX(1f, 1f).Pause();
        // A paused tween does not advance, but the loss of its object must still be noticed, or it
        // would stay active for good.
        h.World.Destroy(t.GameObject);
        h.Frames(2);
        Assert.False(tween.IsActive());
    }
}
