using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

/// <summary>Tween idioms used across the UI.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Breathes the transform without end: a uniform scale to 1 + <paramref name="amount"/> over
    /// <paramref name="duration"/> seconds, linear, and back, from the scale it has now. Kill it by the transform.
    /// </summary>
    public static Tween DOBreath(this Transform transform, float amount = 0.1f, float duration = 1.0f) =>
        transform.DOScale(new Vector3(1f + amount), duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

    /// <summary>Shrinks the object to nothing, then kills what still runs on its transform and destroys it.</summary>
    public static Tween DestroyScale(this GameObject gameObject, float scaleDuration = 0.15f) =>
        gameObject.Transform.DOScale(Vector3.Zero, scaleDuration).SetEase(Ease.Linear).OnComplete(() =>
        {
            gameObject.Transform.DOKill();
            gameObject.World?.Destroy(gameObject);
        });
}
