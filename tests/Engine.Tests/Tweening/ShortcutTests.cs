/*
 * Exercises the tween shortcuts on transforms and UI components, the generic DOTween.To calls and
 * the DOVirtual callbacks. A test makes a TweenHost, starts its tweens, and steps the engine by
 * hand, since values change only as frames run. At the default step of 1/60 second, Frames(30) is
 * half a second, which is why so many durations are 0.5. Tests either compare the value left after
 * the last frame or gather extremes in an OnUpdate callback along the way. ShakeTrace is the one
 * shared helper and records a whole run, so that runs can be compared by seed.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Engine.Tests.Tweening;

public class ShortcutTests
{
    [Fact]
    public void transform_shortcuts_reach_their_end_values()
    {
        using var h = new TweenHost();
        var parent = h.NewTransform("parent");
        // The parent sits away from the origin so that world and local moves give different
        // answers: the same target (0, 5, 0) leaves a at world (0, 5, 0) but b at world (10, 5,
        // 0).
        parent.Position = new Vector3(10f, 0f, 0f);
        var a = h.World.CreateObject("a", parent).Transform;
        var b = h.World.CreateObject("b", parent).Transform;
        var c = h.NewTransform("c");
        // Distinct values on each axis show that DOMoveY and DOScaleX leave the other two axes as
        // they were.
        c.Position = new Vector3(1f, 2f, 3f);
        c.LocalScale = new Vector3(1f, 2f, 3f);

        a.DOMove(new Vector3(0f, 5f, 0f), 0.5f);
        b.DOLocalMove(new Vector3(0f, 5f, 0f), 0.5f);
        c.DOMoveY(7f, 0.5f);
        c.DOScaleX(4f, 0.5f);
        a.DOScale(2f, 0.5f);
        h.Frames(30);

        VectorAssert.Near(new Vector3(0f, 5f, 0f), a.Position);
        VectorAssert.Near(new Vector3(10f, 5f, 0f), b.Position);
        VectorAssert.Near(new Vector3(1f, 7f, 3f), c.Position);
        VectorAssert.Near(new Vector3(4f, 2f, 3f), c.LocalScale);
        VectorAssert.Near(new Vector3(2f), a.LocalScale);
    }

    [Fact]
    public void tweens_of_different_axes_of_one_value_run_side_by_side()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        t.DOLocalMoveX(2f, 1f).SetEase(Ease.Linear);
        // Both tweens write LocalPosition, so each must touch only its own axis. After 30 frames X
        // is halfway through its second, at 1, while Z has used up its half second and rests at
        // -4.
        t.DOLocalMoveZ(-4f, 0.5f).SetEase(Ease.Linear);
        h.Frames(30);
        VectorAssert.Near(new Vector3(1f, 0f, -4f), t.LocalPosition);
    }

    [Fact]
    public void an_euler_rotation_takes_the_shortest_path_unless_told_to_keep_every_degree()
    {
        using var h = new TweenHost();
        var fast = h.NewTransform("fast");
        var beyond = h.NewTransform("beyond");
        fast.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        beyond.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        // From 10 to 350 degrees the short way is 20 degrees backwards, so halfway the angle is 0.
        // FastBeyond360 covers the full 340 degrees forwards and is at 10 + 170 = 180 by then.
        // Both end at 350, so only the midpoint tells them apart.
        fast.DOLocalRotate(new Vector3(0f, 0f, 350f), 1f).SetEase(Ease.Linear);
        beyond.DOLocalRotate(new Vector3(0f, 0f, 350f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        h.Frames(30);
        Assert.Equal(0f, fast.LocalEulerAngles.Z, 2);
        Assert.Equal(180f, beyond.LocalEulerAngles.Z, 2);
        h.Frames(30);
        Assert.Equal(350f, fast.LocalEulerAngles.Z, 2);
        Assert.Equal(350f, beyond.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void a_world_rotation_tween_ends_at_the_world_rotation()
    {
        using var h = new TweenHost();
        var parent = h.NewTransform("parent");
        // The turned parent makes world and local rotation differ: to reach world identity the
        // child needs a local rotation that undoes the parent's 90 degrees.
        parent.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var child = h.World.CreateObject("child", parent).Transform;
        child.DORotate(Vector3.Zero, 0.15f).SetEase(Ease.Linear);
        // This runs together with the Euler tween on the same rotation. Both aim at the same world
        // rotation and last 9 frames, so the tenth frame finds them finished whichever wrote last.
        child.DORotateQuaternion(Quaternion.Identity, 0.15f);
        h.Frames(10);
        Assert.Equal(0f, MathUtil.Angle(Quaternion.Identity, child.Rotation), 2);
    }

    [Fact]
    public void ui_shortcuts_reach_their_end_values()
    {
        using var h = new TweenHost();
        var group = h.NewUI<CanvasGroup>();
        var image = h.NewUI<Image>("image");
        var text = h.NewUI<Text>("text");
        var rect = h.NewRect();
        // The colour channels differ from one another so that the later comparison catches a
        // DOFade that disturbs anything but alpha.
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        image.FillAmount = 0f;
        rect.AnchoredPosition = new Vector2(5f, 6f);

        group.DOFade(0.25f, 0.5f);
        image.DOFade(0.5f, 0.5f);
        image.DOFillAmount(0.8f, 0.5f);
        text.DOColor(Color.Red, 0.5f);
        rect.DOAnchorPosY(-50f, 0.5f);
        rect.DOSizeDelta(new Vector2(300f, 40f), 0.5f);
        h.Frames(30);

        Assert.Equal(0.25f, group.Alpha, 4);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.Color);
        Assert.Equal(0.8f, image.FillAmount, 4);
        Assert.Equal(Color.Red, text.Color);
        VectorAssert.Near(new Vector2(5f, -50f), rect.AnchoredPosition);
        VectorAssert.Near(new Vector2(300f, 40f), rect.SizeDelta);

        rect.DOAnchorPos(Vector2.Zero, 0.5f);
        // Two tweens compete for X here. The X tween ends after 15 frames, while the whole-vector
        // tween goes on writing both axes until frame 30, so X finishes at 0 and not at 9.
        rect.DOAnchorPosX(9f, 0.25f);
        h.Frames(30);
        VectorAssert.Near(new Vector2(0f, 0f), rect.AnchoredPosition);
    }

    [Fact]
    public void generic_tweens_reach_values_of_every_kind()
    {
        using var h = new TweenHost();
        float f = 0f;
        int i = 3;
        Vector2 v2 = Vector2.Zero;
        Vector3 v3 = Vector3.Zero;
        Vector4 v4 = Vector4.Zero;
        Color c = Color.White;
        Quaternion q = Quaternion.Identity;
        var ints = new List<int>();
        DOTween.To(() => f, x => f = x, 2f, 0.5f);
        // The setter records each integer it is handed. Linear ease spreads the four steps from 3
        // to 7 over 30 frames, about 7 frames a step, so no whole number should be skipped.
        DOTween.To(() => i, x => { i = x; ints.Add(x); }, 7, 0.5f).SetEase(Ease.Linear);
        DOTween.To(() => v2, x => v2 = x, new Vector2(1f, 2f), 0.5f);
        DOTween.To(() => v3, x => v3 = x, new Vector3(1f, 2f, 3f), 0.5f);
        DOTween.To(() => v4, x => v4 = x, Vector4.One, 0.5f);
        DOTween.ToAlpha(() => c, x => c = x, 0f, 0.5f);
        DOTween.To(() => q, x => q = x, MathUtil.Euler(0f, 90f, 0f), 0.5f);
        h.Frames(30);

        // Compared without a tolerance: the last write has to be the end value itself, not a sum
        // that comes close to it.
        Assert.Equal(2f, f);
        Assert.Equal(7, i);
        // Distinct keeps the order of first appearance, so this also proves that the numbers came
        // in rising order.
        Assert.Equal(new[] { 3, 4, 5, 6, 7 }, ints.Distinct().ToArray());
        Assert.Equal(new Vector2(1f, 2f), v2);
        Assert.Equal(new Vector3(1f, 2f, 3f), v3);
        Assert.Equal(Vector4.One, v4);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), c);
        Assert.Equal(0f, MathUtil.Angle(MathUtil.Euler(0f, 90f, 0f), q), 2);
    }

    [Fact]
    public void virtual_tweens_hand_their_values_to_a_callback()
    {
        using var h = new TweenHost();
        // Both start values lie outside the tweened ranges, so a callback that did not run cannot
        // pass for one that did.
        float last = -1f;
        int lastInt = -1;
        DOVirtual.Float(10f, 20f, 0.5f, v => last = v);
        DOVirtual.Int(0, 4, 0.5f, v => lastInt = v);
        h.Frames(1);
        Assert.InRange(last, 10f, 11f);
        h.Frames(30);
        Assert.Equal(20f, last);
        Assert.Equal(4, lastInt);
        // EasedValue answers at once, without a tween or a frame: half of the way from 0 to 10
        // under linear ease is 5.
        Assert.Equal(5f, DOVirtual.EasedValue(0f, 10f, 0.5f, Ease.Linear));
    }

    [Fact]
    public void a_punch_swings_out_by_the_punch_and_settles_back()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        float peak = 0f, trough = 0f;
        // With one vibration and no elasticity the scale should rise from 1 to 1.2 and come back
        // without dipping under 1.
        t.DOPunchScale(new Vector3(0.2f), 0.2f, vibrato: 1, elasticity: 0f).SetEase(Ease.Linear)
            .OnUpdate(() => { peak = MathF.Max(peak, t.LocalScale.X); trough = MathF.Min(trough, t.LocalScale.X); });
        h.Frames(1, 0.01f);
        // The trough starts at 0, below any scale expected here, so Min would stay at 0 for good.
        // Seeding it from the real scale after the first frame makes the later check meaningful.
        trough = t.LocalScale.X;
        h.Frames(30, 0.01f);
        Assert.Equal(1.2f, peak, 3);
        Assert.True(trough >= 1f - 1e-4f);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void an_elastic_punch_reaches_past_the_start_on_its_return_swings()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        float low = 1f;
        t.DOPunchScale(new Vector3(0.4f), 1f, vibrato: 10, elasticity: 1f).SetEase(Ease.Linear)
            .OnUpdate(() => low = MathF.Min(low, t.LocalScale.X));
        h.Frames(100, 0.01f);
        // Full elasticity lets the return swings pass the start. Below 0.7 means a swing of more
        // than 0.3 to the far side, out of a punch of 0.4.
        Assert.True(low < 0.7f, $"lowest scale {low}");
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void a_punch_of_the_rotation_comes_back_to_the_start_rotation()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        t.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        float maxAngle = 0f;
        // The angle is measured from the starting rotation of 30 degrees about Y, so it shows the
        // punch alone. It must get at least halfway to 20 degrees and may pass that only by
        // rounding.
        t.DOPunchRotation(new Vector3(0f, 0f, 20f), 0.5f, 2, 0.5f)
            .OnUpdate(() => maxAngle = MathF.Max(maxAngle, MathUtil.Angle(MathUtil.Euler(0f, 30f, 0f), t.LocalRotation)));
        h.Frames(40);
        Assert.InRange(maxAngle, 10f, 20.01f);
        Assert.Equal(0f, MathUtil.Angle(MathUtil.Euler(0f, 30f, 0f), t.LocalRotation), 2);
    }

    /// <summary>
    /// Runs one rotation shake in a host of its own and returns the Euler angles seen at each
    /// update. Separate hosts mean that two runs have only the seed in common. The shake takes 15
    /// frames of the 20, so the check before returning sees it finished and back at rest.
    /// </summary>
    private static List<Vector3> ShakeTrace(int seed)
    {
        using var h = new TweenHost(seed);
        var t = h.NewTransform();
        var trace = new List<Vector3>();
        t.DOShakeRotation(0.25f, 10f, 50, 90f).SetEase(Ease.InCubic).OnUpdate(() => trace.Add(t.LocalEulerAngles));
        h.Frames(20);
        Assert.Equal(0f, MathUtil.Angle(Quaternion.Identity, t.LocalRotation), 2);
        return trace;
    }

    [Fact]
    public void a_shake_repeats_with_the_same_seed_moves_and_comes_back()
    {
        var first = ShakeTrace(3);
        var again = ShakeTrace(3);
        var other = ShakeTrace(4);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // Two runs without any movement would also be equal, so at least one recorded angle has to
        // differ from zero.
        Assert.Contains(first, e => e != Vector3.Zero);
    }

    [Fact]
    public void a_shake_stays_within_its_strength_and_keeps_still_axes_still()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        float furthest = 0f;
        bool yMoved = false;
        t.DOShakePosition(1f, new Vector3(0.5f, 0f, 0.5f), 20).OnUpdate(() =>
        {
            furthest = MathF.Max(furthest, t.LocalPosition.Length());
            // The flag latches: one frame with any Y movement keeps it true to the end, even if Y
            // later returns to zero.
            yMoved |= t.LocalPosition.Y != 0f;
        });
        h.Frames(70);
        // Strength 0.5 on both X and Z allows a diagonal offset of 0.5 times the square root of 2,
        // about 0.707, plus a little for rounding. The lower limit proves that the shake moved at
        // all.
        Assert.InRange(furthest, 0.05f, 0.5f * MathF.Sqrt(2f) + 1e-4f);
        Assert.False(yMoved);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void a_jump_hops_above_the_straight_path_and_lands_on_the_end()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        t.Position = new Vector3(0f, 1f, 0f);
        t.DOJump(new Vector3(4f, 0f, 2f), 2f, 1, 1f).SetEase(Ease.Linear);
        h.Frames(30);
        // Halfway along, the straight line from (0, 1, 0) to (4, 0, 2) is at (2, 0.5, 1). The
        // single hop is then at its top and adds its full height of 2 to Y.
        VectorAssert.Near(new Vector3(2f, 0.5f + 2f, 1f), t.Position);
        h.Frames(30);
        Assert.Equal(new Vector3(4f, 0f, 2f), t.Position);
    }

    [Fact]
    public void two_jumps_touch_the_path_halfway()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        t.DOJump(new Vector3(0f, 0f, 4f), 1f, 2, 1f).SetEase(Ease.Linear);
        // Two hops share the second, so each lasts 30 frames. Frame 15 is the top of the first, at
        // height 1, and frame 30 is the landing between them, with Z halfway at 2.
        h.Frames(15);
        Assert.Equal(1f, t.Position.Y, 3);
        h.Frames(15);
        VectorAssert.Near(new Vector3(0f, 0f, 2f), t.Position);
    }

    [Fact]
    public void shortcut_tweens_belong_to_the_object_they_animate()
    {
        using var h = new TweenHost();
        var group = h.NewUI<CanvasGroup>();
        var t = h.NewTransform();
        var fade = group.DOFade(0f, 1f);
        var jump = t.DOJump(Vector3.One, 1f, 1, 1f);
        Assert.Same(group, fade.Target);
        Assert.Same(t, jump.Target);
        // DOKill returns how many tweens it ended. Each object has one, so a count of 1 shows that
        // the kill does not reach the other object's tween and that a jump counts as one.
        Assert.Equal(1, group.DOKill());
        Assert.Equal(1, t.DOKill());
    }
}
