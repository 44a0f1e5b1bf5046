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

    /// <summary>Flies to a canvas point (window pixels on a screen canvas), then calls back and destroys itself.</summary>
    public void SetDestination(Vector3 position, Action? onFinish)
    {
        float duration = _random.Range(MinFlightTime, MaxFlightTime);
        var go = GameObject;
        DOTween.Sequence()
            .Append(Transform.DOMove(position, duration).SetEase(Ease.InSine))
            .Append(Transform.DOScale(0f, ShrinkTime))
            .AppendCallback(() =>
            {
                onFinish?.Invoke();
                OnAnimationFinished?.Invoke();
            })
            .SetTarget(this)
            .OnComplete(() => go.World?.Destroy(go));
    }
}
