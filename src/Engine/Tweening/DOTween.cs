using System.Numerics;
using Engine.Hosting;
using Color = Engine.Mathematics.Color;

namespace Engine.Tweening;

/// <summary>
/// The tween library's entry points on the running host's tween engine: generic tweens of values reached through
/// a getter and a setter, sequences, and the operations by target or id (which see top-level tweens only: a tween
/// inside a sequence belongs to its sequence).
/// </summary>
public static class DOTween
{
    internal static TweenRunner Runner => EngineHost.RequireCurrent().Tweens;

    /// <summary>The ease of tweens that set none.</summary>
    public static Ease DefaultEase => Ease.OutQuad;

    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Custom(getter, setter, TweenValueKind.Float, new Vector4(endValue, 0f, 0f, 0f), duration);

    /// <summary>Tweens an integer; each step writes the interpolated value rounded to the nearest whole number.</summary>
    public static Tweener To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Custom(getter, setter, TweenValueKind.Int, new Vector4(endValue, 0f, 0f, 0f), duration);

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Custom(getter, setter, TweenValueKind.Vector2, new Vector4(endValue.X, endValue.Y, 0f, 0f), duration);

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Custom(getter, setter, TweenValueKind.Vector3, new Vector4(endValue, 0f), duration);

    public static Tweener To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Custom(getter, setter, TweenValueKind.Vector4, endValue, duration);

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Custom(getter, setter, TweenValueKind.Color, Tweener.ToVector(endValue), duration);

    /// <summary>Tweens a rotation along the shortest path.</summary>
    public static Tweener To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
    {
        var t = Custom(getter, setter, TweenValueKind.Quaternion, Vector4.Zero, duration);
        t.GivenRotation = endValue;
        return t;
    }

    /// <summary>Tweens only the alpha of a colour reached through a getter and a setter.</summary>
    public static Tweener ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        var t = Custom(getter, setter, TweenValueKind.Color, new Vector4(0f, 0f, 0f, endAlpha), duration);
        t.AxisMask = 0b1000;
        return t;
    }

    /// <summary>A new empty sequence; it starts at the next tween update, so fill it in the frame it is made.</summary>
    public static Sequence Sequence() => Runner.NewSequence();

    /// <summary>Kills the tweens whose target or id matches, completing them first when asked; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Runner.Kill(targetOrId, complete);

    /// <summary>Kills every tween, completing them first when asked; returns how many.</summary>
    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    /// <summary>Sends the matching tweens to their end; returns how many.</summary>
    public static int Complete(object targetOrId) => Runner.Complete(targetOrId);

    public static int Pause(object targetOrId) => Runner.Pause(targetOrId);

    public static int Play(object targetOrId) => Runner.Play(targetOrId);

    /// <summary>True when a live tween has this target or id (a playing one when asked).</summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false) => Runner.IsTweening(targetOrId, alsoCheckIfIsPlaying);

    /// <summary>How many live tweens have this target or id (only playing ones when asked).</summary>
    public static int CountByTarget(object targetOrId, bool playingOnly = false) => Runner.CountByTarget(targetOrId, playingOnly);

    public static int TotalActiveTweens() => Runner.ActiveCount;

    public static int TotalPlayingTweens() => Runner.PlayingCount;

    /// <summary>The live tweens with this target or id, in the order they were made.</summary>
    public static List<Tween> TweensByTarget(object targetOrId, bool playingOnly = false) => Runner.TweensByTarget(targetOrId, playingOnly);

    private static Tweener Custom(Delegate getter, Delegate setter, TweenValueKind kind, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Runner.NewTweener();
        t.Property = TweenProperty.Custom;
        t.Kind = kind;
        t.Getter = getter;
        t.Setter = setter;
        t.Given = end;
        t.DurationSeconds = ValidDuration(duration);
        return t;
    }

    internal static float ValidDuration(float duration) => float.IsNaN(duration) || duration < 0f ? 0f : duration;

    /// <summary>A tweener of a built-in property of <paramref name="target"/>, which is also its target.</summary>
    internal static Tweener Shortcut(object target, TweenProperty property, TweenValueKind kind, Vector4 end, float duration, byte mask = Tweener.AllAxes)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Runner.NewTweener();
        t.Property = property;
        t.Kind = kind;
        t.Bound = target;
        t.SetTargetInternal(target);
        t.Given = end;
        t.AxisMask = mask;
        t.DurationSeconds = ValidDuration(duration);
        return t;
    }
}
