/*
 * Steps a headless engine by hand to check how long the splash stays up, how its bar fills, how
 * its fade behaves and how it waits for integrations. SplashHost builds the boot scene and an
 * empty next scene, and after each of its own steps records the clock and the bar's fill. Tests
 * pick the frame lengths, step until the next scene is active, and compare the last two recorded
 * frames with the splash's StartedAt. The last test runs the real game host instead.
 */
using Engine.Hosting;
using Engine.Injection;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.App.Scenes;

namespace Game.Tests.shell.services.integrations;

public class SplashScreenTests
{
    /// <summary>
    /// A boot scene with the real splash, followed by an empty "Next" scene; one integration finishes at once and,
    /// if asked, a second one waits for the test. With <c>bootLater</c> an empty scene comes first and the boot scene
    /// is loaded on demand.
    /// </summary>
    private sealed class SplashHost : IDisposable
    {
        private readonly bool _bootLater;

        public SplashHost(SplashScreenSettings? settings, bool pending = false, bool bootLater = false)
        {
            _bootLater = bootLater;
            // The callback runs when the Boot scene is loaded, so Splash stays null until then.
            // With Boot as the first scene it is already set once the constructor returns, and
            // tests read it before their first step.
            var boot = new SceneDefinition("Boot", (scene, _) =>
            {
                var root = SplashScreenTemplate.Build(settings);
                Splash = root.GetComponent<SplashScreenManager>()!;
                scene.AddRoot(root);
            });
            var scenes = new List<SceneDefinition> { boot, new("Next", (_, _) => { }) };
            if (bootLater) scenes.Insert(0, new SceneDefinition("First", (_, _) => { }));
            Harness = new HeadlessHost(new AppDefinition(_ => new[] { new Integrations(this, pending) }, scenes), seed: 3, start: false);
            // Subscribed before Start, which is why the harness is created with start: false; an
            // activation during start-up could otherwise go unrecorded.
            Host.Scenes.SceneLoaded += s => Activations.Add((s.Name, Host.Clock.Time));
            Host.Start();
        }

        public HeadlessHost Harness { get; }
        public EngineHost Host => Harness.Host;
        public SplashScreenManager Splash { get; private set; } = null!;
        public ManualIntegration? Pending { get; set; }
        public List<(string Scene, float Time)> Activations { get; } = new();
        public List<LogMessage> Logs => Harness.Logs;
        public List<float> FrameTimes { get; } = new();
        public List<float> Fills { get; } = new();

        public string ActiveScene => Host.World.ActiveScene!.Name;

        /// <summary>
        /// Index 1 is Boot only when bootLater has put the "First" scene in front; without it,
        /// index 1 is "Next".
        /// </summary>
        public void LoadBoot() => Host.Scenes.LoadScene(1);

        /// <summary>
        /// Records the state after the frame has run. Stepping Host directly advances the engine
        /// without adding to FrameTimes or Fills, so such frames do not shift the indexes tests
        /// use. The fill is NaN while there is no splash or no bar.
        /// </summary>
        public void Step(float delta)
        {
            Host.Step(delta);
            FrameTimes.Add(Host.Clock.Time);
            Fills.Add(Splash?._sliderFill?.FillAmount ?? float.NaN);
        }

        /// <summary>Steps until the next scene is active; false if it never gets there within the time given.</summary>
        public bool StepUntilNext(float delta, float seconds)
        {
            for (float t = 0f; t < seconds; t += delta)
            {
                Step(delta);
                // Returning at once leaves the activation frame as the last entry, so
                // FrameTimes[^1] is the activation and FrameTimes[^2] the last frame of the
                // splash.
                if (ActiveScene == "Next") return true;
            }
            return false;
        }

        public void Dispose() => Harness.Dispose();

        private sealed class Integrations : Installer
        {
            private readonly SplashHost _owner;
            private readonly bool _pending;

            public Integrations(SplashHost owner, bool pending)
            {
                _owner = owner;
                _pending = pending;
            }

            public override void InstallBindings(DiContainer container)
            {
                container.BindInterfacesAndSelfTo<IntegrationManager>();
                // Calls Finish inside its own start, so with no pending integration nothing is
                // left to wait for after start-up.
                container.BindFromMethod(c => new ManualIntegration(c.Resolve<IntegrationManager>(), finishAtStart: true));
                if (_pending)
                    container.BindFromMethod<IIntegration>(c => _owner.Pending = new ManualIntegration(c.Resolve<IntegrationManager>()));
            }
        }
    }

    private static SplashScreenSettings Settings(SettingState fade = SettingState.Enabled, float fadeDuration = 0.45f) => new()
    {
        splash = new Sprite("splash", "sprites/splash.png"),
        fade = fade,
        fadeDuration = fadeDuration,
        fadeColor = "#0d3141",
    };

