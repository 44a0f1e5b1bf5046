/*
 * Checks the synthesised sounds from two sides: that the shipped audio settings give each defined
 * audio type a usable clip, and that the catalogue's sounds are well formed as raw samples. The
 * per-sound test draws its cases from SoundCatalog.Names, so a sound added there is tested without
 * a change here.
 */
using Game.Content;
using Game.App.Sounds;

namespace Game.Tests.App.Sounds;

public class SoundCatalogTests
{
    public static TheoryData<string> Sounds()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundCatalog.Names) data.Add(name);
        return data;
    }

    /// <summary>
    /// Decides both which settings list a type belongs in and whether its clips must loop.
    /// </summary>
    private static bool IsMusicKind(AudioType type) => type is AudioType.Music or AudioType.Ambient;

    [Fact]
    public void every_kind_has_a_synthesised_clip_in_the_shipped_settings()
    {
        var settings = new ContentLibrary().Load<AudioSettings>(CoreSettingsInstaller.AudioSettingsPath);
        // The entries carry only clip names after loading; this step has to run before their Clip
        // can be read.
        settings.ResolveClips(new SoundCatalogClips(), new ContentErrors());
        foreach (var type in Enum.GetValues<AudioType>())
        {
            if (type == AudioType.Undefined) continue;
            var entries = (IsMusicKind(type) ? settings.musics : settings.sounds).Where(e => e.type == type).ToList();
            Assert.True(entries.Count > 0, $"{type} has no entry");
            Assert.All(entries, e =>
            {
                Assert.True(SoundCatalog.Contains(e.clip), $"{type}: \"{e.clip}\" is not a catalogue sound");
                Assert.NotNull(e.Clip);
                Assert.Equal(IsMusicKind(type), e.Clip!.Loop);
            });
        }
        // Single also demands that the settings hold exactly one Music entry.
        var music = settings.musics.Single(e => e.type == AudioType.Music).Clip!;
        Assert.InRange(music.Length, 20f, 40f);
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void every_sound_has_a_sane_length_and_level_and_never_clips(string name)
    {
        var clip = SoundCatalog.Create(name);
        // Must come before Samples is read: creating a clip has to leave the rendering undone.
        Assert.False(clip.IsRendered);
        var samples = clip.Samples.Span;
        Assert.Equal(clip.Frames, samples.Length);
        if (clip.Loop) Assert.InRange(clip.Length, 10f, 40f);
        else Assert.InRange(clip.Length, 0.05f, 2f);

        // The largest step between neighbouring samples serves as the yardstick for the loop's
        // seam: if it is 0.2, a jump of 0.15 from the last sample to the first passes and 0.25
        // fails.
        float peak = 0f, largestStep = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            Assert.True(float.IsFinite(samples[i]), $"sample {i} is {samples[i]}");
            peak = Math.Max(peak, Math.Abs(samples[i]));
            if (i > 0) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        }
        // The lower bound catches a sound that is all but silent, the upper one keeps peaks short
        // of full scale at 1.
        Assert.InRange(peak, 0.1f, 0.99f);
        if (clip.Loop)
        {
            // The seam must be no rougher than the sound itself, or the loop would click.
            Assert.True(Math.Abs(samples[^1] - samples[0]) <= largestStep, $"the seam jumps {Math.Abs(samples[^1] - samples[0])}");
        }
        else
        {
            Assert.True(Math.Abs(samples[0]) < 1e-3f && Math.Abs(samples[^1]) < 1e-3f, "a one-shot must start and end in silence");
        }
    }

    [Fact]
    public void a_sound_renders_the_same_every_time()
    {
        Assert.Equal(SoundCatalog.Render("farm_catch_1"), SoundCatalog.Render("farm_catch_1"));
        // Guards the check above: a renderer that ignored the name would also repeat itself
        // perfectly.
        Assert.NotEqual(SoundCatalog.Render("farm_catch_1"), SoundCatalog.Render("farm_catch_2"));
    }

    [Fact]
    public void an_unknown_name_is_refused()
    {
        Assert.False(SoundCatalog.Contains("no_such_sound"));
        Assert.False(SoundCatalog.Contains(null));
        // Throws accepts this exact exception type only; a derived one would fail the test.
        Assert.Throws<ArgumentException>(() => SoundCatalog.Create("no_such_sound"));
    }
}
