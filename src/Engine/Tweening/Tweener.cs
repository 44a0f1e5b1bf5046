/*
 * Turns eased progress into a value and writes it to a target. Startup fixes the start and end
 * through Prepare, unless a From call did so earlier, then works out a speed-based duration or a
 * shake path. From then on ApplyLoop eases the progress and ApplyValue computes the value by Mode
 * and passes it to TryWriteVector or TryWriteRotation. Quaternions have fields of their own; other
 * values travel as a Vector4, so one path serves numbers, vectors and colors. Instances are
 * pooled, so state must not outlive ResetForReuse.
 */
using System.Buffers;
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Engine.Tweening;

/// <summary>
/// A tween of one value: a property of a scene or UI object, or a value reached through a getter and a setter.
/// The start value is read when the tween starts (after its delay), so a tween placed later in a sequence starts
/// from where the earlier steps left the value.
/// </summary>
public sealed class Tweener : Tween
{
    /// <summary>
    /// Bit 0 stands for X, bit 1 for Y, bit 2 for Z and bit 3 for W, so 0b0010 tweens Y alone.
    /// </summary>
    internal const byte AllAxes = 0b1111;

    private enum FromKind : byte { None, FromEnd, FromValue }

    internal TweenProperty Property;
    /// <summary>
    /// Also selects the delegate types: for Float, Getter must be a Func of float and Setter an
    /// Action of float, since both are cast without a check. Prepare replaces EulerTarget with
    /// Euler or Quaternion, so code that runs after it sees only those two.
    /// </summary>
    internal TweenValueKind Kind;
    internal TweenMode Mode;
    internal RotateMode Rotate;
    internal byte AxisMask = AllAxes;
    /// <summary>
    /// The object that the built-in properties cast to their own type, such as Transform for
    /// Position; a Custom or Virtual tween does not read it.
    /// </summary>
    internal object? Bound;
    internal Delegate? Getter;
    internal Delegate? Setter;
    /// <summary>
    /// Length of one loop in seconds. With SpeedBased set it holds the speed until ApplySpeed
    /// replaces it with the time.
    /// </summary>
    internal float DurationSeconds;
    internal bool SpeedBased;
    internal bool Relative;

    /// <summary>The end value as given (an offset when relative); Euler angles for rotations given that way.</summary>
    internal Vector4 Given;
    internal Quaternion GivenRotation = Quaternion.Identity;

    internal Vector4 StartValue;
    internal Vector4 EndValue;
    internal Quaternion StartRotation = Quaternion.Identity;
    internal Quaternion EndRotation = Quaternion.Identity;

    /// <summary>
    /// True once the start and end are fixed. It keeps Startup from reading the value a second time
    /// and RewindValues from writing a start that was never read.
    /// </summary>
    private bool _prepared;
    private FromKind _from;
    private bool _fromRelative;
    private Vector4 _fromValue;
    private Quaternion _fromRotation = Quaternion.Identity;

    // Punch, shake and jump.
    internal Vector3 Strength;
    internal int Vibrato;
    internal float Elasticity;
    internal float Randomness;
    internal bool FadeOut;
    internal ShakeRandomnessMode ShakeMode;
    internal float JumpPower;
    internal int Jumps;
    private Vector3[]? _path;
    /// <summary>
    /// Number of points in use. The rented array may be longer than asked for, so its Length can't
    /// serve as the count.
    /// </summary>
    private int _pathPoints;

    internal float VirtualValue;
    internal Action<float>? VirtualUpdate;

    internal Tweener(TweenRunner runner) : base(runner) { }

    private protected override Ease DefaultEase => Ease.OutQuad;

    internal override double LoopDuration => DurationSeconds;

    internal bool IsPrepared => _prepared;

    /// <summary>
    /// Prepares at once, so the end value and the settings Prepare reads, such as Relative and
    /// Rotate, must be in place before this call.
    /// </summary>
    internal void SetFrom(bool relative)
    {
        _from = FromKind.FromEnd;
        _fromRelative = relative;
        PrepareAndShowStart();
    }

    /// <summary>
    /// Without setImmediately only the from value is stored, and the current value is read later,
    /// in Startup.
    /// </summary>
    internal void SetFromValue(Vector4 value, Quaternion rotation, bool setImmediately, bool relative)
    {
        _from = FromKind.FromValue;
        _fromRelative = relative;
        _fromValue = value;
        _fromRotation = rotation;
        if (setImmediately) PrepareAndShowStart();
    }

