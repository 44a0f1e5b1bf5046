using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, rotation and scale, and the by-target operations on a transform or component.
/// Each tween's target is the transform, so <c>transform.DOKill()</c> finds it, and it dies quietly with its object.
/// Angles are Euler degrees.
/// </summary>
public static class TransformTweenExtensions
{
    private const byte X = 0b0001;
    private const byte Y = 0b0010;
    private const byte Z = 0b0100;

    public static Tweener DOMove(this Transform t, Vector3 endValue, float duration) =>
        DOTween.Shortcut(t, TweenProperty.Position, TweenValueKind.Vector3, new Vector4(endValue, 0f), duration);

    public static Tweener DOMoveX(this Transform t, float endValue, float duration) => Axis(t, TweenProperty.Position, endValue, duration, X);

    public static Tweener DOMoveY(this Transform t, float endValue, float duration) => Axis(t, TweenProperty.Position, endValue, duration, Y);

    public static Tweener DOMoveZ(this Transform t, float endValue, float duration) => Axis(t, TweenProperty.Position, endValue, duration, Z);

    public static Tweener DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        DOTween.Shortcut(t, TweenProperty.LocalPosition, TweenValueKind.Vector3, new Vector4(endValue, 0f), duration);

    public static Tweener DOLocalMoveX(this Transform t, float endValue, float duration) => Axis(t, TweenProperty.LocalPosition, endValue, duration, X);

    public static Tweener DOLocalMoveY(this Transform t, float endValue, float duration) => Axis(t, TweenProperty.LocalPosition, endValue, duration, Y);

    public static Tweener DOLocalMoveZ(this Transform t, float endValue, float duration) => Axis(t, TweenProperty.LocalPosition, endValue, duration, Z);

    /// <summary>Turns the world rotation to the Euler angles, along the shortest path unless told otherwise (relative turns keep every degree).</summary>
    public static Tweener DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Euler(t, TweenProperty.Rotation, endValue, duration, mode);

    public static Tweener DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Euler(t, TweenProperty.LocalRotation, endValue, duration, mode);

    /// <summary>Turns the world rotation to the given one along the shortest path.</summary>
    public static Tweener DORotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Rotation(t, TweenProperty.Rotation, endValue, duration);

    public static Tweener DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Rotation(t, TweenProperty.LocalRotation, endValue, duration);

    public static Tweener DOScale(this Transform t, Vector3 endValue, float duration) =>
        DOTween.Shortcut(t, TweenProperty.LocalScale, TweenValueKind.Vector3, new Vector4(endValue, 0f), duration);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on every axis.</summary>
    public static Tweener DOScale(this Transform t, float endValue, float duration) => t.DOScale(new Vector3(endValue), duration);

    public static Tweener DOScaleX(this Transform t, float endValue, float duration) => Axis(t, TweenProperty.LocalScale, endValue, duration, X);

    public static Tweener DOScaleY(this Transform t, float endValue, float duration) => Axis(t, TweenProperty.LocalScale, endValue, duration, Y);

    public static Tweener DOScaleZ(this Transform t, float endValue, float duration) => Axis(t, TweenProperty.LocalScale, endValue, duration, Z);

