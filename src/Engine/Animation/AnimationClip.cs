using System.Numerics;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// A timed pose: keyframed tracks of bones' local position, rotation and scale, found by bone name, with named
/// events. Clips are immutable once built in practice and can be shared by any number of players.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();

    public AnimationClip(string name, float length, bool isLooping = false)
    {
        if (!(length > 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), $"The clip '{name}' needs a positive length.");
        Name = name;
        Length = length;
        IsLooping = isLooping;
    }

    public string Name { get; }

    /// <summary>Seconds of one play-through at speed 1.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    /// <summary>The interpolation of tracks added without naming one.</summary>
    public Interpolation DefaultInterpolation { get; set; } = Interpolation.Smooth;

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The clip's named events; transitions made from the clip start with a copy of them.</summary>
    public EventSequence Events { get; } = new();

    public AnimationClip AddTrack(AnimationTrack track)
    {
        if (FindTrack(track.Bone, track.Property) is not null)
            throw new ArgumentException($"The clip '{Name}' already has a {track.Property} track for '{track.Bone}'.", nameof(track));
        if (track.LastKeyTime > Length + 1e-4f)
            throw new ArgumentException($"The {track.Property} track of '{track.Bone}' has keys after the end of '{Name}'.", nameof(track));
        _tracks.Add(track);
        return this;
    }

    /// <summary>Keys the bone's local position; times in seconds.</summary>
    public AnimationClip Position(string bone, params (float Time, Vector3 Value)[] keys) => Position(bone, DefaultInterpolation, keys);

    public AnimationClip Position(string bone, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(AnimationTrack.Vector(bone, AnimationProperty.Position, interpolation, Times(keys), keys.Select(k => k.Value).ToArray()));

    /// <summary>Keys the bone's local rotation as Euler degrees (applied z, x, then y); times in seconds.</summary>
    public AnimationClip Rotation(string bone, params (float Time, Vector3 Euler)[] keys) => Rotation(bone, DefaultInterpolation, keys);

    public AnimationClip Rotation(string bone, Interpolation interpolation, params (float Time, Vector3 Euler)[] keys) =>
        AddTrack(AnimationTrack.Rotation(bone, interpolation, Times(keys), keys.Select(k => MathUtil.Euler(k.Euler)).ToArray()));

    /// <summary>Keys the bone's local scale; times in seconds.</summary>
    public AnimationClip Scale(string bone, params (float Time, Vector3 Value)[] keys) => Scale(bone, DefaultInterpolation, keys);

    public AnimationClip Scale(string bone, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(AnimationTrack.Vector(bone, AnimationProperty.Scale, interpolation, Times(keys), keys.Select(k => k.Value).ToArray()));

    /// <summary>Adds a named event at a time in seconds from the clip's start.</summary>
    public AnimationClip Event(string name, float time)
    {
        if (time < 0f || time > Length + 1e-4f) throw new ArgumentOutOfRangeException(nameof(time), $"The event '{name}' lies outside '{Name}'.");
        Events.Add(name, MathF.Min(1f, time / Length));
        return this;
    }

    public AnimationTrack? FindTrack(string bone, AnimationProperty property)
    {
        for (int i = 0; i < _tracks.Count; i++)
            if (_tracks[i].Property == property && string.Equals(_tracks[i].Bone, bone, StringComparison.Ordinal)) return _tracks[i];
        return null;
    }

    /// <summary>The clip-local time in seconds that a normalized time samples: wrapped for a loop, held at the ends otherwise.</summary>
    public float SampleTime(double normalizedTime)
    {
        if (IsLooping)
        {
            double f = normalizedTime - Math.Floor(normalizedTime);
            return (float)(f * Length);
        }
        return (float)(Math.Clamp(normalizedTime, 0d, 1d) * Length);
    }

    private static float[] Times<T>((float Time, T Value)[] keys)
    {
        var times = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) times[i] = keys[i].Time;
        return times;
    }

    public override string ToString() => Name;
}
