/*
 * Stands in for the sound device in audio tests, listing each requested start with its exact
 * values; stops, pauses and later volume or pitch changes leave no trace.
 */
using Engine.Audio;

namespace Game.Tests.shell.services.audio;

/// <summary>An audio device that plays nothing and remembers every voice it was asked to start.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private int _next;

    public sealed record Voice(int Handle, AudioClip Clip, float Volume, float Pitch, bool Loop);

    public List<Voice> Started { get; } = new();

    public bool IsAudible => true;

    /// <summary>
    /// Evaluated anew on each enumeration, so it follows later starts and a Clear of Started.
    /// </summary>
    public IEnumerable<string> StartedClips => Started.Select(v => v.Clip.Name);

    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Incrementing first makes 1 the first handle, so 0 is not handed out.
        var voice = new Voice(++_next, clip, volume, pitch, loop);
        Started.Add(voice);
        return voice.Handle;
    }

    public void Stop(int voice) { }

    public void SetPaused(int voice, bool paused) { }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }

    public void Update() { }
}
