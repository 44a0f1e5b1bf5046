namespace Engine.Audio;

/// <summary>
/// What plays sound on a device. The engine keeps each voice's clock and tells the backend when to start, stop,
/// pause and change a voice; a backend with no device does nothing. Voice handles are positive; 0 means none.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Whether sound reaches a device.</summary>
    bool IsAudible { get; }

    /// <summary>Starts the clip from its beginning and returns the voice's handle, or 0 when nothing plays.</summary>
    int Start(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Called once a frame (streams are refilled here).</summary>
    void Update();

    /// <summary>Prepares clips ahead of their first play; a backend with nothing to prepare ignores them.</summary>
    void Preload(IEnumerable<AudioClip> clips) { }
}
