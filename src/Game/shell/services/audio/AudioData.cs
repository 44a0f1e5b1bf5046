using System.Numerics;
using Engine.Audio;

namespace DvHelper;

/// <summary>One configured clip of a kind, with the ranges from which every play draws its volume and pitch.</summary>
public sealed class AudioData
{
    public AudioType type;

    /// <summary>The name of the clip in the sound catalogue; empty leaves the entry without a clip.</summary>
    public string clip = string.Empty;

    /// <summary>Minimum (x) and maximum (y) volume.</summary>
    public Vector2 volume = new(1f, 1f);

    /// <summary>Minimum (x) and maximum (y) pitch.</summary>
    public Vector2 pitch = new(1f, 1f);

    /// <summary>The clip named by <see cref="clip"/>, found when the settings load; null plays nothing.</summary>
    public AudioClip? Clip { get; internal set; }
}
