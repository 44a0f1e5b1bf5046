namespace Engine.Audio;

/// <summary>
/// A sound: PCM samples in [-1, 1] (interleaved when there are several channels) at a sample rate. The samples may
/// be rendered on first use, so a clip that only ever plays headless never computes them.
/// </summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private Func<float[]>? _render;
    private readonly object _renderLock = new();

    /// <summary>A clip over samples already made.</summary>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1, bool loop = false)
        : this(name, samples.Length / Math.Max(1, channels), sampleRate, channels, loop)
    {
        if (samples.Length % Math.Max(1, channels) != 0)
            throw new ArgumentException($"Clip '{name}' has {samples.Length} samples, not a whole number of {channels}-channel frames.", nameof(samples));
        _samples = samples;
    }

    /// <summary>A clip of a known length whose samples <paramref name="render"/> makes when a backend first needs them.</summary>
    public AudioClip(string name, int frames, int sampleRate, Func<float[]> render, int channels = 1, bool loop = false)
        : this(name, frames, sampleRate, channels, loop)
    {
        _render = render;
    }

    private AudioClip(string name, int frames, int sampleRate, int channels, bool loop)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate must be positive.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A clip cannot have a negative length.");
        Name = name;
        Frames = frames;
        SampleRate = sampleRate;
        Channels = channels;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>Whether the clip is made to repeat seamlessly (music, ambience); a backend may stream it.</summary>
    public bool Loop { get; }

    /// <summary>Whether the samples exist yet.</summary>
    public bool IsRendered => Volatile.Read(ref _samples) is not null;

    /// <summary>The samples, rendered on first access.</summary>
    /// <remarks>A backend may render a long clip on a worker thread, so the first render is locked.</remarks>
    public ReadOnlyMemory<float> Samples
    {
        get
        {
            if (Volatile.Read(ref _samples) is { } ready) return ready;
            lock (_renderLock)
            {
                if (_samples is null)
                {
                    var made = _render!();
                    if (made.Length != Frames * Channels)
                        throw new InvalidOperationException($"Clip '{Name}' rendered {made.Length} samples; {Frames * Channels} were promised.");
                    Volatile.Write(ref _samples, made);
                    _render = null;
                }
                return _samples;
            }
        }
    }

    /// <summary>The backend's handle for this clip, made on first play.</summary>
    public object? Native { get; set; }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
