using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, optionally looping) and any number of one-shots
/// layered over it. Volume, pitch and mute apply to all of them at once. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioSystem? _system;
    private AudioVoice? _main;
    private int _oneShots;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _paused;

    public void Construct(AudioSystem system) => _system = system;

    private AudioSystem? System => _system ??= EngineHost.Current?.Audio;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether <see cref="Play"/> repeats the clip; read when the clip starts.</summary>
    public bool Loop { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            System?.Refresh(this);
        }
    }

    /// <summary>Playback speed, 0.01..3; a clip at pitch 2 ends in half its length.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 3f);
            System?.Refresh(this);
        }
    }

    /// <summary>Silences the source without stopping it; its clips keep running.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            System?.Refresh(this);
        }
    }

    /// <summary>True while the main clip or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying => !_paused && (_main is not null || _oneShots > 0);

    public bool IsPaused => _paused;

    /// <summary>Seconds into the main clip (0 when it is not playing).</summary>
    public new float Time => _main?.Time ?? 0f;

    /// <summary>Plays <see cref="Clip"/> from the start, replacing the main clip; one-shots go on.</summary>
    public void Play()
    {
        var system = System;
        if (system is null || Clip is null || !IsActiveAndEnabled) return;
        if (_main is not null) system.Stop(_main);
        if (_paused) UnPause();
        _main = system.Start(this, Clip, 1f, Loop, oneShot: false);
    }

    /// <summary>Plays a clip once over whatever the source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var system = System;
        if (system is null || clip is null || !IsActiveAndEnabled) return;
        if (_paused) UnPause();
        _oneShots++;
        system.Start(this, clip, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), loop: false, oneShot: true);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _paused = false;
        System?.StopAll(this);
    }

    public void Pause()
    {
        if (_paused || (_main is null && _oneShots == 0)) return;
        _paused = true;
        System?.SetPaused(this, true);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        System?.SetPaused(this, false);
    }

    internal void OnVoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(voice, _main)) _main = null;
        else if (voice.OneShot && _oneShots > 0) _oneShots--;
        if (_main is null && _oneShots == 0) _paused = false;
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
