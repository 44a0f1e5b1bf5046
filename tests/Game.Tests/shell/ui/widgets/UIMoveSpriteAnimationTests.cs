/*
 * Checks an animation that bursts copies of a template out of a root, flies them to a target, then
 * shrinks and destroys them. Both tests wire the component's fields by hand, spawn target and root
 * under the fixture's canvas, start the animation and sample the copies as time is stepped. The
 * checks follow one running timeline, so changing one wait shifts the moment of each later check.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.shell.ui.widgets;

public class UIMoveSpriteAnimationTests
{
    [Fact]
    public void copies_burst_in_a_ring_report_once_mid_flight_then_fly_to_the_target_and_go()
    {
        using var ui = new UIFixture();
        var root = UIFixture.Rect("Burst", null, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var target = UIFixture.Rect("Target", null, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-100f, -100f), new Vector2(80f, 80f));
        ui.Spawn(target);
        var burst = root.AddComponent<UIMoveSpriteAnimation>();
        burst._templet = new Template("coin", () =>
        {
            var coin = GameObject.CreateUI("Coin");
            coin.RectTransform!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f));
            coin.AddComponent<Image>();
            return coin;
        });
        burst._rectTransform = root.RectTransform;
        burst._targetRectTransform = target.RectTransform;
        ui.Spawn(root);
        int reported = 0;
        burst.OnMoneyTransitionComplete = () => reported++;

        burst.PlayAnimation();
        var copies = root.Transform.Children.Select(c => c.GameObject.RectTransform!).ToList();
        // Four is the component's own count, as this test leaves _createCount alone.
        Assert.Equal(4, copies.Count);
        // Taken before any time passes, so that the later displacement gives each copy's direction
        // whatever point it started from.
        var starts = copies.Select(c => c.AnchoredPosition).ToList();
        ui.Seconds(0.3f);
        var directions = copies.Select((c, i) => Vector2.Normalize(c.AnchoredPosition - starts[i])).ToList();
        // Four copies share the circle at 90° steps, beginning to the right and going
        // counterclockwise.
        var expected = new[] { new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(-1f, 0f), new Vector2(0f, -1f) };
        for (int i = 0; i < 4; i++) Assert.True(Vector2.Distance(expected[i], directions[i]) < 1e-3f, $"copy {i} went {directions[i]}");

        // This reaches 0.7 s, still before the report. The next 0.1 s crosses it, which places the
        // callback between 0.7 s and 0.8 s while the copies still exist.
        ui.Seconds(0.4f);
        Assert.Equal(0, reported);
        ui.Seconds(0.1f);
        Assert.Equal(1, reported);
        Assert.All(copies, c => Assert.False(c.GameObject.IsDestroyed));

        var flyFrom = copies.Select(c => c.AnchoredPosition).ToList();
        ui.Seconds(0.5f);
        // Target and copies have different parents, so the target's position is converted to the
        // root's local space first. The copies are anchored at the root's centre, which is also
        // its pivot, so their AnchoredPosition can be compared with the result.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(root.RectTransform!, new Vector2(target.Transform.Position.X, target.Transform.Position.Y), null, out var goal);
        for (int i = 0; i < 4; i++)
        {
            // The flight's last step lands within a frame of the end of the curve.
            float left = Vector2.Distance(goal, copies[i].AnchoredPosition) / Vector2.Distance(goal, flyFrom[i]);
            Assert.True(left < 0.06f, $"copy {i} at {copies[i].AnchoredPosition} is still {left:P0} of the way from {goal}");
        }

        // About 2.1 s after the start the copies must be gone, and their arrival must not have
        // raised the callback again.
        ui.Seconds(0.8f);
        Assert.All(copies, c => Assert.True(c.GameObject.IsDestroyed));
        Assert.Equal(1, reported);
    }

    [Fact]
    public void each_step_of_the_shrink_starts_a_new_scale_tween_and_the_copy_closes_to_nothing_before_it_goes()
    {
        using var ui = new UIFixture();
        var root = UIFixture.Rect("Burst", null, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var target = UIFixture.Rect("Target", null, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-100f, -100f), new Vector2(80f, 80f));
        ui.Spawn(target);
        var burst = root.AddComponent<UIMoveSpriteAnimation>();
        burst._templet = new Template("coin", () => GameObject.CreateUI("Coin"));
        burst._createCount = 1;
        burst._rectTransform = root.RectTransform;
        burst._targetRectTransform = target.RectTransform;
        ui.Spawn(root);

        burst.PlayAnimation();
        var copy = root.Transform.Children.Single();
        // Stops 0.05 s into the shrink, so that the six samples below all fall within it.
        ui.Seconds(UIMoveSpriteAnimation.BURST_DURATION + UIMoveSpriteAnimation.FLY_DURATION + 0.05f);
        var seen = new List<(int tweens, float scale)>();
        for (int i = 0; i < 6; i++)
        {
            ui.Bare.Frames(1);
            seen.Add((Engine.Tweening.DOTween.CountByTarget(copy), copy.LocalScale.X));
        }
        // Six sampled frames must leave at least six tweens on the copy, so the tweens of earlier
        // steps keep running beside the new one instead of being replaced.
        Assert.True(seen[^1].tweens >= 6, $"tweens running on the copy: {string.Join(", ", seen.Select(s => s.tweens))}");
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i].scale < seen[i - 1].scale);

        // Part of the shrink is already over, so a further full duration surely passes its end. No
        // tween may outlive the destroyed copy.
        ui.Seconds(UIMoveSpriteAnimation.SHRINK_DURATION);
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.Equal(0, Engine.Tweening.DOTween.CountByTarget(copy));
    }
}
