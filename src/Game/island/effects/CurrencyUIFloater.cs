using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>A HUD icon that glides to a point of the screen canvas, shrinks away and removes itself.</summary>
public sealed class CurrencyUIFloater : Component
{
    public const float MinFlightTime = 0.7f;
    public const float MaxFlightTime = 1.0f;
    public const float ShrinkTime = 0.1f;

    internal Image _icon = null!;
    internal RectTransform _rectTransform = null!;

    private RandomSource _random = null!;

    public event Action? OnAnimationFinished;

    public void Construct(RandomSource random) => _random = random;

    public CurrencyUIFloater SetImage(Sprite? icon)
    {
        _icon.Sprite = icon;
        return this;
    }

    /// <summary>Set by a pool that reuses the floater: at the flight's end it is handed back instead of destroyed.</summary>
    internal Action<CurrencyUIFloater>? _release;

    private Action? _onFinish;
    private Action? _finishStep, _complete;

    /// <summary>Flies to a canvas point (window pixels on a screen canvas), then calls back and goes away (destroyed, or back to its pool).</summary>
    public void SetDestination(Vector3 position, Action? onFinish)
    {
        float duration = _random.Range(MinFlightTime, MaxFlightTime);
        _onFinish = onFinish;
        DOTween.Sequence()
            .Append(Transform.DOMove(position, duration).SetEase(Ease.InSine))
            .Append(Transform.DOScale(0f, ShrinkTime))
            .AppendCallback(_finishStep ??= FinishStep)
            .SetTarget(this)
            .OnComplete(_complete ??= Complete)
            .SetRecyclable();
    }

    private void FinishStep()
    {
        var onFinish = _onFinish;
        _onFinish = null;
        onFinish?.Invoke();
        OnAnimationFinished?.Invoke();
    }

    private void Complete()
    {
        if (_release is not null) _release(this);
        else World?.Destroy(GameObject);
    }
}
