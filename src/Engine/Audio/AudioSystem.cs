using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// Keeps every playing voice and its clock. Voices advance on unscaled frame time (times their source's pitch), so
/// a clip ends on schedule with or without a device; a voice started during a frame begins to advance in the next.
/// The backend only mirrors what the voices do.
/// </summary>
public sealed class AudioSystem
{
    private readonly Clock _clock;
    private readonly List<AudioVoice> _voices = new();
    private readonly Stack<AudioVoice> _spare = new();
    private IAudioBackend _backend = new NullAudioBackend();
    private readonly List<AudioClip> _preloaded = new();

    public AudioSystem(Clock clock) => _clock = clock;

    /// <summary>The device backend; voices already playing go on silently when it is replaced.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            for (int i = 0; i < _voices.Count; i++)
            {
                if (_voices[i].Handle != 0) _backend.Stop(_voices[i].Handle);
                _voices[i].Handle = 0;
            }
            _backend = value ?? new NullAudioBackend();
            if (_preloaded.Count > 0) _backend.Preload(_preloaded);
        }
    }

    /// <summary>Clips the app will play: the backend prepares them ahead of their first play (a later backend too).</summary>
    public void Preload(IEnumerable<AudioClip> clips)
    {
        int from = _preloaded.Count;
        foreach (var clip in clips)
            if (!_preloaded.Contains(clip)) _preloaded.Add(clip);
        if (_preloaded.Count > from) _backend.Preload(_preloaded.GetRange(from, _preloaded.Count - from));
    }

    /// <summary>How many clips are playing or paused, one-shots included.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Advances every unpaused voice by this frame's unscaled time and ends the clips that ran out.</summary>
    public void Step()
    {
        float dt = _clock.UnscaledDeltaTime;
        int frame = _clock.FrameCount;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (i >= _voices.Count) continue;
            var v = _voices[i];
            var owner = v.Owner;
            if (owner.IsDestroyed) { Release(v); continue; }
            if (owner.IsPaused || v.StartFrame == frame) continue;
            v.Time += dt * owner.Pitch;
            float length = v.Clip.Length;
            if (v.Time < length) continue;
            if (v.Loop && length > 0f) v.Time %= length;
            else Release(v);
        }
        _backend.Update();
    }

    /// <summary>Stops every voice (at shutdown).</summary>
    public void StopAll()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (i < _voices.Count) Release(_voices[i]);
    }

    internal AudioVoice Start(AudioSource owner, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        var v = _spare.Count > 0 ? _spare.Pop() : new AudioVoice();
        v.Owner = owner;
        v.Clip = clip;
        v.VolumeScale = volumeScale;
        v.Loop = loop;
        v.OneShot = oneShot;
        v.StartFrame = _clock.FrameCount;
        _voices.Add(v);
        v.Handle = _backend.Start(clip, EffectiveVolume(v), owner.Pitch, loop);
        if (owner.IsPaused && v.Handle != 0) _backend.SetPaused(v.Handle, true);
        return v;
    }

    internal void Stop(AudioVoice voice)
    {
        if (_voices.Contains(voice)) Release(voice);
    }

    internal void StopAll(AudioSource owner)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (i < _voices.Count && ReferenceEquals(_voices[i].Owner, owner)) Release(_voices[i]);
    }

    internal void SetPaused(AudioSource owner, bool paused)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (ReferenceEquals(_voices[i].Owner, owner) && _voices[i].Handle != 0) _backend.SetPaused(_voices[i].Handle, paused);
    }

    /// <summary>Sends a source's current volume, mute and pitch to the backend for each of its voices.</summary>
    internal void Refresh(AudioSource owner)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!ReferenceEquals(v.Owner, owner) || v.Handle == 0) continue;
            _backend.SetVolume(v.Handle, EffectiveVolume(v));
            _backend.SetPitch(v.Handle, owner.Pitch);
        }
    }

    private static float EffectiveVolume(AudioVoice v) => v.Owner.Mute ? 0f : v.Owner.Volume * v.VolumeScale;

    private void Release(AudioVoice v)
    {
        _voices.Remove(v);
        if (v.Handle != 0) _backend.Stop(v.Handle);
        v.Owner.OnVoiceEnded(v);
        v.Reset();
        _spare.Push(v);
    }
}