    /// <summary>
    /// Punches the local position by <paramref name="punch"/> and springs back: <paramref name="vibrato"/> swings, each
    /// return swing reaching past the start by <paramref name="elasticity"/> (0..1) of the one before, smaller each time.
    /// </summary>
    public static Tweener DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenProperty.LocalPosition, TweenValueKind.Vector3, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local scale by <paramref name="punch"/> and springs back (see <see cref="DOPunchPosition"/>).</summary>
    public static Tweener DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenProperty.LocalScale, TweenValueKind.Vector3, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by the Euler angles and springs back (see <see cref="DOPunchPosition"/>).</summary>
    public static Tweener DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenProperty.LocalRotation, TweenValueKind.Quaternion, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes the local position: <paramref name="vibrato"/> random swings of up to <paramref name="strength"/>, each
    /// turning from the reverse of the last by up to <paramref name="randomness"/> degrees, shrinking when
    /// <paramref name="fadeOut"/>, and back to the start at the end. Directions come from the host's shared random generator.
    /// </summary>
    public static Tweener DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full) =>
        t.DOShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut, randomnessMode);

    /// <summary>Shakes the local position with a strength per axis (0 keeps an axis still).</summary>
    public static Tweener DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full) =>
        Shake(t, TweenProperty.LocalPosition, TweenValueKind.Vector3, duration, strength, vibrato, randomness, fadeOut, randomnessMode);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees (see <see cref="DOShakePosition(Transform, float, float, int, float, bool, ShakeRandomnessMode)"/>).</summary>
    public static Tweener DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full) =>
        t.DOShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut, randomnessMode);

    public static Tweener DOShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full) =>
        Shake(t, TweenProperty.LocalRotation, TweenValueKind.Quaternion, duration, strength, vibrato, randomness, fadeOut, randomnessMode);

    public static Tweener DOShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full) =>
        Shake(t, TweenProperty.LocalScale, TweenValueKind.Vector3, duration, new Vector3(strength), vibrato, randomness, fadeOut, randomnessMode);

    /// <summary>
    /// Moves the world position to <paramref name="endValue"/> in <paramref name="numJumps"/> hops rising
    /// <paramref name="jumpPower"/> above the straight path; the ease maps the whole flight.
    /// </summary>
    public static Tweener DOJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(t, TweenProperty.Position, endValue, jumpPower, numJumps, duration);

    /// <summary>As <see cref="DOJump"/>, on the local position (hops along the parent's up).</summary>
    public static Tweener DOLocalJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(t, TweenProperty.LocalPosition, endValue, jumpPower, numJumps, duration);

    /// <summary>Kills the tweens whose target is this transform, completing them first when asked; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => DOTween.Kill(t, complete);

    /// <summary>Sends the tweens whose target is this transform to their end; returns how many.</summary>
    public static int DOComplete(this Transform t) => DOTween.Complete(t);

    public static int DOPause(this Transform t) => DOTween.Pause(t);

    public static int DOPlay(this Transform t) => DOTween.Play(t);

    /// <summary>Kills the tweens whose target is this component (a canvas group, an image...), completing them first when asked.</summary>
    public static int DOKill(this Component c, bool complete = false) => DOTween.Kill(c, complete);

    public static int DOComplete(this Component c) => DOTween.Complete(c);

    public static int DOPause(this Component c) => DOTween.Pause(c);

    public static int DOPlay(this Component c) => DOTween.Play(c);

    private static Tweener Axis(Transform t, TweenProperty property, float value, float duration, byte mask)
    {
        var v = new Vector4((mask & X) != 0 ? value : 0f, (mask & Y) != 0 ? value : 0f, (mask & Z) != 0 ? value : 0f, 0f);
        return DOTween.Shortcut(t, property, TweenValueKind.Vector3, v, duration, mask);
    }

    private static Tweener Euler(Transform t, TweenProperty property, Vector3 euler, float duration, RotateMode mode)
    {
        var tw = DOTween.Shortcut(t, property, TweenValueKind.EulerTarget, new Vector4(euler, 0f), duration);
        tw.Rotate = mode;
        return tw;
    }

    private static Tweener Rotation(Transform t, TweenProperty property, Quaternion end, float duration)
    {
        var tw = DOTween.Shortcut(t, property, TweenValueKind.Quaternion, Vector4.Zero, duration);
        tw.GivenRotation = end;
        return tw;
    }

    private static Tweener Punch(Transform t, TweenProperty property, TweenValueKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tw = DOTween.Shortcut(t, property, kind, Vector4.Zero, duration);
        tw.Mode = TweenMode.Punch;
        tw.Strength = punch;
        tw.Vibrato = vibrato;
        tw.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return tw;
    }

    private static Tweener Shake(Transform t, TweenProperty property, TweenValueKind kind, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, ShakeRandomnessMode mode)
    {
        var tw = DOTween.Shortcut(t, property, kind, Vector4.Zero, duration);
        tw.Mode = TweenMode.Shake;
        tw.Strength = strength;
        tw.Vibrato = vibrato;
        tw.Randomness = Math.Clamp(randomness, 0f, 180f);
        tw.FadeOut = fadeOut;
        tw.ShakeMode = mode;
        return tw;
    }

    private static Tweener Jump(Transform t, TweenProperty property, Vector3 end, float power, int jumps, float duration)
    {
        var tw = DOTween.Shortcut(t, property, TweenValueKind.Vector3, new Vector4(end, 0f), duration);
        tw.Mode = TweenMode.Jump;
        tw.JumpPower = power;
        tw.Jumps = Math.Max(1, jumps);
        return tw;
    }
}
