/*
 * Runs an endless wobble on this component's own transform while it is enabled. Awake records the
 * scale and rotation to return to, OnEnable starts the looping sequence, and OnDisable kills it
 * and writes the recorded pose back. Construct must supply the random source before the first
 * enable, because StartAnimation draws the rest time from it.
 */
using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tweening;

/// <summary>The HUD button's idle wobble: a squash, a tilt left and right, then a short rest; back and forth without end.</summary>
public sealed class BattlePassShakeAnimation : Component
{
    internal float _scaleXValue = 0.12f;
    internal float _scaleSpeed = 0.18f;
    internal float targetZRotation = 10f;
    internal float easeDuration = 0.5f;
    internal float minDelay = 1f;
    internal float maxDelay = 2f;
    private Vector3 _startScale = Vector3.One;
    private Quaternion _startRotation = Quaternion.Identity;
    private Sequence? _tween;
    private RandomSource _random = null!;

    public void Construct(RandomSource random) => _random = random;

    public bool IsShaking => _tween is not null && _tween.IsActive();

    protected override void Awake()
    {
        _startScale = Transform.LocalScale;
        _startRotation = Transform.LocalRotation;
    }

    protected override void OnEnable() => StartAnimation();

    protected override void OnDisable()
    {
        Transform.DOKill(complete: true);
        _tween?.Kill(complete: true);
        _tween = null;
        // Restored after the kills, so no tween can overwrite it; the next start measures its
        // squash from this scale.
        Transform.LocalScale = _startScale;
        Transform.LocalRotation = _startRotation;
    }

    public void StartAnimation()
    {
        Transform.DOKill(complete: true);
        _tween?.Kill(complete: true);
        // Drawn once per start, so the loops of one run share it: a Value of 0.5 gives 1 + 0.5 *
        // (2 - 1) = 1.5 seconds.
        float rest = minDelay + _random.Value * (maxDelay - minDelay);
        // Yoyo plays alternate passes backwards, so the rests of a forward and a backward pass
        // meet. From scale 1 the squash goes to 0.88.
        _tween = DOTween.Sequence()
            .Append(Transform.DOScaleX(Transform.LocalScale.X - _scaleXValue, _scaleSpeed).SetEase(Ease.InOutBack))
            .Append(Transform.DOScaleX(_startScale.X, _scaleSpeed).SetEase(Ease.InOutBack))
            .Append(Transform.DOLocalRotate(new Vector3(0f, 0f, targetZRotation), easeDuration))
            .Append(Transform.DOLocalRotate(new Vector3(0f, 0f, -targetZRotation), easeDuration))
            .Append(Transform.DOLocalRotate(Vector3.Zero, easeDuration))
            .AppendInterval(rest)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(this);
    }
}