    /// <summary>
    /// The rows run from short frames to half-second ones, because the switch can only happen on a
    /// frame. With 0.25 s frames and a one-second minimum, the frame at 0.75 s must still show the
    /// splash and the one at 1.0 s must show the game.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void the_game_activates_on_the_first_frame_a_full_second_after_the_splash_started(float delta)
    {
        using var host = new SplashHost(Settings());
        Assert.True(host.StepUntilNext(delta, 5f));
        float started = host.Splash.StartedAt;
        float activated = host.FrameTimes[^1], before = host.FrameTimes[^2];
        Assert.True(activated - started >= SplashScreenManager.MinimumShowTime, $"activated {activated - started:F3} s after the start");
        // The lower bound alone would accept a splash that stays too long; this pins the
        // activation to the first frame that qualifies.
        Assert.True(before - started < SplashScreenManager.MinimumShowTime);
        Assert.Equal(("Next", activated), host.Activations[^1]);
        // A held-back load reports at most 0.9, so the bar never passes 0.95 before the game shows.
        Assert.All(host.Fills, f => Assert.InRange(f, 0f, 0.95f + 1e-6f));
        // Finished integrations give 0.5 and the held-back load gives 0.9 * 0.5 = 0.45, which
        // makes 0.95 the last value the bar shows.
        Assert.Equal(0.95f, host.Fills[^1], 4);
        Assert.True(host.Splash.SceneLoad!.IsDone);
        Assert.DoesNotContain(host.Logs, l => l.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Theory]
    [InlineData(0f, 1f / 3f)]
    [InlineData(1f / 3f, 1f / 3f)]
    [InlineData(1f / 60f, 1f / 60f)]
    public void the_splash_counts_its_second_from_its_first_presented_frame_not_from_the_start_up_a_first_delta_covers(float first, float second)
    {
        using var host = new SplashHost(Settings());
        host.Step(first);
        host.Step(second);
        // The second step's clock is the expected start, so neither of the two deltas counts
        // towards the splash's second. With 0 and 1/3 the long delta comes second, and it must not
        // be counted either.
        float shownFrom = host.FrameTimes[1];
        Assert.Equal(shownFrom, host.Splash.StartedAt);
        Assert.True(host.StepUntilNext(1f / 60f, 5f));
        Assert.True(host.FrameTimes[^1] - shownFrom >= SplashScreenManager.MinimumShowTime, $"shown for {host.FrameTimes[^1] - shownFrom:F3} s");
        Assert.True(host.FrameTimes[^2] - shownFrom < SplashScreenManager.MinimumShowTime);
    }

    [Theory]
    [InlineData(0.4f, SettingState.Disabled)]
    [InlineData(0.9f, SettingState.Disabled)]
    [InlineData(2f, SettingState.Disabled)]
    [InlineData(0.4f, SettingState.Enabled)]
    [InlineData(0.9f, SettingState.Enabled)]
    [InlineData(2f, SettingState.Enabled)]
    public void a_picture_the_window_showed_before_the_first_frame_counts_towards_the_splash_second(float shownBefore, SettingState fade)
    {
        using var host = new SplashHost(Settings(fade: fade));
        // Has to be set before the first step, since the start time read after that step already
        // includes it.
        host.Host.Platform.ShownBeforeFirstFrame = shownBefore;
        var cover = host.Splash._fade!.GetComponent<CanvasGroup>()!;
        host.Step(1f / 60f);
        // The cover that a fade reveals the splash from would hide the picture already on screen.
        Assert.Equal(0f, cover.Alpha);
        Assert.True(host.StepUntilNext(1f / 60f, 5f));
        float first = host.FrameTimes[0];
        // The start is moved back before the first frame by the time already shown. With 0.4 s
        // shown, about 0.6 s remain, or some 36 frames of 1/60 s.
        Assert.Equal(first - shownBefore, host.Splash.StartedAt, 4);
        float shown = host.FrameTimes[^1] - first + shownBefore;
        Assert.True(shown >= SplashScreenManager.MinimumShowTime, $"shown for {shown:F3} s");
        // With 2 s shown beforehand no recorded frame falls short of the minimum, so the check for
        // a frame just before it cannot apply. The number of frames is limited instead.
        if (shownBefore < SplashScreenManager.MinimumShowTime)
            Assert.True(host.FrameTimes[^2] - first + shownBefore < SplashScreenManager.MinimumShowTime);
        else
            Assert.True(host.FrameTimes.Count <= 3, $"held back {host.FrameTimes.Count} frames after the second had passed");
    }

    [Fact]
    public void an_unfinished_integration_holds_the_game_back_without_a_time_out_and_fills_half_the_integration_half()
    {
        using var host = new SplashHost(Settings(), pending: true);
        Assert.False(host.StepUntilNext(0.1f, 10f));
        Assert.Equal("Boot", host.ActiveScene);
        // One of two integrations is done, so its half of the bar is half full: 0.45 from the load
        // plus 0.25 makes 0.70.
        Assert.Equal(0.9f * 0.5f + 0.5f * 0.5f, host.Fills[^1], 4);

        // A failed integration counts as finished too. The minimum time passed long ago, so the
        // very next frame activates the game.
        host.Pending!.Finish(false);
        host.Step(0.1f);
        Assert.Equal("Next", host.ActiveScene);
    }

    [Fact]
    public void the_integrations_finishing_late_still_wait_for_the_minimum_show_time()
    {
        using var host = new SplashHost(Settings(), pending: true);
        host.Step(0.25f);
        host.Step(0.25f);
        host.Pending!.Finish(true);
        // Only three steps of 0.25 s have run, so although all integrations are done the minimum
        // has not passed and Boot must remain active.
        host.Step(0.25f);
        Assert.Equal("Boot", host.ActiveScene);
        Assert.True(host.StepUntilNext(0.25f, 2f));
        Assert.True(host.FrameTimes[^1] - host.Splash.StartedAt >= 1f);
    }

    [Fact]
    public void without_settings_the_next_scene_loads_at_once_and_no_bar_shows()
    {
        using var host = new SplashHost(null);
        // The bar is fetched before the step, because that step already leaves the Boot scene.
        var bar = host.Splash._progressBar!;
        host.Step(1f / 60f);
        Assert.Equal("Next", host.ActiveScene);
        Assert.False(bar.ActiveSelf);
        Assert.Null(host.Splash.SceneLoad);
    }

    [Fact]
    public void a_zero_length_fade_starts_the_loading_loop_in_the_first_frame_once_its_tween_has_run()
    {
        using var host = new SplashHost(Settings(fadeDuration: 0f));
        host.Step(0.1f);
        // The zero-length fade completes at the frame's tween step; the load itself is only built at the frame's end.
        Assert.Equal(0.5f, host.Fills[^1], 4);
        // In the second frame the load exists and reports its held-back 0.9, which lifts the bar
        // from 0.5 to 0.95.
        host.Step(0.1f);
        Assert.Equal(0.95f, host.Fills[^1], 4);
        Assert.Equal(0f, host.Splash._fade!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(host.StepUntilNext(0.1f, 3f));
        Assert.True(host.FrameTimes[^1] - host.Splash.StartedAt >= 1f);
    }

    [Fact]
    public void with_the_fade_switched_off_the_cover_is_gone_and_the_bar_fills_from_the_first_frame()
    {
        // The two-second duration would leave the cover partly visible after 0.1 s if it were
        // used, so an alpha of 0 shows that the switch wins over the duration.
        using var host = new SplashHost(Settings(fade: SettingState.Disabled, fadeDuration: 2f));
        host.Step(0.1f);
        // The load is built at the end of the first frame, so only the integration half is in yet.
        Assert.Equal(0.5f, host.Fills[^1], 4);
        Assert.Equal(0f, host.Splash._fade!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal("sprites/splash.png", host.Splash._splash!.Sprite!.Path);
    }

    [Fact]
    public void integrations_finishing_before_the_splash_has_started_are_handled_when_it_starts()
    {
        using var host = new SplashHost(Settings(), pending: true, bootLater: true);
        // Ninety frames put the clock at about 1.5 s before Boot loads, so a splash that measured
        // from the clock's zero would let the game in too early. They bypass SplashHost.Step and
        // are not recorded.
        for (int i = 0; i < 90; i++) host.Host.Step(1f / 60f);
        host.LoadBoot();
        host.Host.Step(1f / 60f);
        Assert.Equal("Boot", host.ActiveScene);

        // The splash is built and injected but has not started: the finish reaches it before its start step.
        host.Pending!.Finish(true);
        // The early finish must not start the load by itself; the splash picks it up when it
        // starts, and still shows for its full second.
        Assert.Null(host.Splash.SceneLoad);
        Assert.True(host.StepUntilNext(1f / 60f, 3f));
        Assert.True(host.FrameTimes[^1] - host.Splash.StartedAt >= 1f);
        Assert.DoesNotContain(host.Logs, l => l.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void the_boot_scene_shows_the_titled_splash_and_fixes_the_frame_rate_before_the_game_comes_up()
    {
        using var game = new GameHost();
        var splash = game.Host.World.FindObjectOfType<SplashScreenManager>()!;
        Assert.Equal(SplashScreenManager.TargetFrameRate, game.Host.Platform.TargetFrameRate);
        var title = game.Host.World.FindObjectsOfType<Text>().Single(t => t.Name == "Title");
        Assert.Equal("Driftstead", title.Value);
        // The title is anchored at y = 1 and must sit less than 640 units below that anchor.
        Assert.True(title.RectTransform.AnchorMin.Y == 1f && title.RectTransform.AnchoredPosition.Y > -1920f / 3f);
        game.Frames(1);
        Assert.Equal("sprites/splash.png", splash._splash!.Sprite!.Path);
        game.Frames(50);
        Assert.Equal("Boot", game.Host.World.ActiveScene!.Name);
        game.EnterGameScene();
        Assert.True(game.Host.Clock.Time - splash.StartedAt >= 1f);
        Assert.Empty(game.Errors);
    }
}