    private void PrepareAndShowStart()
    {
        // Must come before the test of Kind, because preparing may turn EulerTarget into
        // Quaternion.
        if (!TryPrepare()) return;
        if (Kind == TweenValueKind.Quaternion) TryWriteRotation(StartRotation);
        else TryWriteVector(StartValue);
    }

    private protected override void Startup()
    {
        // After an immediate From the target already stands at the start value; preparing again
        // would take that for the current value and lose the real one.
        if (!_prepared && !TryPrepare()) return;
        // Needs the start and end from Prepare. Inside a sequence the step is skipped, so the
        // number given counts as seconds there.
        if (SpeedBased && Parent is null) ApplySpeed();
        if (Mode == TweenMode.Shake) BuildShakePath();
    }

    /// <summary>
    /// Returns false after a getter has thrown; the tween is then dead and the caller must stop.
    /// </summary>
    private bool TryPrepare()
    {
        try
        {
            Prepare();
            _prepared = true;
            return true;
        }
        catch (Exception e)
        {
            Runner.LogException(e);
            KillInternal(notify: false);
            return false;
        }
    }

    /// <summary>
    /// Reads the current value and derives start and end from it. With a current value of 5 and a
    /// given 3, a plain tween runs 5 to 3, a relative one 5 to 8, From 3 to 5 and a relative From 8
    /// to 5.
    /// </summary>
    private void Prepare()
    {
        // Comes first because the branches below depend on the final Kind. Euler lerps each angle,
        // so a turn of 720 degrees really goes round twice; Quaternion takes the shortest way,
        // where 720 degrees would be no turn at all.
        if (Kind == TweenValueKind.EulerTarget)
        {
            if (Relative || Rotate == RotateMode.FastBeyond360 || Mode != TweenMode.Lerp)
            {
                Kind = TweenValueKind.Euler;
            }
            else
            {
                Kind = TweenValueKind.Quaternion;
                GivenRotation = MathUtil.Euler(Xyz(Given));
                _fromRotation = MathUtil.Euler(Xyz(_fromValue));
            }
        }

        if (Mode != TweenMode.Lerp)
        {
            if (Kind == TweenValueKind.Quaternion) StartRotation = ReadRotation();
            else StartValue = ReadVector();
            // Punch and shake end where they began, so their end is the start; only a jump
            // travels.
            EndValue = Mode == TweenMode.Jump ? (Relative ? StartValue + Given : Given) : StartValue;
            EndRotation = StartRotation;
            return;
        }

        if (Kind == TweenValueKind.Quaternion)
        {
            var current = ReadRotation();
            StartRotation = current;
            // The offset is multiplied on the right, so it turns about the object's own axes as
            // they stand at the start.
            EndRotation = Relative ? current * GivenRotation : GivenRotation;
            if (_from == FromKind.FromEnd)
            {
                StartRotation = _fromRelative ? current * GivenRotation : GivenRotation;
                EndRotation = current;
            }
            else if (_from == FromKind.FromValue)
            {
                StartRotation = _fromRelative ? current * _fromRotation : _fromRotation;
            }
            return;
        }

        var cur = ReadVector();
        StartValue = cur;
        // In the absolute case, axes outside the mask take the current value and so have no
        // change: from (1, 2, 3) to a given (9, 9, 9) with only Y set, the end is (1, 9, 3).
        EndValue = Relative ? cur + Given : Merge(Given, cur);
        if (_from == FromKind.FromEnd)
        {
            StartValue = _fromRelative ? cur + Given : Merge(Given, cur);
            EndValue = cur;
        }
        else if (_from == FromKind.FromValue)
        {
            StartValue = _fromRelative ? cur + _fromValue : Merge(_fromValue, cur);
        }
    }

    /// <summary>
    /// Replaces the speed in DurationSeconds by distance over speed: 10 units at 4 per second take
    /// 2.5 seconds. Quaternions measure the angle between start and end, other lerped values the
    /// length over the masked axes.
    /// </summary>
    private void ApplySpeed()
    {
        float speed = DurationSeconds;
        float distance = Kind == TweenValueKind.Quaternion
            ? MathUtil.Angle(StartRotation, EndRotation)
            : Mode == TweenMode.Jump
                ? Xyz(EndValue - StartValue).Length()
                : Masked(EndValue - StartValue).Length();
        // The NaN test is needed on its own, since NaN <= 0 is false and the division would make
        // the duration NaN.
        if (float.IsNaN(speed) || speed <= 0f)
        {
            Runner.Warn($"A speed-based tween needs a positive speed (got {speed}); it ends at once.");
            DurationSeconds = 0f;
            return;
        }
        DurationSeconds = distance / speed;
    }

