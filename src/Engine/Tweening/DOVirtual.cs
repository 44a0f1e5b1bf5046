using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of values that belong to no object: numbers handed to a callback, and delayed calls.</summary>
public static class DOVirtual
{
    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>.</summary>
    public static Tweener Float(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var t = DOTween.Runner.NewTweener();
        t.Property = TweenProperty.Virtual;
        t.Kind = TweenValueKind.Float;
        t.VirtualValue = from;
        t.VirtualUpdate = onUpdate;
        t.Given = new Vector4(to, 0f, 0f, 0f);
        t.DurationSeconds = DOTween.ValidDuration(duration);
        return t;
    }

    /// <summary>Tweens a whole number, handing each rounded value to <paramref name="onUpdate"/>.</summary>
    public static Tweener Int(int from, int to, float duration, Action<int> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        int value = from;
        return DOTween.To(() => value, v => { value = v; onUpdate(v); }, to, duration);
    }

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of scaled time (unscaled when asked);
    /// a delay of 0 calls it at the next tween update. Killing the returned sequence cancels the call.
    /// </summary>
    public static Sequence DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return DOTween.Sequence().AppendInterval(delay).AppendCallback(callback).SetUpdate(unscaled);
    }

    /// <summary>The value between <paramref name="from"/> and <paramref name="to"/> at progress <paramref name="t"/> (0..1) of an ease.</summary>
    public static float EasedValue(float from, float to, float t, Ease ease) => from + (to - from) * EaseFunctions.Evaluate(ease, t);
}
