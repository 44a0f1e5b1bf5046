using System.Numerics;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>Keyframes of one local property of one bone, found by the bone's name.</summary>
public sealed class AnimationTrack
{
    private readonly float[] _times;
    private readonly Vector3[]? _vectors;
    private readonly Quaternion[]? _rotations;

    private AnimationTrack(string bone, AnimationProperty property, Interpolation interpolation, float[] times, Vector3[]? vectors, Quaternion[]? rotations)
    {
        if (string.IsNullOrEmpty(bone)) throw new ArgumentException("A track needs a bone name.", nameof(bone));
        if (times.Length == 0) throw new ArgumentException($"The track of '{bone}' has no keys.", nameof(times));
        for (int i = 1; i < times.Length; i++)
            if (!(times[i] > times[i - 1])) throw new ArgumentException($"The keys of '{bone}' must have increasing times.", nameof(times));
        Bone = bone;
        Property = property;
        Interpolation = interpolation;
        _times = times;
        _vectors = vectors;
        _rotations = rotations;
    }

    /// <summary>A position or scale track; times are seconds from the clip's start.</summary>
    public static AnimationTrack Vector(string bone, AnimationProperty property, Interpolation interpolation, float[] times, Vector3[] values)
    {
        if (property == AnimationProperty.Rotation) throw new ArgumentException("Rotation tracks take rotations.", nameof(property));
        if (values.Length != times.Length) throw new ArgumentException("Every key needs a value.", nameof(values));
        return new AnimationTrack(bone, property, interpolation, (float[])times.Clone(), (Vector3[])values.Clone(), null);
    }

    /// <summary>A rotation track; times are seconds from the clip's start.</summary>
    public static AnimationTrack Rotation(string bone, Interpolation interpolation, float[] times, Quaternion[] values)
    {
        if (values.Length != times.Length) throw new ArgumentException("Every key needs a value.", nameof(values));
        var normalized = new Quaternion[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            normalized[i] = Quaternion.Normalize(values[i]);
            // Keep neighbouring keys in one hemisphere so interpolation takes the short way round.
            if (i > 0 && Quaternion.Dot(normalized[i - 1], normalized[i]) < 0f) normalized[i] = Quaternion.Negate(normalized[i]);
        }
        return new AnimationTrack(bone, AnimationProperty.Rotation, interpolation, (float[])times.Clone(), null, normalized);
    }

    public string Bone { get; }

    public AnimationProperty Property { get; }

    public Interpolation Interpolation { get; }

    public int KeyCount => _times.Length;

    public float FirstKeyTime => _times[0];

    public float LastKeyTime => _times[^1];

    public float GetKeyTime(int index) => _times[index];

    /// <summary>The position or scale at a time in seconds; a looping clip wraps from its last key back to its first.</summary>
    public Vector3 SampleVector(float time, float clipLength, bool loop)
    {
        var values = _vectors ?? throw new InvalidOperationException($"The {Property} track of '{Bone}' holds rotations.");
        Locate(time, clipLength, loop, out int a, out int b, out float t);
        return Vector3.Lerp(values[a], values[b], t);
    }

    /// <summary>The rotation at a time in seconds; a looping clip wraps from its last key back to its first.</summary>
    public Quaternion SampleRotation(float time, float clipLength, bool loop)
    {
        var values = _rotations ?? throw new InvalidOperationException($"The {Property} track of '{Bone}' holds vectors.");
        Locate(time, clipLength, loop, out int a, out int b, out float t);
        if (t <= 0f) return values[a];
        if (t >= 1f) return values[b];
        return Quaternion.Slerp(values[a], values[b], t);
    }

    private void Locate(float time, float length, bool loop, out int a, out int b, out float t)
    {
        var times = _times;
        int n = times.Length;
        if (n == 1)
        {
            a = b = 0;
            t = 0f;
            return;
        }
        if (loop && length > 0f)
        {
            time %= length;
            if (time < 0f) time += length;
        }
        if (time < times[0] || time >= times[n - 1])
        {
            if (!loop || length <= 0f)
            {
                a = b = time < times[0] ? 0 : n - 1;
                t = 0f;
                return;
            }
            // The wrap segment runs from the last key to the first key of the next cycle.
            float span = times[0] + length - times[n - 1];
            float into = time >= times[n - 1] ? time - times[n - 1] : time + length - times[n - 1];
            a = n - 1;
            b = 0;
            t = span <= 1e-6f ? 1f : Shape(MathUtil.Clamp01(into / span));
            return;
        }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        a = lo;
        b = hi;
        t = Shape(MathUtil.Clamp01((time - times[lo]) / (times[hi] - times[lo])));
    }

    private float Shape(float t) => Interpolation switch
    {
        Interpolation.Step => 0f,
        Interpolation.Smooth => t * t * (3f - 2f * t),
        _ => t,
    };
}