    internal override void ApplyLoop(int loop, double p, bool callbacks)
    {
        // Odd loops of a yoyo run backward: in loop 1 a progress of 0.25 is eased as 0.75.
        // Reversing before the ease makes the way back retrace the way out.
        bool backward = LoopKind == LoopType.Yoyo && (loop & 1) == 1;
        float t = (float)(backward ? 1.0 - p : p);
        float e = EvaluateEase(t);
        // Each finished incremental loop shifts the value by one whole change: from 0 to 10,
        // halfway through loop 2 with a linear ease, the value is 10 * (0.5 + 2) = 25.
        int increments = LoopKind == LoopType.Incremental ? loop : 0;
        ApplyValue(e, increments);
    }

    private protected override void RewindValues()
    {
        // Before preparation StartValue is only its default, and writing it would move the target
        // to zero.
        if (!_prepared) return;
        if (Kind == TweenValueKind.Quaternion) TryWriteRotation(StartRotation);
        else TryWriteVector(StartValue);
    }

    private void ApplyValue(float e, int increments)
    {
        switch (Mode)
        {
            case TweenMode.Lerp:
                if (Kind == TweenValueKind.Quaternion)
                {
                    if (increments == 0)
                    {
                        TryWriteRotation(Quaternion.Slerp(StartRotation, EndRotation, e));
                    }
                    else
                    {
                        // The turn from start to end, seen from the start. Loop n begins at the
                        // start turned by n steps, which is where loop n - 1 ended, so the motion
                        // has no break.
                        var step = Quaternion.Inverse(StartRotation) * EndRotation;
                        TryWriteRotation(StartRotation * Power(step, increments) * Quaternion.Slerp(Quaternion.Identity, step, e));
                    }
                }
                else
                {
                    var change = EndValue - StartValue;
                    // The eased progress is not clamped, so eases that overshoot carry the value
                    // past the end and back.
                    TryWriteVector(StartValue + change * (e + increments));
                }
                break;
            case TweenMode.Punch:
                WriteOffset(PunchOffset(e));
                break;
            case TweenMode.Shake:
                WriteOffset(ShakeOffset(e));
                break;
            case TweenMode.Jump:
            {
                var change = EndValue - StartValue;
                var v = StartValue + change * (e + increments);
                // The arc is added on top of the straight path, and only to Y.
                v.Y += JumpPower * Hop(e);
                TryWriteVector(v);
                break;
            }
        }
    }

    /// <summary>
    /// Applies a swing to the start, not to the current value, so steps don't add up. For rotations
    /// the offset is in Euler angles about the object's own axes.
    /// </summary>
    private void WriteOffset(Vector3 offset)
    {
        if (Kind == TweenValueKind.Quaternion) TryWriteRotation(StartRotation * MathUtil.Euler(offset));
        else TryWriteVector(StartValue + new Vector4(offset, 0f));
    }

    /// <summary>
    /// Height of the hop from 0 to 1, as a parabola per jump. With 2 jumps, progress 0.25 gives f =
    /// 0.5 and the peak 1, while 0.5 and 1 give 0, on the ground.
    /// </summary>
    private float Hop(float e)
    {
        int n = Math.Max(1, Jumps);
        float q = MathUtil.Clamp01(e) * n;
        float f = q - MathF.Floor(q);
        if (q >= n) f = 0f;
        return 4f * f * (1f - f);
    }

    /// <summary>Swings out by the punch, back past the start by the elasticity, smaller each time, then rest.</summary>
    private Vector3 PunchOffset(float e)
    {
        int swings = Math.Max(1, Vibrato);
        int segments = swings + 1;
        float x = MathUtil.Clamp01(e) * segments;
        // At progress 1, x equals segments; the limit keeps the last segment with f = 1, which
        // lands exactly on the final rest point.
        int i = Math.Min((int)x, segments - 1);
        float f = x - i;
        // Cosine smoothing brings the speed to zero at each point, so the swing turns round
        // without a jerk.
        float s = (1f - MathF.Cos(MathF.PI * f)) / 2f;
        var a = PunchPoint(i, segments);
        var b = PunchPoint(i + 1, segments);
        return a + (b - a) * s;
    }

