/*
 * Checks when a sound source counts as playing, where its clip stands, and how many voices the
 * audio system holds. xUnit creates the class anew for each test, so each one gets its own engine,
 * which `Dispose` shuts down. A test makes a source in the running world, plays generated clips
 * and advances in frames of 0.125 s, so clip ends fall exactly on frame boundaries. Most tests use
 * the backend the headless host starts with; one swaps in `RecordingBackend` to see which calls
 * reach a backend.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    // Binary-exact steps and lengths keep the frame sums free of rounding.
    private const float Step = 0.125f;
    /// <summary>
    /// Samples per second: a clip of 0.5 s holds 4000 samples. The lengths used here give whole
    /// numbers, so the cast in `Clip` drops nothing.
    /// </summary>
    private const int Rate = 8000;

    private readonly HeadlessHost _harness = new(HeadlessHost.EmptyApp());

    private EngineHost Host => _harness.Host;

    public void Dispose() => _harness.Dispose();

    private static AudioClip Clip(float seconds, string name = "tone") => new(name, new float[(int)(seconds * Rate)], Rate);

    /// <summary>
    /// The object is created directly in the world, so the source can play without a separate
    /// spawn.
    /// </summary>
    private AudioSource Source(AudioClip? clip = null)
    {
        var source = Host.World.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    private void Frames(int n) => Host.StepFrames(n, Step);

    [Fact]
    public void a_clip_plays_for_its_length_on_the_silent_backend_and_then_ends()
    {
        Assert.IsType<NullAudioBackend>(Host.Audio.Backend);
        var source = Source(Clip(0.5f));
        source.Play();
        Assert.True(source.IsPlaying);
        Frames(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.375f, source.Time);
        // The fourth frame brings the time to exactly 0.5 s, and reaching the length is enough to
        // end the clip and release its voice.
        Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Host.Audio.VoiceCount);
    }

    [Theory]
    [InlineData(2f, 2)]
    [InlineData(0.5f, 8)]
    public void pitch_sets_the_playback_speed(float pitch, int framesToEnd)
    {
        // Pitch 2 plays the 0.5 s in 0.25 s, or two frames; pitch 0.5 takes 1 s, or eight.
        // Checking one frame earlier as well pins the end to a single frame.
        var source = Source(Clip(0.5f));
        source.Pitch = pitch;
        source.Play();
        Frames(framesToEnd - 1);
        Assert.True(source.IsPlaying);
        Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void a_looping_clip_wraps_its_time_and_plays_on()
    {
        var source = Source(Clip(0.5f));
        source.Loop = true;
        source.Play();
        // Five frames are 0.625 s; less one pass of 0.5 s, that leaves 0.125 s.
        Frames(5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.125f, source.Time);
    }

    [Fact]
    public void time_runs_on_real_time_so_a_paused_game_still_hears_its_sounds()
    {
        Host.Clock.TimeScale = 0f;
        var source = Source(Clip(0.25f));
        source.Play();
        Frames(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void one_shots_layer_over_the_main_clip_and_keep_the_source_playing()
    {
        var source = Source(Clip(0.25f, "main"));
        source.Play();
        source.PlayOneShot(Clip(0.5f, "shot"));
        source.PlayOneShot(Clip(0.75f, "long shot"));
        Assert.Equal(3, Host.Audio.VoiceCount);
        Frames(2);
        Assert.Equal(2, Host.Audio.VoiceCount);
        Assert.True(source.IsPlaying);
        // `Time` follows the main clip, which has ended, so it reads 0 although the one-shots
        // still sound.
        Assert.Equal(0f, source.Time);
        // Six frames in all make 0.75 s, the length of the longest one-shot.
        Frames(4);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void stop_ends_the_main_clip_and_every_one_shot()
    {
        var source = Source(Clip(1f));
        source.Play();
        source.PlayOneShot(Clip(1f));
        source.Stop();
        Assert.False(source.IsPlaying);
        // Checked without stepping a frame: `Stop` releases the voices itself.
        Assert.Equal(0, Host.Audio.VoiceCount);
    }

    [Fact]
    public void a_paused_source_holds_its_place_and_resumes_from_it()
    {
        var source = Source(Clip(0.5f));
        source.Play();
        Frames(2);
        source.Pause();
        Assert.False(source.IsPlaying);
        // Ten frames are 1.25 s, longer than the whole clip, so time that leaked through the pause
        // would show. The clip then needs the 0.25 s it had left.
        Frames(10);
        Assert.Equal(0.25f, source.Time);
        source.UnPause();
        Assert.True(source.IsPlaying);
        Frames(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void play_again_restarts_the_main_clip_rather_than_layering_it()
    {
        var source = Source(Clip(0.5f));
        source.Play();
        Frames(3);
        source.Play();
        Assert.Equal(1, Host.Audio.VoiceCount);
        Assert.Equal(0f, source.Time);
        // Without the restart the clip would have run 0.75 s by now and ended; counted from the
        // second `Play` it is at 0.375 s of 0.5 s.
        Frames(3);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void deactivating_or_destroying_the_object_stops_its_sound()
    {
        var a = Source(Clip(1f));
        var b = Source(Clip(1f));
        a.Play();
        b.Play();
        a.GameObject.SetActive(false);
        Host.World.Destroy(b.GameObject);
        // The step gives the requested destruction a frame in which to take effect before the
        // source is checked.
        Frames(1);
        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.Equal(0, Host.Audio.VoiceCount);
        // Playing on an inactive object is ignored; it neither throws nor starts a voice.
        a.Play();
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void a_source_without_a_clip_plays_nothing()
    {
        var source = Source();
        source.Play();
        source.PlayOneShot(null);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void the_backend_mirrors_starts_ends_mute_and_volume()
    {
        var backend = new RecordingBackend();
        // Swapped before anything plays, so both voices start on the recorder.
        Host.Audio.Backend = backend;
        var source = Source(Clip(0.25f));
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(Clip(0.25f), 0.5f);
        // A one-shot's own volume is multiplied by the source's: 0.5 x 0.5 = 0.25.
        Assert.Equal(new[] { 0.5f, 0.25f }, backend.Started.Select(s => s.Volume));
        // Muting sends volume 0 to the voices already running and leaves them playing, so unmuting
        // can bring back 0.5 without a restart.
        source.Mute = true;
        Assert.All(backend.Volumes.Values, v => Assert.Equal(0f, v));
        Assert.True(source.IsPlaying);
        source.Mute = false;
        Assert.Equal(0.5f, backend.Volumes[backend.Started[0].Handle]);
        Frames(2);
        // Both clips end after 0.25 s. The stopped handles are sorted because the order in which
        // voices end does not matter here.
        Assert.Equal(backend.Started.Select(s => s.Handle), backend.Stopped.Order());
    }

    [Fact]
    public void a_clip_renders_its_samples_once_and_only_when_asked()
    {
        int renders = 0;
        var clip = new AudioClip("lazy", 4, Rate, () => { renders++; return new float[4]; });
        var source = Source(clip);
        source.Play();
        // Four samples last 0.5 ms, so this frame plays past the end of the clip. The declared
        // sample count is enough for timing, and the samples are not rendered.
        Frames(1);
        Assert.Equal(0, renders);
        Assert.Equal(4, clip.Samples.Length);
        Assert.Equal(4, clip.Samples.Length);
        Assert.Equal(1, renders);
        // The wrong count goes unnoticed until `Samples` is read, since the function does not run
        // before then.
        var wrong = new AudioClip("short", 4, Rate, () => new float[3]);
        Assert.Throws<InvalidOperationException>(() => wrong.Samples);
    }

    /// <summary>
    /// Notes the calls it receives and produces no sound. Pause and pitch changes are dropped, so a
    /// test of those needs more recording here.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        private int _next;

        public List<(int Handle, AudioClip Clip, float Volume)> Started { get; } = new();

        public List<int> Stopped { get; } = new();

        public Dictionary<int, float> Volumes { get; } = new();

        public bool IsAudible => true;

        public int Start(AudioClip clip, float volume, float pitch, bool loop)
        {
            // Handles count up from 1, so `Started` is already in handle order, as the comparison
            // with the sorted `Stopped` list requires.
            int handle = ++_next;
            Started.Add((handle, clip, volume));
            Volumes[handle] = volume;
            return handle;
        }

        /// <summary>
        /// Keeps repeats, so a voice stopped twice would show up in the list. Its entry in
        /// `Volumes` stays.
        /// </summary>
        public void Stop(int voice) => Stopped.Add(voice);

        public void SetPaused(int voice, bool paused) { }

        public void SetVolume(int voice, float volume) => Volumes[voice] = volume;

        public void SetPitch(int voice, float pitch) { }

        public void Update() { }
    }
}
