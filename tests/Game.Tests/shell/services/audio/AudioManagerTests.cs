/*
 * Checks how sounds and music are chosen, pooled, muted and stopped, and how the settings file and
 * the saved switches steer that. Start boots a shell host, waits for start-up sounds to end and
 * then swaps in a recording backend, so its list holds just the plays a test causes. Tests about
 * the level's music run a full GameHost instead, since the game itself starts the track. The
 * backend shows what was started, while the sources in the audio container show what is still
 * playing, muted or looping. Content and Entry replace the settings, and WriteSave and Saved reach
 * the save on disk.
 */
using Engine.Platform;

namespace Game.Tests.shell.services.audio;

public class AudioManagerTests
{
    /// <summary>
    /// Serves both as the key that overrides the settings content and as the file name expected in
    /// a content error.
    /// </summary>
    private const string Settings = "settings/AudioSettings.json";

    /// <summary>
    /// Builds one settings entry as JSON text. Invariant formatting keeps 0.5 from becoming "0,5",
    /// which would break the JSON under some cultures. The default ranges of 1 to 1 leave volume
    /// and pitch fixed. The clip name is inserted unescaped, so it must not contain quotes or
    /// backslashes.
    /// </summary>
    private static string Entry(AudioType type, string clip, float vMin = 1f, float vMax = 1f, float pMin = 1f, float pMax = 1f) =>
        FormattableString.Invariant(
            $"{{\"type\":{(int)type},\"clip\":\"{clip}\",\"volume\":{{\"x\":{vMin},\"y\":{vMax}}},\"pitch\":{{\"x\":{pMin},\"y\":{pMax}}}}}");

    /// <summary>
    /// Replaces the whole settings file, so a kind not listed here has no entry at all in the test.
    /// </summary>
    private static Dictionary<string, string> Content(string[] sounds, string[]? musics = null) => new()
    {
        [Settings] = $"{{\"sounds\":[{string.Join(",", sounds)}],\"musics\":[{string.Join(",", musics ?? Array.Empty<string>())}]}}",
    };

    /// <summary>
    /// The caller owns the returned host and must dispose it, which is why the tests follow the
    /// call with a using on the game. prepareData runs on the data directory before the game loads
    /// its save.
    /// </summary>
    private static (ShellHost Game, AudioManager Audio, RecordingAudioBackend Device) Start(Dictionary<string, string>? content = null, Action<string>? prepareData = null)
    {
        var game = new ShellHost(content: content, prepareData: prepareData);
        // The first run's coin grant plays its collect sound during start-up; let it end so the pool is idle.
        game.Seconds(2f);
        // Swapped in only after the wait, so the recorder begins empty.
        var device = new RecordingAudioBackend();
        game.Host.Audio.Backend = device;
        return (game, game.Resolve<AudioManager>(), device);
    }

    /// <summary>
    /// Reads the file on each call, so an assertion on it proves that a switch reached the disk and
    /// not just memory.
    /// </summary>
    private static Data Saved(string savePath) => RecordJson.Deserialize<Data>(File.ReadAllText(savePath));

    /// <summary>
    /// Starts from default data and changes only what the test asks for. It has to run before the
    /// host loads its save, so tests pass it through prepareData.
    /// </summary>
    private static void WriteSave(string dataDirectory, Action<Data> change)
    {
        var data = new Data();
        change(data);
        File.WriteAllText(Path.Combine(dataDirectory, JsonStorage.FILENAME_DATA), RecordJson.Serialize(data));
    }

