using System.Numerics;
using Engine.Mathematics;
using Color = Engine.Mathematics.Color;

namespace Engine.Tweening;

/// <summary>
/// Chained settings of tweens and sequences; each returns the tween it was called on. Settings that change the
/// timeline (delay, loops, speed, relative, from) apply only before the tween starts and before it goes into a
/// sequence; later calls are ignored with a warning.
/// </summary>
public static class TweenSettingsExtensions
{
    /// <summary>The ease of the tween (default out-quad; sequences linear).</summary>
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.EaseKind = ease;
        t.EaseOvershoot = float.NaN;
        t.EasePeriod = 0f;
        t.CustomEase = null;
        return t;
    }

    /// <summary>An ease with the overshoot of the back eases (or the amplitude of the elastic ones).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween
    {
        t.SetEase(ease);
        t.EaseOvershoot = overshoot;
        return t;
    }

    /// <summary>An elastic ease with its amplitude and period.</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        t.SetEase(ease);
        t.EaseOvershoot = amplitude;
        t.EasePeriod = period;
        return t;
    }

    /// <summary>A custom curve: maps progress 0..1 to the share of the change (an authored curve's evaluate works).</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        t.SetEase(Ease.Linear);
        t.CustomEase = curve;
        return t;
    }

    /// <summary>Waits <paramref name="delay"/> seconds before the first loop.</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (!CanChangeTimeline(t, nameof(SetDelay))) return t;
        t.DelaySeconds = float.IsNaN(delay) ? 0f : Math.Max(0f, delay);
        return t;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 without end) in the given way.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (!CanChangeTimeline(t, nameof(SetLoops))) return t;
        t.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopKind = loopType;
        return t;
    }

    /// <summary>With true the tween runs on unscaled (real) time and goes on while the time scale is 0.</summary>
    public static T SetUpdate<T>(this T t, bool unscaled) where T : Tween
    {
        t.Unscaled = unscaled;
        return t;
    }

    /// <summary>The object the tween belongs to: killing by that object finds it, and it dies quietly when that object is destroyed.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.SetTargetInternal(target);
        return t;
    }

    /// <summary>A free identifier the by-target operations also match.</summary>
    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.Id = id;
        return t;
    }

    /// <summary>
    /// Hands the tween back to the engine once it is dead, to be reused by a later tween, so effects started over and
    /// over allocate nothing. Only for a tween nobody keeps: after its death the same object may be another tween.
    /// On a sequence it covers the tweens nested in it too.
    /// </summary>
    public static T SetRecyclable<T>(this T t) where T : Tween
    {
        t.Recyclable = true;
        return t;
    }

    /// <summary>With false a completed tween stays alive (and can be restarted) until killed.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        t.AutoKill = autoKill;
        return t;
    }

    /// <summary>Called once, when the tween first starts after its delay.</summary>
    public static T OnStart<T>(this T t, Action? action) where T : Tween
    {
        t.StartCallback = action;
        return t;
    }

    /// <summary>Called on every step, after the value has been set.</summary>
    public static T OnUpdate<T>(this T t, Action? action) where T : Tween
    {
        t.UpdateCallback = action;
        return t;
    }

    /// <summary>Called at the end of every loop, the last included.</summary>
    public static T OnStepComplete<T>(this T t, Action? action) where T : Tween
    {
        t.StepCompleteCallback = action;
        return t;
    }

    /// <summary>Called when the last loop ends (or on <c>Complete</c>).</summary>
    public static T OnComplete<T>(this T t, Action? action) where T : Tween
    {
        t.CompleteCallback = action;
        return t;
    }

    /// <summary>Called when the tween is killed, also after it completes on its own; not when its target was destroyed.</summary>
    public static T OnKill<T>(this T t, Action? action) where T : Tween
    {
        t.KillCallback = action;
        return t;
    }

    /// <summary>Stops advancing the tween until <see cref="Play{T}"/>.</summary>
    public static T Pause<T>(this T t) where T : Tween
    {
        if (t.CanControl(nameof(Pause))) t.Paused = true;
        return t;
    }

    /// <summary>Resumes a paused tween.</summary>
    public static T Play<T>(this T t) where T : Tween
    {
        if (t.CanControl(nameof(Play))) t.Paused = false;
        return t;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public static Tweener SetRelative(this Tweener t, bool relative = true)
    {
        if (!CanPrepare(t, nameof(SetRelative))) return t;
        t.Relative = relative;
        return t;
    }

    /// <summary>The duration given is a speed (units, or degrees for rotations, per second); the time follows from the distance when the tween starts. Not inside sequences.</summary>
    public static Tweener SetSpeedBased(this Tweener t, bool speedBased = true)
    {
        if (!CanChangeTimeline(t, nameof(SetSpeedBased))) return t;
        if (t.Mode != TweenMode.Lerp)
        {
            t.Runner.Warn("Punch, shake and jump tweens cannot be speed-based.");
            return t;
        }
        t.SpeedBased = speedBased;
        return t;
    }

    /// <summary>Plays from the given end value (an offset when relative) to the current value, which is read now; the target jumps to the start at once.</summary>
    public static Tweener From(this Tweener t, bool isRelative = false)
    {
        if (!CanFrom(t)) return t;
        t.SetFrom(isRelative);
        return t;
    }

    /// <summary>Plays from <paramref name="fromValue"/> to the end value, setting the start at once unless told not to.</summary>
    public static Tweener From(this Tweener t, float fromValue, bool setImmediately = true, bool isRelative = false) =>
        FromValue(t, new Vector4(fromValue, 0f, 0f, 0f), Quaternion.Identity, setImmediately, isRelative, TweenValueKind.Float, TweenValueKind.Int);

    public static Tweener From(this Tweener t, Vector2 fromValue, bool setImmediately = true, bool isRelative = false) =>
        FromValue(t, new Vector4(fromValue.X, fromValue.Y, 0f, 0f), Quaternion.Identity, setImmediately, isRelative, TweenValueKind.Vector2, TweenValueKind.Vector2);

    /// <summary>From a position, scale or Euler rotation (or any 3-component value).</summary>
    public static Tweener From(this Tweener t, Vector3 fromValue, bool setImmediately = true, bool isRelative = false) =>
        FromValue(t, new Vector4(fromValue, 0f), MathUtil.Euler(fromValue), setImmediately, isRelative, TweenValueKind.Vector3, TweenValueKind.EulerTarget);

    public static Tweener From(this Tweener t, Color fromValue, bool setImmediately = true, bool isRelative = false) =>
        FromValue(t, Tweener.ToVector(fromValue), Quaternion.Identity, setImmediately, isRelative, TweenValueKind.Color, TweenValueKind.Vector4);

    public static Tweener From(this Tweener t, Quaternion fromValue, bool setImmediately = true, bool isRelative = false) =>
        FromValue(t, Vector4.Zero, fromValue, setImmediately, isRelative, TweenValueKind.Quaternion, TweenValueKind.Quaternion);

    private static Tweener FromValue(Tweener t, Vector4 value, Quaternion rotation, bool setImmediately, bool isRelative, TweenValueKind kind, TweenValueKind otherKind)
    {
        if (!CanFrom(t)) return t;
        if (t.Kind != kind && t.Kind != otherKind)
        {
            t.Runner.Warn($"From value ignored: it does not match the tweened value ({t.Kind}).");
            return t;
        }
        t.SetFromValue(value, rotation, setImmediately, isRelative);
        return t;
    }

    private static bool CanFrom(Tweener t)
    {
        if (!CanPrepare(t, nameof(From))) return false;
        if (t.Mode == TweenMode.Lerp) return true;
        t.Runner.Warn("Punch, shake and jump tweens cannot play from a value.");
        return false;
    }

    private static bool CanPrepare(Tweener t, string setting)
    {
        if (t.Killed) return false;
        if (!t.Started && !t.IsPrepared) return true;
        t.Runner.Warn($"{setting} ignored: the tween has already taken its start value.");
        return false;
    }

    private static bool CanChangeTimeline(Tween t, string setting)
    {
        if (t.Killed) return false;
        if (!t.Started && t.Parent is null) return true;
        t.Runner.Warn($"{setting} ignored: set it before the tween starts and before it goes into a sequence.");
        return false;
    }
}
