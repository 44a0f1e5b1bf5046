/*
 * Turns the engine's play requests into Raylib sounds and streams, each tracked as a voice under
 * an integer handle. Start begins a voice at once or, when the clip's samples are missing, queues
 * it while a background task renders them. Update must run regularly: it begins queued voices
 * whose samples are ready and refills looping streams. Stop returns a voice, and any alias it
 * held, to pools for reuse. The tables have no locks; the background task touches just the clip.
 */
using Engine.Audio;
using Engine.Platform;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Plays the engine's voices through Raylib. One-shots are sound aliases sharing one buffer per clip; looping
/// voices are streams fed from the clip's samples, wrapping at the end so a loop never gaps. A clip whose samples
/// are not rendered yet is rendered off the frame loop and its voice starts when it is ready.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    // Frames per stream refill; two such halves are queued, far more than a frame lasts.
    private const int StreamChunk = 8192;

    // A one-shot that waited longer than this for its samples is dropped rather than heard late.
    private const double StaleAfter = 0.25;

    /// <summary>
    /// Stored in the clip's Native, so its audio is converted once and later voices find it there.
    /// AllAliases keeps aliases in use as well as free ones, so Dispose can unload them all.
    /// </summary>
    private sealed class ClipSound
    {
        public Sound Sound;
        public readonly Stack<Sound> FreeAliases = new();
        public readonly List<Sound> AllAliases = new();
    }

    /// <summary>
    /// Pooled, so Start sets each request's values again, while Release clears HasAlias and
    /// HasStream. Both flags stay false while the voice waits for samples, and for a one-shot that
    /// was dropped.
    /// </summary>
    private sealed class Voice
    {
        public int Handle;
        public AudioClip Clip = null!;
        public bool Loop;
        public float Volume;
        public float Pitch;
        public bool Paused;
        public double RequestedAt;
        public ClipSound? Owner;
        public Sound Alias;
        public bool HasAlias;
        public AudioStream Stream;
        public bool HasStream;
        /// <summary>
        /// Next clip frame to feed, counted in frames rather than floats. For a non-empty clip it
        /// stays below the frame count, because Feed's copy would make no progress at the end.
        /// </summary>
        public int Cursor;
    }

    private readonly EngineConsole _console;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<Voice> _pending = new();
    private readonly Stack<Voice> _spare = new();
    private readonly List<Voice> _streams = new();
    private readonly List<AudioClip> _loadedClips = new();
    /// <summary>
    /// Finished tasks stay here, so a clip gets one task at most and Update can still see how it
    /// ended.
    /// </summary>
    private readonly Dictionary<AudioClip, Task> _rendering = new();
    private readonly float[] _chunk = new float[StreamChunk * 2];
    private int _next;
    private bool _disposed;

    private RaylibAudioBackend(EngineConsole console) => _console = console;

    public const string NoDeviceMessage = "No sound device is available; the game plays silently.";

    /// <summary>
    /// Opens the default sound device, or returns null (and the game stays silent) when there is none; the caller
    /// says so with <see cref="NoDeviceMessage"/> once its log is listened to.
    /// </summary>
    public static RaylibAudioBackend? TryOpen(EngineConsole console)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        // Applies to streams loaded afterwards, so it comes before any voice can begin; Feed's
        // refill length has to match it.
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
        return new RaylibAudioBackend(console);
    }

    public bool IsAudible => !_disposed;

    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_disposed) return 0;
        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.Handle = ++_next;
        voice.Clip = clip;
        voice.Loop = loop;
        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.Paused = false;
        voice.RequestedAt = Raylib.GetTime();
        _voices[voice.Handle] = voice;
        if (clip.IsRendered) Begin(voice, 0.0);
        else
        {
            RenderInBackground(clip);
            _pending.Add(voice);
        }
        return voice.Handle;
    }

    public void Stop(int handle)
    {
        // Removing the handle first makes a second Stop, or one with an unknown handle, do
        // nothing. Release must run before Owner is cleared, since it pushes the alias back to
        // that owner.
        if (!_voices.Remove(handle, out var voice)) return;
        _pending.Remove(voice);
        Release(voice);
        voice.Clip = null!;
        voice.Owner = null;
        _spare.Push(voice);
    }

    public void SetPaused(int handle, bool paused)
    {
        if (!_voices.TryGetValue(handle, out var voice) || voice.Paused == paused) return;
        // Recorded even when the voice has no sound yet; Begin reads it, so a voice paused while
        // waiting starts paused.
        voice.Paused = paused;
        if (voice.HasAlias)
        {
            if (paused) Raylib.PauseSound(voice.Alias);
            else Raylib.ResumeSound(voice.Alias);
        }
        if (voice.HasStream)
        {
            if (paused) Raylib.PauseAudioStream(voice.Stream);
            else Raylib.ResumeAudioStream(voice.Stream);
        }
    }

    public void SetVolume(int handle, float volume)
    {
        if (!_voices.TryGetValue(handle, out var voice)) return;
        voice.Volume = volume;
        if (voice.HasAlias) Raylib.SetSoundVolume(voice.Alias, volume);
        if (voice.HasStream) Raylib.SetAudioStreamVolume(voice.Stream, volume);
    }

    public void SetPitch(int handle, float pitch)
    {
        if (!_voices.TryGetValue(handle, out var voice)) return;
        voice.Pitch = pitch;
        if (voice.HasAlias) Raylib.SetSoundPitch(voice.Alias, pitch);
        if (voice.HasStream) Raylib.SetAudioStreamPitch(voice.Stream, pitch);
    }

    public void Update()
    {
        if (_disposed) return;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var voice = _pending[i];
            if (!_rendering.TryGetValue(voice.Clip, out var task) || !task.IsCompleted) continue;
            _pending.RemoveAt(i);
            if (task.IsFaulted)
            {
                _console.LogError($"The sound '{voice.Clip.Name}' could not be rendered: {task.Exception!.InnerException?.Message}");
                // The voice stays in the handle table, silent, until Stop is called for it.
                continue;
            }
            Begin(voice, Raylib.GetTime() - voice.RequestedAt);
        }
        for (int i = 0; i < _streams.Count; i++)
        {
            var voice = _streams[i];
            if (voice.Paused) continue;
            while (Raylib.IsAudioStreamProcessed(voice.Stream)) Feed(voice);
        }
    }

    /// <summary>Starts rendering clips off the frame loop, so their first plays are not late.</summary>
    public void Preload(IEnumerable<AudioClip> clips)
    {
        foreach (var clip in clips)
            if (clip is { IsRendered: false }) RenderInBackground(clip);
    }

    private void RenderInBackground(AudioClip clip)
    {
        if (_rendering.ContainsKey(clip)) return;
        _rendering[clip] = Task.Run(() => { _ = clip.Samples; });
    }

    private void Begin(Voice voice, double late)
    {
        // A late loop skips ahead: 1.5 s late at pitch 2 and 44100 Hz is 132300 frames, which in a
        // clip of 100000 frames puts the cursor at 32300.
        if (voice.Loop)
        {
            var clip = voice.Clip;
            voice.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
            voice.HasStream = true;
            // A loop that waited for its samples joins where the engine's clock says it is.
            voice.Cursor = clip.Frames == 0 ? 0 : (int)((long)(late * voice.Pitch * clip.SampleRate) % clip.Frames);
            Raylib.SetAudioStreamVolume(voice.Stream, voice.Volume);
            Raylib.SetAudioStreamPitch(voice.Stream, voice.Pitch);
            while (Raylib.IsAudioStreamProcessed(voice.Stream)) Feed(voice);
            // Playback starts after the free buffers are filled, so the first thing heard is clip
            // data. A paused voice is played and then paused, so that ResumeAudioStream can carry
            // on from there.
            Raylib.PlayAudioStream(voice.Stream);
            if (voice.Paused) Raylib.PauseAudioStream(voice.Stream);
            _streams.Add(voice);
            return;
        }
        // One-shots begun directly by Start pass 0 and go on. After a wait, 0.2 s still plays from
        // the clip's beginning, while 0.3 s returns with no alias, leaving the handle valid but
        // silent.
        if (late > StaleAfter) return;
        var owner = SoundOf(voice.Clip);
        voice.Owner = owner;
        voice.Alias = owner.FreeAliases.Count > 0 ? owner.FreeAliases.Pop() : NewAlias(owner);
        voice.HasAlias = true;
        Raylib.SetSoundVolume(voice.Alias, voice.Volume);
        Raylib.SetSoundPitch(voice.Alias, voice.Pitch);
        Raylib.PlaySound(voice.Alias);
        if (voice.Paused) Raylib.PauseSound(voice.Alias);
    }

    private static Sound NewAlias(ClipSound owner)
    {
        var alias = Raylib.LoadSoundAlias(owner.Sound);
        owner.AllAliases.Add(alias);
        return alias;
    }

    private ClipSound SoundOf(AudioClip clip)
    {
        if (clip.Native is ClipSound existing) return existing;
        var samples = clip.Samples.Span;
        var made = new ClipSound();
        // The samples stay pinned for the call alone, which suffices because LoadSoundFromWave
        // copies them into a buffer of its own.
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            made.Sound = Raylib.LoadSoundFromWave(wave);
        }
        clip.Native = made;
        _loadedClips.Add(clip);
        return made;
    }

    private void Feed(Voice voice)
    {
        var samples = voice.Clip.Samples.Span;
        int channels = voice.Clip.Channels;
        int frames = voice.Clip.Frames;
        var chunk = _chunk.AsSpan(0, StreamChunk * channels);
        if (frames == 0) chunk.Clear();
        else
        {
            int written = 0;
            while (written < StreamChunk)
            {
                // Copies up to the clip's end, then wraps: from cursor 0, a 5000-frame clip gives
                // 5000 frames, then 3192 more, and leaves the cursor at 3192. A short clip may
                // wrap several times in one chunk.
                int take = Math.Min(StreamChunk - written, frames - voice.Cursor);
                samples.Slice(voice.Cursor * channels, take * channels).CopyTo(chunk.Slice(written * channels));
                written += take;
                voice.Cursor += take;
                if (voice.Cursor >= frames) voice.Cursor = 0;
            }
        }
        fixed (float* data = chunk) Raylib.UpdateAudioStream(voice.Stream, data, StreamChunk);
    }

    /// <summary>
    /// Leaves the voice in the handle table, so Dispose can call it while enumerating that table.
    /// Aliases are stopped and kept for reuse, whereas streams are unloaded.
    /// </summary>
    private void Release(Voice voice)
    {
        if (voice.HasAlias)
        {
            Raylib.StopSound(voice.Alias);
            voice.Owner!.FreeAliases.Push(voice.Alias);
            voice.HasAlias = false;
        }
        if (voice.HasStream)
        {
            Raylib.StopAudioStream(voice.Stream);
            Raylib.UnloadAudioStream(voice.Stream);
            _streams.Remove(voice);
            voice.HasStream = false;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Order matters: voices are stopped first, aliases go before the sound whose buffer they
        // share, and the device closes last.
        foreach (var voice in _voices.Values) Release(voice);
        _voices.Clear();
        _pending.Clear();
        foreach (var clip in _loadedClips)
        {
            if (clip.Native is not ClipSound sound) continue;
            foreach (var alias in sound.AllAliases) Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(sound.Sound);
            clip.Native = null;
        }
        _loadedClips.Clear();
        _disposed = true;
        Raylib.CloseAudioDevice();
    }
}