    [Fact]
    public void random_sounds_play_every_variant_over_time_while_play_sound_keeps_to_the_first()
    {
        var (game, audio, device) = Start();
        using var _ = game;
        // If the three variants are drawn evenly, the chance that 30 plays miss one of them is
        // about 3 × (2/3)^30, roughly 1 in 64,000.
        for (int i = 0; i < 30; i++) audio.PlayRandomSound(AudioType.SharkHit);
        Assert.Equal(new[] { "shark_hit_1", "shark_hit_2", "shark_hit_3" }, device.StartedClips.Distinct().Order());
        // StartedClips is derived from this list, so clearing it drops the random plays from the
        // checks below.
        device.Started.Clear();
        for (int i = 0; i < 5; i++) audio.PlaySound(AudioType.SharkHit);
        Assert.All(device.StartedClips, name => Assert.Equal("shark_hit_1", name));
        Assert.Equal(5, device.Started.Count);
    }

    [Fact]
    public void a_sound_kept_from_duplicating_waits_until_the_earlier_one_ends()
    {
        var (game, audio, device) = Start();
        using var _ = game;
        int Plays() => device.StartedClips.Count(n => n == "raft_unlock");
        audio.PlaySound(AudioType.RaftUnlocked, dontDuplicate: true);
        // At 0.5 seconds the first play is still running, so the repeat is refused. After one more
        // second it has ended and the third request is let through, which gives two plays in all.
        game.Seconds(0.5f);
        audio.PlaySound(AudioType.RaftUnlocked, dontDuplicate: true);
        Assert.Equal(1, Plays());
        game.Seconds(1f);
        audio.PlaySound(AudioType.RaftUnlocked, dontDuplicate: true);
        Assert.Equal(2, Plays());
    }

    [Fact]
    public void overlapping_sounds_grow_the_pool_and_a_later_sound_reuses_the_first_source()
    {
        var (game, audio, _) = Start();
        using var __ = game;
        var container = audio._container!;
        audio.PlaySound(AudioType.CoinCollected);
        audio.PlaySound(AudioType.TraderEntered);
        Assert.Equal(2, container.GetSoundSources().Count);
        // Held on to so that the checks after the wait can tell reuse of this very source from a
        // new one.
        var first = container.GetSoundSources()[0];
        game.Seconds(1f);
        audio.PlaySound(AudioType.SharkHit);
        Assert.Equal(2, container.GetSoundSources().Count);
        // The old coin source has taken on the new kind, so a source's type tells what it played
        // last, not what it was created for.
        Assert.Equal(AudioType.SharkHit, first.Type);
        Assert.True(first.IsPlaying);
        // With no music in the shell host, the combined list begins with the same object as the
        // sound list.
        Assert.Same(container.GetSoundSources()[0], container.GetSources()[0]);
    }

    [Fact]
    public void each_play_draws_a_new_volume_and_pitch_within_the_entry_ranges()
    {
        var (game, audio, device) = Start(Content(new[] { Entry(AudioType.CoinSpent, "coin_spent_1", 0.5f, 1f, 0.9f, 1.1f) }));
        using var _ = game;
        for (int i = 0; i < 20; i++) audio.PlaySound(AudioType.CoinSpent);
        Assert.All(device.Started, v =>
        {
            Assert.InRange(v.Volume, 0.5f, 1f);
            Assert.InRange(v.Pitch, 0.9f, 1.1f);
        });
        // A value drawn once per entry or per start would give a single distinct number over 20
        // plays. Asking for more than 10 leaves room for chance repeats.
        Assert.True(device.Started.Select(v => v.Volume).Distinct().Count() > 10);
        Assert.True(device.Started.Select(v => v.Pitch).Distinct().Count() > 10);
    }

