/*
 * Checks how looping tweens turn elapsed time into a value under the Restart, Yoyo and Incremental
 * types, and how often their callbacks fire. A loop count of -1 means endless. Tests that step by
 * Quarter get four frames to a one-second loop, so they can look at the exact border between two
 * loops.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class LoopTests
{
    /// <summary>
    /// A quarter is exact in binary, so sums of it land on loop borders without rounding error.
    /// </summary>
    private const float Quarter = 0.25f;

    /// <summary>
    /// At four frames per loop, Restart at frame 4 already shows the 0 of the second loop, while
    /// frame 12 keeps the final 10. Yoyo at frame 7 is three quarters of the way back, 2.5.
    /// Incremental at frame 6 adds half a loop to a whole one, 10 + 5 = 15.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1, 2.5f)]
    [InlineData(LoopType.Restart, 3, 4, 0f)]
    [InlineData(LoopType.Restart, 3, 5, 2.5f)]
    [InlineData(LoopType.Restart, 3, 12, 10f)]
    [InlineData(LoopType.Yoyo, 3, 4, 10f)]
    [InlineData(LoopType.Yoyo, 3, 6, 5f)]
    [InlineData(LoopType.Yoyo, 3, 7, 2.5f)]
    [InlineData(LoopType.Yoyo, 3, 9, 2.5f)]
    [InlineData(LoopType.Yoyo, 3, 12, 10f)]
    [InlineData(LoopType.Yoyo, 2, 8, 0f)]
    [InlineData(LoopType.Incremental, 3, 6, 15f)]
    [InlineData(LoopType.Incremental, 3, 11, 27.5f)]
    [InlineData(LoopType.Incremental, 3, 12, 30f)]
    public void looped_value_follows_the_loop_type(LoopType type, int loops, int frames, float expected)
    {
        using var h = new TweenHost();
        float v = 0f;
        DOTween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        h.Frames(frames, Quarter);
        Assert.Equal(expected, v, 4);
    }

    [Fact]
    public void yoyo_plays_the_ease_backwards_on_the_way_back()
    {
        using var h = new TweenHost();
        float v = 0f;
        DOTween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        // 1.25 s is a quarter of the way back, so the ease is read at 1 - 0.25 = 0.75, giving
        // 0.5625. Easing the return afresh would give 1 - 0.0625 = 0.9375.
        h.Frames(5, Quarter);
        Assert.Equal(EaseFunctions.Evaluate(Ease.InQuad, 0.75f), v, 4);
    }

    [Fact]
    public void step_complete_fires_once_per_loop_and_complete_once_at_the_end()
    {
        using var h = new TweenHost();
        float v = 0f;
        int steps = 0, completes = 0;
        DOTween.To(() => v, x => v = x, 1f, 0.5f).SetLoops(4, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        // 1.5 s is three of the four loops. The last loop then raises both its own step callback
        // and the single OnComplete.
        h.Frames(90);
        Assert.Equal(3, steps);
        Assert.Equal(0, completes);
        h.Frames(30);
        Assert.Equal(4, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void a_frame_that_spans_several_loops_reports_each_of_them()
    {
        using var h = new TweenHost();
        float v = 0f;
        int steps = 0;
        DOTween.To(() => v, x => v = x, 1f, 0.1f).SetLoops(10).OnStepComplete(() => steps++);
        // A single frame of 0.3 s passes three loop ends of 0.1 s, and each must be reported.
        h.Frames(1, 0.3f);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void endless_loops_never_complete()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        int steps = 0;
        bool completed = false;
        var tween = t.DOScale(1.1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completed = true);
        // Ten one-second loops; after an even number the yoyo is back at its start scale of 1.
        h.Frames(600);
        Assert.True(tween.IsPlaying());
        Assert.False(completed);
        Assert.Equal(10, steps);
        Assert.True(float.IsPositiveInfinity(tween.Duration()));
        Assert.Equal(1f, t.LocalScale.X, 3);
        h.Frames(30);
        Assert.Equal(1.05f, t.LocalScale.X, 3);
    }

    [Fact]
    public void the_delay_comes_only_before_the_first_loop()
    {
        using var h = new TweenHost();
        float v = 0f;
        bool done = false;
        DOTween.To(() => v, x => v = x, 1f, 1f).SetDelay(1f).SetLoops(2).OnComplete(() => done = true);
        // One second of delay and two loops take 12 quarter frames. A delay before each loop would
        // need 16.
        h.Frames(11, Quarter);
        Assert.False(done);
        h.Frames(1, Quarter);
        Assert.True(done);
    }

    [Fact]
    public void incremental_loops_keep_moving_a_transform_on()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        // Each loop starts where the last one ended, so three of them add up to (3, 0, 6).
        t.DOMove(new Vector3(1f, 0f, 2f), 1f).SetLoops(3, LoopType.Incremental);
        h.Frames(12, Quarter);
        VectorAssert.Near(new Vector3(3f, 0f, 6f), t.Position);
    }

    [Fact]
    public void incremental_rotation_loops_add_the_turn_each_loop()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        // Three loops of 60 degrees must accumulate to 180 instead of repeating the first turn.
        t.DOLocalRotateQuaternion(Engine.Mathematics.MathUtil.Euler(0f, 60f, 0f), 1f).SetLoops(3, LoopType.Incremental);
        h.Frames(12, Quarter);
        Assert.Equal(180f, t.LocalEulerAngles.Y, 2);
    }
}