    /// <summary>
    /// Outermost point k of the swing, zero at both ends. With a vibrato of 3 there are 4 segments,
    /// and points 1 to 3 are 1, -2/3 of the elasticity and 1/3 of the strength.
    /// </summary>
    private Vector3 PunchPoint(int k, int segments)
    {
        if (k <= 0 || k >= segments) return Vector3.Zero;
        float decay = (segments - k) / (float)(segments - 1);
        float side = (k & 1) == 1 ? 1f : -Elasticity;
        return Strength * (side * decay);
    }

    /// <summary>
    /// Walks the path built at startup in straight lines; without a path the value rests at the
    /// start.
    /// </summary>
    private Vector3 ShakeOffset(float e)
    {
        if (_path is null || _pathPoints < 2) return Vector3.Zero;
        int segments = _pathPoints - 1;
        float x = MathUtil.Clamp01(e) * segments;
        int i = Math.Min((int)x, segments - 1);
        float f = x - i;
        return Vector3.Lerp(_path[i], _path[i + 1], f);
    }

    private void BuildShakePath()
    {
        int swings = Math.Max(1, Vibrato);
        // One point per swing plus a zero at each end, so the shake leaves from the start value
        // and returns to it.
        _pathPoints = swings + 2;
        _path ??= ArrayPool<Vector3>.Shared.Rent(_pathPoints);
        // An array kept from an earlier startup may be too short for the present vibrato.
        if (_path.Length < _pathPoints)
        {
            ArrayPool<Vector3>.Shared.Return(_path);
            _path = ArrayPool<Vector3>.Shared.Rent(_pathPoints);
        }
        var random = Runner.Random;
        // Largest turn away from the exact opposite direction: a Randomness of 90 allows 90
        // degrees, or 22.5 in harmonic mode.
        float maxDeviation = (ShakeMode == ShakeRandomnessMode.Harmonic ? Randomness / 4f : Randomness) * MathUtil.Deg2Rad;
        var dir = RandomUnit(random);
        _path[0] = Vector3.Zero;
        for (int i = 1; i <= swings; i++)
        {
            // With fade-out and 3 swings the amplitudes are 1, 2/3 and 1/3.
            float amplitude = FadeOut ? (swings + 1 - i) / (float)swings : 1f;
            _path[i] = dir * Strength * amplitude;
            // Starts from the opposite direction so that successive swings cross the start value,
            // then strays by a random angle.
            dir = Deviate(-dir, random.Range(0f, maxDeviation), random);
        }
        _path[swings + 1] = Vector3.Zero;
    }