    [Fact]
    public void kinds_without_an_entry_or_a_clip_play_nothing()
    {
        // Covers two ways to have nothing to play: FarmSeeded and Ambient have entries with an
        // empty clip, while SharkHit has no entry because the settings are replaced.
        var (game, audio, device) = Start(Content(new[] { Entry(AudioType.FarmSeeded, "") }, new[] { Entry(AudioType.Ambient, "") }));
        using var _ = game;
        device.Started.Clear();
        audio.PlaySound(AudioType.FarmSeeded);
        audio.PlayRandomSound(AudioType.FarmSeeded);
        audio.PlaySound(AudioType.SharkHit);
        audio.PlayRandomSound(AudioType.SharkHit);
        audio.PlayMusic(AudioType.Ambient, true);
        Assert.Empty(device.Started);
        // The refusal comes before a source is taken, so the pool doesn't grow for sounds that
        // cannot play.
        Assert.Empty(audio._container!.GetSoundSources());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void a_random_kind_from_a_list_plays_that_kinds_first_entry()
    {
        var (game, audio, device) = Start();
        using var _ = game;
        var kinds = new[] { AudioType.CoinCollected, AudioType.ResourceCollected };
        for (int i = 0; i < 20; i++) audio.PlayRandomSound(kinds);
        // Only the first clip of each kind may appear: the choice is random between kinds, not
        // between the variants within one.
        Assert.Equal(new[] { "coin_collect_1", "resource_collect_1" }, device.StartedClips.Distinct().Order());
        audio.PlayRandomSound(Array.Empty<AudioType>());
        // Each of the 20 calls started exactly one sound, and the call with an empty list started
        // none and didn't throw.
        Assert.Equal(20, device.Started.Count);
    }

    [Fact]
    public void sound_switched_off_refuses_plays_mutes_the_pool_and_is_saved()
    {
        var (game, audio, device) = Start();
        using var _ = game;
        audio.PlaySound(AudioType.RaftUnlocked);
        var playing = audio._container!.GetSoundSources()[0];
        audio.SetSoundState(false);
        Assert.False(Saved(game.SavePath).audio.isSoundEnabled);
        Assert.False(audio.IsSoundsEnabled);
        // Switching off mutes a running sound without stopping it, so it can be heard again if the
        // switch comes back on before its end.
        Assert.True(playing._source.Mute);
        Assert.True(playing.IsPlaying);
        audio.PlaySound(AudioType.CoinCollected);
        audio.PlayRandomSound(AudioType.SharkHit);
        audio.PlayRandomSound(new[] { AudioType.SharkHit });
        // All three ways of asking for a sound are refused while the switch is off, leaving just
        // the first play and its one source.
        Assert.Single(device.Started);
        Assert.Single(audio._container.GetSoundSources());

        audio.SetSoundState(true);
        Assert.True(Saved(game.SavePath).audio.isSoundEnabled);
        Assert.False(playing._source.Mute);
        audio.PlaySound(AudioType.CoinCollected);
        // Two plays: the raft sound from the beginning and this coin. The requests refused in
        // between are not made up for.
        Assert.Equal(2, device.Started.Count);
    }

    [Fact]
    public void a_saved_sound_switch_is_obeyed_after_a_restart()
    {
        // The save changes only the sound switch, so the music check below also shows that the two
        // switches are independent.
        var (game, audio, device) = Start(prepareData: dir => WriteSave(dir, d => d.audio.isSoundEnabled = false));
        using var _ = game;
        Assert.False(audio.IsSoundsEnabled);
        Assert.True(audio.IsMusicsEnabled);
        audio.PlaySound(AudioType.ButtonClick);
        Assert.DoesNotContain("ui_click", device.StartedClips);
    }

    [Fact]
    public void the_level_start_plays_the_music_looping_and_it_runs_past_its_length()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var audio = game.Resolve<AudioManager>();
        var music = Assert.Single(audio._container!.GetMusicSources());
        Assert.Equal(AudioType.Music, music.Type);
        Assert.True(music._source.Loop);
        Assert.Equal("island_theme", music._source.Clip!.Name);
        // Runs past the end in steps of 0.25 seconds. The position wraps at the clip length, so
        // after length + 2 seconds it reads about 2; the range allows for the frames already
        // played and the step size.
        game.Seconds(music._source.Clip.Length + 2f, 0.25f);
        Assert.True(music.IsPlaying);
        Assert.InRange(music._source.Time, 1.5f, 2.5f);
    }

