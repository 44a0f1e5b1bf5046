/*
 * Checks that tweens run without allocating managed memory once they are warmed up, and that
 * recycled ones carry nothing over. Both tests first step the engine unmeasured, so that one-time
 * setup stays out of the count, then measure a second stretch with Allocations.During. The first
 * test keeps looping tweens alive throughout, while the second launches short ones repeatedly.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void running_tweens_allocate_nothing_per_frame()
    {
        using var h = new TweenHost();
        var group = h.NewUI<CanvasGroup>();
        var image = h.NewUI<Image>();
        float value = 0f;
        int steps = 0;
        for (int i = 0; i < 20; i++)
        {
            var t = h.NewTransform();
            t.DOScale(1.05f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            t.DOLocalRotate(new Vector3(0f, 0f, 10f), 0.5f).SetLoops(-1, LoopType.Yoyo);
            // The callback feeds steps, which later proves that loops really turned over. Its
            // delegate is made here, before measuring begins.
            t.DOMoveX(3f, 0.7f).SetLoops(-1, LoopType.Incremental).OnStepComplete(() => steps++);
            t.DOShakePosition(0.5f, 1f, 20).SetLoops(-1);
            t.DOPunchScale(Vector3.One, 0.3f).SetLoops(-1);
            t.DOJump(Vector3.One, 1f, 2, 0.4f).SetLoops(-1, LoopType.Yoyo);
            DOTween.Sequence()
                .Append(t.DOLocalMoveY(1f, 0.2f))
                .Join(t.DOScaleZ(2f, 0.3f))
                .AppendInterval(0.1f)
                .AppendCallback(() => steps++)
                .SetLoops(-1, i % 2 == 0 ? LoopType.Yoyo : LoopType.Restart);
        }
        group.DOFade(0f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        image.DOFillAmount(0.5f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        DOTween.To(() => value, v => value = v, 5f, 0.25f).SetLoops(-1, LoopType.Yoyo);

        // Five seconds of warm-up take even the longest loop, one second each way, through several
        // turns before measuring.
        h.Frames(300);
        long allocated = Allocations.During(() => h.Frames(300));

        Assert.Equal(0, allocated);
        Assert.True(steps > 0);
        // Each of the 20 objects has six looping tweens and one sequence, and three more run
        // outside the loop: 20 * 7 + 3 = 143. Tweens placed inside a sequence are not counted
        // separately.
        Assert.Equal(143, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void recyclable_tweens_and_sequences_started_over_and_over_allocate_nothing_and_start_afresh()
    {
        using var h = new TweenHost();
        var t = h.NewTransform();
        int landed = 0;
        // Held in a variable so that Launch passes the same delegate each time. A capturing lambda
        // written inside Launch would allocate at each call and spoil the measurement.
        Action land = () => landed++;
        void Launch()
        {
            // Back to zero, so that each launch has a real scale change to animate.
            t.LocalScale = Vector3.Zero;
            DOTween.Sequence()
                .Append(t.DOScale(1f, 0.1f).SetEase(Ease.OutBack))
                .Append(t.DOJump(new Vector3(1f, 0f, 0f), 1f, 1, 0.2f))
                .AppendCallback(land)
                .SetTarget(t)
                .SetRecyclable();
            t.DOLocalMoveY(2f, 0.25f).SetDelay(0.05f).SetRecyclable();
        }
        // Warm up: the first launches make the objects the later ones reuse.
        for (int i = 0; i < 10; i++)
        {
            Launch();
            // Sequence and delayed move both last 0.3 seconds, 18 frames, so 25 frames let them
            // end and become reusable before the next launch.
            h.Frames(25);
        }
        Assert.True(h.Host.Tweens.RecycledCount > 0);

        long allocated = Allocations.During(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                Launch();
                h.Frames(25);
            }
        });
        Assert.Equal(0, allocated);
        // Ten warm-up launches and twenty measured ones, each landing exactly once.
        Assert.Equal(30, landed);

        // A reused tween keeps nothing of its last life: no delay, loops, ease or callback carried over.
        var probe = h.NewTransform("Probe");
        var fresh = probe.DOMoveX(4f, 1f).SetEase(Ease.Linear);
        h.Frames(31);
        // After 31 frames a plain linear tween is at 31/60 of 4, about 2.07. A leftover delay of
        // 0.05 seconds would put it three frames behind, and a leftover OutBack ease would miss
        // the value too.
        Assert.Equal(31f / 60f * 4f, probe.Position.X, 3);
        h.Frames(40);
        Assert.Equal(4f, probe.Position.X, 3);
        Assert.False(fresh.IsActive());
        Assert.Equal(30, landed);
        Assert.Empty(h.Problems);
    }
}
