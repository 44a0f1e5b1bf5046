using Engine.Audio;
using Engine.Mathematics;
using Engine.Scenes;

namespace DvHelper;

/// <summary>One pooled source: remembers the kind it played last and draws each play's volume and pitch from the entry's ranges.</summary>
public sealed class DvAudioSource : Component
{
    internal AudioSource _source = null!;
    private RandomSource _random = null!;

    public void Construct(RandomSource random) => _random = random;

    /// <summary>The kind this source played last.</summary>
    public AudioType Type { get; private set; }

    public bool IsPlaying => _source.IsPlaying;

    public void Stop() => _source.Stop();

    public void Mute(bool mute) => _source.Mute = mute;

    /// <summary>Plays the entry's clip once, layered over whatever the source already plays.</summary>
    public void PlayOneShot(AudioData data)
    {
        Prepare(data);
        _source.PlayOneShot(data.Clip);
    }

    /// <summary>Plays the entry's clip from the start as the source's own clip.</summary>
    public void Play(AudioData data, bool loop)
    {
        Prepare(data);
        _source.Loop = loop;
        _source.Play();
    }

    private void Prepare(AudioData data)
    {
        Type = data.type;
        _source.Clip = data.Clip;
        _source.Pitch = _random.Range(data.pitch.X, data.pitch.Y);
        _source.Volume = _random.Range(data.volume.X, data.volume.Y);
    }
}