    [Fact]
    public void music_switched_off_and_on_keeps_the_same_track_running_and_the_switch_is_saved()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var audio = game.Resolve<AudioManager>();
        var music = Assert.Single(audio._container!.GetMusicSources());
        game.Seconds(2f);
        audio.SetMusicState(false);
        Assert.False(Saved(game.SavePath).audio.isMusicEnabled);
        Assert.True(music._source.Mute);
        game.Seconds(1f);
        Assert.True(music.IsPlaying);
        audio.SetMusicState(true);
        Assert.True(Saved(game.SavePath).audio.isMusicEnabled);
        Assert.False(music._source.Mute);
        Assert.Single(audio._container.GetMusicSources());
        // Two seconds audible plus one second muted gives a position near 3. A track that paused
        // while muted would read about 2, and one restarted on switching on would read near 0.
        Assert.InRange(music._source.Time, 2.9f, 3.1f);
    }

    [Fact]
    public void playing_the_music_that_already_plays_keeps_the_one_copy_running()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var audio = game.Resolve<AudioManager>();
        game.Seconds(1f);
        audio.PlayMusic(AudioType.Music, true);
        // Asks for the same track a second way, through the level start; neither request may add a
        // source or rewind the one playing.
        game.Resolve<GameManager>().StartLevel();
        var music = Assert.Single(audio._container!.GetMusicSources());
        Assert.True(music._source.Time > 0.9f);
    }

    [Fact]
    public void a_different_music_kind_plays_beside_the_one_already_playing()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var audio = game.Resolve<AudioManager>();
        audio.PlayMusic(AudioType.Ambient, true);
        var pool = audio._container!.GetMusicSources();
        // Sources are listed in the order they were added, so the level's track comes first.
        Assert.Equal(new[] { AudioType.Music, AudioType.Ambient }, pool.Select(s => s.Type));
        Assert.All(pool, s => Assert.True(s.IsPlaying));
    }

    [Fact]
    public void switching_music_on_starts_the_track_that_was_refused_while_music_was_off()
    {
        using var game = new GameHost(prepareData: dir => WriteSave(dir, d => d.audio.isMusicEnabled = false));
        game.EnterGameScene();
        game.Frames(2);
        var audio = game.Resolve<AudioManager>();
        // The level start's request was refused without creating a source, so the track that
        // appears next can only come from the request being remembered.
        Assert.Empty(audio._container!.GetMusicSources());
        audio.SetMusicState(true);
        var music = Assert.Single(audio._container.GetMusicSources());
        Assert.Equal(AudioType.Music, music.Type);
        Assert.True(music.IsPlaying);
        // The remembered request keeps its loop flag as well as its kind.
        Assert.True(music._source.Loop);
    }

    [Fact]
    public void stopped_music_stays_stopped_when_music_is_switched_off_and_on()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var audio = game.Resolve<AudioManager>();
        // An explicit stop also has to drop the remembered request, or switching music on again
        // would revive the track.
        audio.StopMusic(AudioType.Music);
        audio.SetMusicState(false);
        audio.SetMusicState(true);
        // Passes for a pool that keeps the stopped source as well as for an empty one; only a
        // playing source fails it.
        Assert.All(audio._container!.GetMusicSources(), s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void stopping_by_kind_or_all_silences_only_what_it_names()
    {
        // The level's music is one of the sources it stops, so this one runs the whole game.
        using var game = new GameHost();
        game.Seconds(2f);
        game.Host.Audio.Backend = new RecordingAudioBackend();
        var audio = game.Resolve<AudioManager>();
        game.Frames(3);
        audio.PlaySound(AudioType.RaftUnlocked);
        audio.PlaySound(AudioType.BonusBuildingBuilt);
        var container = audio._container!;
        audio.StopSound(AudioType.RaftUnlocked);
        // Single also requires that each kind occupies exactly one source, so the check cannot
        // pick up a different one.
        Assert.False(container.GetSoundSources(AudioType.RaftUnlocked).Single().IsPlaying);
        Assert.True(container.GetSoundSources(AudioType.BonusBuildingBuilt).Single().IsPlaying);
        Assert.True(container.GetMusicSources(AudioType.Music).Single().IsPlaying);
        audio.StopAll();
        // The combined list covers sounds and music, so the level's track must have stopped too.
        Assert.All(container.GetSources(), s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void the_service_is_reachable_through_its_instance_and_its_container_outlives_scene_loads()
    {
        using var game = new GameHost();
        var audio = game.Resolve<AudioManager>();
        Assert.Same(audio, AudioManager.Instance);
        game.EnterGameScene();
        game.Frames(2);
        Assert.Equal("Game", game.Host.World.ActiveScene!.Name);
        Assert.False(audio._container!.IsDestroyed);
        // The container lives in the persistent scene, which is why loading the Game scene doesn't
        // destroy it along with its sources.
        Assert.Same(game.Host.World.PersistentScene, audio._container.GameObject.Scene);
        game.Host.Shutdown();
        // The static instance must be cleared on shutdown; otherwise the next host in the same
        // process could reach a service whose game has ended.
        Assert.Null(AudioManager.Instance);
    }

    [Fact]
    public void the_settings_are_sorted_by_kind_keeping_the_order_within_a_kind()
    {
        var settings = new AudioSettings
        {
            sounds =
            {
                new AudioData { type = AudioType.SharkHit, clip = "b" },
                new AudioData { type = AudioType.ButtonClick },
                new AudioData { type = AudioType.SharkHit, clip = "a" },
            },
        };
        // The sort must be stable. ButtonClick moves to the front, and the two SharkHit entries
        // stay as "b" then "a", an order that sorting by clip name would reverse. Order matters
        // because PlaySound uses a kind's first entry.
        settings.OrderSounds();
        Assert.Equal(new[] { "", "b", "a" }, settings.sounds.Select(s => s.clip));
    }

    /// <summary>
    /// Each case has one fault: an unknown clip, a number that is no audio kind, a volume range
    /// whose minimum exceeds its maximum, and a pitch range that begins at zero. The second value
    /// is the path, with list index, that the error must name.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":701,\"clip\":\"no_such_sound\"}", "sounds[0].clip")]
    [InlineData("{\"type\":9999,\"clip\":\"shark_hit_1\"}", "sounds[0].type")]
    [InlineData("{\"type\":701,\"clip\":\"shark_hit_1\",\"volume\":{\"x\":0.8,\"y\":0.2}}", "sounds[0].volume")]
    [InlineData("{\"type\":701,\"clip\":\"shark_hit_1\",\"pitch\":{\"x\":0,\"y\":1}}", "sounds[0].pitch")]
    public void a_bad_audio_entry_stops_the_start_naming_the_file_and_field(string entry, string field)
    {
        // Built without starting, so that the exception is thrown inside the Assert.Throws call
        // and not by the constructor.
        using var game = new ShellHost(start: false, content: new Dictionary<string, string> { [Settings] = $"{{\"sounds\":[{entry}]}}" });
        var e = Assert.Throws<Game.Content.ContentException>(() => game.Host.Start());
        Assert.Contains(Settings, e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void steady_play_of_pooled_sounds_creates_no_new_sources()
    {
        var (game, audio, _) = Start();
        using var __ = game;
        for (int round = 0; round < 20; round++)
        {
            audio.PlayRandomSound(AudioType.CoinSpent);
            game.Seconds(0.2f);
        }
        // Each sound ends within the 0.2 seconds between rounds, so its source is free again and
        // all 20 plays share one. A longer clip or shorter wait would make the pool grow.
        Assert.Single(audio._container!.GetSoundSources());
        Assert.DoesNotContain(game.Logs, l => l.Level is LogLevel.Warning or LogLevel.Error);
    }
}