    /// <summary>
    /// Picks the height z and the angle around the axis evenly, which spreads directions evenly
    /// over the sphere; picking two angles evenly would crowd them at the poles.
    /// </summary>
    private static Vector3 RandomUnit(RandomSource random)
    {
        float z = random.Range(-1f, 1f);
        float phi = random.Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    /// <summary>
    /// Turns dir by the angle toward a random side. dir must have length 1; the result then has
    /// length 1 too, as it mixes two perpendicular unit vectors by cosine and sine.
    /// </summary>
    private static Vector3 Deviate(Vector3 dir, float angle, RandomSource random)
    {
        var other = RandomUnit(random);
        var perpendicular = other - dir * Vector3.Dot(other, dir);
        // The random vector was almost parallel to dir, so normalizing the remainder would be
        // unreliable. The cross product uses X when dir is near the Y axis, where a cross with Y
        // would itself be close to zero.
        if (perpendicular.LengthSquared() < 1e-8f)
        {
            perpendicular = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        perpendicular = Vector3.Normalize(perpendicular);
        return dir * MathF.Cos(angle) + perpendicular * MathF.Sin(angle);
    }

    /// <summary>
    /// Repeats a rotation n times by multiplying its angle: a 90 degree step with n = 3 gives 270
    /// degrees about the same axis.
    /// </summary>
    private static Quaternion Power(Quaternion q, int n)
    {
        // q and -q are the same rotation. A W of zero or more keeps the angle within 180 degrees,
        // the short way: 330 degrees becomes 30 about the opposite axis.
        if (q.W < 0f) q = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
        float w = Math.Clamp(q.W, -1f, 1f);
        float angle = 2f * MathF.Acos(w);
        var axis = new Vector3(q.X, q.Y, q.Z);
        // A rotation this small has no usable axis, and normalizing a zero vector would give NaN.
        if (axis.LengthSquared() < 1e-12f || angle < 1e-6f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * n);
    }

    /// <summary>
    /// Puts the fields back to the values of a new instance; a field added to the class must be
    /// reset here, or the next user of the pooled tween inherits it. The mask and the rotations
    /// need explicit values, since their type defaults would mean no axes and no valid rotation.
    /// </summary>
    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        Property = default;
        Kind = default;
        Mode = default;
        Rotate = default;
        AxisMask = AllAxes;
        Bound = null;
        Getter = null;
        Setter = null;
        DurationSeconds = 0f;
        SpeedBased = false;
        Relative = false;
        Given = default;
        GivenRotation = Quaternion.Identity;
        StartValue = default;
        EndValue = default;
        StartRotation = Quaternion.Identity;
        EndRotation = Quaternion.Identity;
        _prepared = false;
        _from = FromKind.None;
        _fromRelative = false;
        _fromValue = default;
        _fromRotation = Quaternion.Identity;
        Strength = default;
        Vibrato = 0;
        Elasticity = 0f;
        Randomness = 0f;
        FadeOut = false;
        ShakeMode = default;
        JumpPower = 0f;
        Jumps = 0;
        ReleaseResources();
        _pathPoints = 0;
        VirtualValue = 0f;
        VirtualUpdate = null;
    }

    private protected override void ReleaseResources()
    {
        // Clearing the field makes a second call harmless: returning one array twice could hand it
        // to two renters at once.
        if (_path is not null)
        {
            ArrayPool<Vector3>.Shared.Return(_path);
            _path = null;
        }
    }

    private Vector4 Merge(Vector4 given, Vector4 current)
    {
        if (AxisMask == AllAxes) return given;
        return new Vector4(
            (AxisMask & 1) != 0 ? given.X : current.X,
            (AxisMask & 2) != 0 ? given.Y : current.Y,
            (AxisMask & 4) != 0 ? given.Z : current.Z,
            (AxisMask & 8) != 0 ? given.W : current.W);
    }

    private Vector4 Masked(Vector4 v)
    {
        if (AxisMask == AllAxes) return v;
        return new Vector4(
            (AxisMask & 1) != 0 ? v.X : 0f,
            (AxisMask & 2) != 0 ? v.Y : 0f,
            (AxisMask & 4) != 0 ? v.Z : 0f,
            (AxisMask & 8) != 0 ? v.W : 0f);
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    internal static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// A built-in property decides alone what is read; only a Custom one falls through to the
    /// getter for its Kind. Unused components are zero.
    /// </summary>
    private Vector4 ReadVector()
    {
        switch (Property)
        {
            case TweenProperty.Virtual: return new Vector4(VirtualValue, 0f, 0f, 0f);
            case TweenProperty.Position: return new Vector4(((Transform)Bound!).Position, 0f);
            case TweenProperty.LocalPosition: return new Vector4(((Transform)Bound!).LocalPosition, 0f);
            case TweenProperty.LocalScale: return new Vector4(((Transform)Bound!).LocalScale, 0f);
            case TweenProperty.Rotation: return new Vector4(((Transform)Bound!).EulerAngles, 0f);
            case TweenProperty.LocalRotation: return new Vector4(((Transform)Bound!).LocalEulerAngles, 0f);
            case TweenProperty.CanvasGroupAlpha: return new Vector4(((CanvasGroup)Bound!).Alpha, 0f, 0f, 0f);
            case TweenProperty.GraphicColor: return ToVector(((Graphic)Bound!).Color);
            case TweenProperty.GraphicAlpha: return new Vector4(((Graphic)Bound!).Color.A, 0f, 0f, 0f);
            case TweenProperty.ImageFillAmount: return new Vector4(((Image)Bound!).FillAmount, 0f, 0f, 0f);
            case TweenProperty.AnchoredPosition:
            {
                var v = ((RectTransform)Bound!).AnchoredPosition;
                return new Vector4(v.X, v.Y, 0f, 0f);
            }
            case TweenProperty.SizeDelta:
            {
                var v = ((RectTransform)Bound!).SizeDelta;
                return new Vector4(v.X, v.Y, 0f, 0f);
            }
        }
        switch (Kind)
        {
            case TweenValueKind.Float: return new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f);
            case TweenValueKind.Int: return new Vector4(((Func<int>)Getter!)(), 0f, 0f, 0f);
            case TweenValueKind.Vector2:
            {
                var v = ((Func<Vector2>)Getter!)();
                return new Vector4(v.X, v.Y, 0f, 0f);
            }
            case TweenValueKind.Vector3: return new Vector4(((Func<Vector3>)Getter!)(), 0f);
            case TweenValueKind.Vector4: return ((Func<Vector4>)Getter!)();
            case TweenValueKind.Color: return ToVector(((Func<Color>)Getter!)());
            default: return Vector4.Zero;
        }
    }

    private Quaternion ReadRotation() => Property switch
    {
        TweenProperty.Rotation => ((Transform)Bound!).Rotation,
        TweenProperty.LocalRotation => ((Transform)Bound!).LocalRotation,
        _ => ((Func<Quaternion>)Getter!)(),
    };

    /// <summary>
    /// A throwing setter kills the tween without callbacks, so callers may find it dead after this
    /// returns.
    /// </summary>
    private void TryWriteVector(Vector4 v)
    {
        try { WriteVector(v); }
        catch (Exception e)
        {
            Runner.LogException(e);
            KillInternal(notify: false);
        }
    }

    private void TryWriteRotation(Quaternion q)
    {
        try
        {
            switch (Property)
            {
                case TweenProperty.Rotation: ((Transform)Bound!).Rotation = q; break;
                case TweenProperty.LocalRotation: ((Transform)Bound!).LocalRotation = q; break;
                default: ((Action<Quaternion>)Setter!)(q); break;
            }
        }
        catch (Exception e)
        {
            Runner.LogException(e);
            KillInternal(notify: false);
        }
    }

    private void WriteVector(Vector4 v)
    {
        // Re-reads the value at each write, so axes outside the mask keep what other code or
        // another tween has set meanwhile.
        if (AxisMask != AllAxes) v = Merge(v, ReadVector());
        switch (Property)
        {
            case TweenProperty.Virtual:
                VirtualValue = v.X;
                if (VirtualUpdate is { } update)
                {
                    // Caught here and not in TryWriteVector, so an exception in this callback is
                    // logged but doesn't kill the tween.
                    try { update(v.X); }
                    catch (Exception e) { Runner.LogException(e); }
                }
                return;
            case TweenProperty.Position: ((Transform)Bound!).Position = Xyz(v); return;
            case TweenProperty.LocalPosition: ((Transform)Bound!).LocalPosition = Xyz(v); return;
            case TweenProperty.LocalScale: ((Transform)Bound!).LocalScale = Xyz(v); return;
            case TweenProperty.Rotation: ((Transform)Bound!).Rotation = MathUtil.Euler(Xyz(v)); return;
            case TweenProperty.LocalRotation: ((Transform)Bound!).LocalRotation = MathUtil.Euler(Xyz(v)); return;
            case TweenProperty.CanvasGroupAlpha: ((CanvasGroup)Bound!).Alpha = v.X; return;
            case TweenProperty.GraphicColor: ((Graphic)Bound!).Color = ToColor(v); return;
            case TweenProperty.GraphicAlpha:
            {
                var g = (Graphic)Bound!;
                // Only the alpha comes from the tween; the other channels are taken from the color
                // as it is now, so a change made to them during the fade survives.
                g.Color = g.Color with { A = v.X };
                return;
            }
            case TweenProperty.ImageFillAmount: ((Image)Bound!).FillAmount = v.X; return;
            case TweenProperty.AnchoredPosition: ((RectTransform)Bound!).AnchoredPosition = new Vector2(v.X, v.Y); return;
            case TweenProperty.SizeDelta: ((RectTransform)Bound!).SizeDelta = new Vector2(v.X, v.Y); return;
        }
        switch (Kind)
        {
            case TweenValueKind.Float: ((Action<float>)Setter!)(v.X); return;
            // Rounds to the nearest whole number, halves away from zero: 2.5 gives 3 and -2.5
            // gives -3. A plain cast would cut 2.9 down to 2.
            case TweenValueKind.Int: ((Action<int>)Setter!)((int)MathF.Round(v.X, MidpointRounding.AwayFromZero)); return;
            case TweenValueKind.Vector2: ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y)); return;
            case TweenValueKind.Vector3: ((Action<Vector3>)Setter!)(Xyz(v)); return;
            case TweenValueKind.Vector4: ((Action<Vector4>)Setter!)(v); return;
            case TweenValueKind.Color: ((Action<Color>)Setter!)(ToColor(v)); return;
        }
    }
}
