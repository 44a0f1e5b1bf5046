/*
 * Runs the whole game to check the settings popup: its switches, what they write to the save file,
 * and the privacy page button. Scene starts the game, records audio and replaces the platform's
 * URL opener, so that no browser is involved and each test picks the answer. The tests tap the
 * real controls and then compare three places: the popup's toggles, the managers behind them and
 * the save read back from disk. Open has to come before any tap inside the popup.
 */
using Engine.Platform;
using Engine.UI;
using Game.Tests.shell.services.audio;

namespace Game.Tests.shell.ui.settings;

public class SettingsTests
{
    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// The prepareData action is handed to GameHost before the game scene is entered, so a test
        /// can plant a save for the game to load. The audio backend is swapped two seconds later,
        /// which keeps startup sounds out of the recording.
        /// </summary>
        public Scene(Action<string>? prepareData = null)
        {
            Game = new GameHost(prepareData: prepareData);
            Game.EnterGameScene();
            Game.Seconds(2f);
            Device = new RecordingAudioBackend();
            Game.Host.Audio.Backend = Device;
            // The popup is inactive until it is opened, so the search has to include inactive
            // objects.
            Popup = Game.Host.World.FindObjectOfType<SettingsPopup>(includeInactive: true)!;
            OpenedUrls = new List<Uri>();
            // The lambda reads Answer when a page is opened and not when the scene is built, so a
            // test may replace Answer at any time before the tap.
            Game.Host.Platform.UrlOpener = uri =>
            {
                OpenedUrls.Add(uri);
                return Answer.Task;
            };
        }

        public GameHost Game { get; }

        public RecordingAudioBackend Device { get; }

        public SettingsPopup Popup { get; }

        public List<Uri> OpenedUrls { get; }

        /// <summary>What the browser answers; it opens the page unless a test says otherwise.</summary>
        public TaskCompletionSource<bool> Answer { get; set; } = Completed(true);

        /// <summary>
        /// Gives a source whose task is already finished, so code awaiting it has its answer at
        /// once.
        /// </summary>
        public static TaskCompletionSource<bool> Completed(bool opened)
        {
            var answer = new TaskCompletionSource<bool>();
            answer.SetResult(opened);
            return answer;
        }

        public string SaveText => File.ReadAllText(Game.SavePath);

        /// <summary>
        /// Parses the file afresh on each access, so assertions see what was really written and not
        /// the game's state in memory.
        /// </summary>
        public Data Saved => RecordJson.Deserialize<Data>(SaveText);

        /// <summary>
        /// Needs a live SettingsButton in the scene. The half second lets the popup fade in fully;
        /// the first test expects an alpha of 1 right after this call.
        /// </summary>
        public void Open()
        {
            Pointer.Tap(Game.Host, Game.Host.World.FindObjectOfType<SettingsButton>()!);
            Game.Seconds(0.5f);
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Starts from default Data, so only what the change action touches differs from a fresh save.
    /// The file name and serializer are the ones the tests use to read the save back.
    /// </summary>
    private static void WriteSave(string dataDirectory, Action<Data> change)
    {
        var data = new Data();
        change(data);
        File.WriteAllText(Path.Combine(dataDirectory, JsonStorage.FILENAME_DATA), RecordJson.Serialize(data));
    }

    [Fact]
    public void the_hud_button_opens_the_popup_with_the_stored_switches_and_writes_nothing()
    {
        // Sound and haptics are stored as off while music keeps its default of on, so the mixed
        // result shows that each switch reads its own setting.
        using var scene = new Scene(dir => WriteSave(dir, d =>
        {
            d.audio.isSoundEnabled = false;
            d.haptic.isEnabled = false;
        }));
        // Taken before opening. Setting the toggles to their stored values must not count as a
        // change by the player, so the text has to stay identical.
        var before = scene.SaveText;
        scene.Open();
        Assert.True(scene.Popup.GameObject.ActiveSelf);
        Assert.Equal(1f, scene.Popup.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(scene.Popup._toggleSFX.IsOn.Value);
        Assert.True(scene.Popup._toggleMusic.IsOn.Value);
        Assert.False(scene.Popup._toggleHaptic.IsOn.Value);
        Assert.Equal("sound_off", scene.Popup._toggleSFX.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("music_on", scene.Popup._toggleMusic.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(before, scene.SaveText);
        Assert.Empty(scene.Game.Errors);
    }

    [Fact]
    public void the_sound_switch_flips_saves_mutes_the_pool_and_silences_the_buttons()
    {
        using var scene = new Scene();
        scene.Open();
        var audio = scene.Game.Resolve<AudioManager>();
        Pointer.Tap(scene.Game.Host, scene.Popup._toggleSFX);
        Assert.Equal("sound_off", scene.Popup._toggleSFX.GetComponent<Image>()!.Sprite!.Name);
        Assert.False(audio.IsSoundsEnabled);
        Assert.False(scene.Saved.audio.isSoundEnabled);
        Assert.All(audio._container!._soundSources, s => Assert.True(s._source.Mute));

        // Earlier clips are dropped so that only the close tap is judged; with sound off it must
        // not start "ui_click".
        scene.Device.Started.Clear();
        Pointer.Tap(scene.Game.Host, scene.Popup._buttonClose);
        scene.Game.Seconds(0.5f);
        Assert.DoesNotContain("ui_click", scene.Device.StartedClips);
        Assert.False(scene.Popup.GameObject.ActiveSelf);

        scene.Open();
        Pointer.Tap(scene.Game.Host, scene.Popup._toggleSFX);
        Assert.True(scene.Saved.audio.isSoundEnabled);
        Assert.All(audio._container!._soundSources, s => Assert.False(s._source.Mute));
        Pointer.Tap(scene.Game.Host, scene.Popup._buttonClose);
        Assert.Contains("ui_click", scene.Device.StartedClips);
    }

    [Fact]
    public void the_music_and_vibration_switches_are_saved_and_obeyed()
    {
        using var scene = new Scene();
        scene.Open();
        var audio = scene.Game.Resolve<AudioManager>();
        Pointer.Tap(scene.Game.Host, scene.Popup._toggleMusic);
        Pointer.Tap(scene.Game.Host, scene.Popup._toggleHaptic);
        Assert.False(scene.Saved.audio.isMusicEnabled);
        Assert.False(scene.Saved.haptic.isEnabled);
        Assert.All(audio._container!._musicSources, s => Assert.True(s._source.Mute));

        var device = (RecordingHapticsDevice)scene.Game.Host.Haptics;
        // Read after the switches were tapped, so the comparison covers only the Vibrate call
        // below.
        int before = device.Total;
        scene.Game.Resolve<HapticManager>().Vibrate(HapticType.Success);
        Assert.Equal(before, device.Total);
        Pointer.Tap(scene.Game.Host, scene.Popup._toggleHaptic);
        scene.Game.Resolve<HapticManager>().Vibrate(HapticType.Success);
        // The tap that turned haptics back on and the Vibrate call together add exactly one, so
        // the tap brings no vibration of its own.
        Assert.Equal(before + 1, device.Total);
        Assert.True(scene.Saved.haptic.isEnabled);
    }

    [Fact]
    public void the_privacy_button_opens_the_configured_web_page()
    {
        using var scene = new Scene();
        scene.Open();
        Pointer.Tap(scene.Game.Host, scene.Popup._buttonPrivacyPolicy);
        var opened = Assert.Single(scene.OpenedUrls);
        // AbsoluteUri is the normalised form, so the configured address must be written that way
        // too; a bare host, for example, gains a trailing slash.
        Assert.Equal(scene.Game.Resolve<SDKSettings>().urlPrivacyPolicy, opened.AbsoluteUri);
        Assert.Equal("https", opened.Scheme);
    }

    /// <summary>
    /// Only web addresses may reach the opener. Three rows are absolute addresses with another
    /// scheme, while "calc.exe" is not an absolute address at all.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("calc.exe")]
    [InlineData("ftp://example.com/privacy")]
    [InlineData("")]
    public void a_privacy_address_that_is_not_a_web_page_is_refused(string url)
    {
        using var scene = new Scene();
        scene.Game.Resolve<SDKSettings>().urlPrivacyPolicy = url;
        var answer = scene.Game.Resolve<SettingsManager>().OpenPrivacyPolicy();
        // The task must be finished when the method returns: a refusal is decided on the spot,
        // without waiting for a browser.
        Assert.True(answer is { IsCompletedSuccessfully: true, Result: false });
        Assert.Empty(scene.OpenedUrls);
    }

    [Fact]
    public void the_privacy_button_tells_the_player_when_no_browser_took_the_page_once_the_answer_comes()
    {
        using var scene = new Scene();
        var toasts = scene.Game.Resolve<Toasts>();
        // This answer stays open, so the tap leaves the request pending. Three frames later the
        // page has been requested but there is no toast, because the outcome is not yet known.
        scene.Answer = new TaskCompletionSource<bool>();
        scene.Open();
        Pointer.Tap(scene.Game.Host, scene.Popup._buttonPrivacyPolicy);
        scene.Game.Frames(3);
        Assert.Single(scene.OpenedUrls);
        Assert.False(toasts.IsShowing);

        scene.Answer.SetResult(false);
        // Gives the code waiting on the answer frames in which to resume and show the toast.
        scene.Game.Frames(2);
        Assert.Equal(SettingsPopup.PrivacyPolicyFailedText, toasts.CurrentText);
    }

    /// <summary>
    /// In the last row the browser would say yes, but the address is refused before it is asked, so
    /// the toast still appears.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", true, false)]
    [InlineData("https://example.com/privacy", false, true)]
    [InlineData("javascript:alert(1)", true, true)]
    public void the_privacy_button_shows_a_toast_only_when_the_page_did_not_open(string url, bool browserOpens, bool toast)
    {
        using var scene = new Scene();
        // Changed while the game is running, so the address has to be read at the time of the tap.
        scene.Game.Resolve<SDKSettings>().urlPrivacyPolicy = url;
        scene.Answer = Scene.Completed(browserOpens);
        scene.Open();
        Pointer.Tap(scene.Game.Host, scene.Popup._buttonPrivacyPolicy);
        scene.Game.Frames(2);
        Assert.Equal(toast, scene.Game.Resolve<Toasts>().IsShowing);
    }

    [Fact]
    public void without_a_live_popup_showing_does_nothing_and_never_calls_back()
    {
        using var scene = new Scene();
        // Destroys the popup at once, so ShowPopup finds none. The second stepped afterwards would
        // reveal a late callback or a logged error.
        scene.Game.Host.World.DestroyImmediate(scene.Popup.GameObject);
        int called = 0;
        scene.Game.Resolve<SettingsManager>().ShowPopup(() => called++);
        scene.Game.Seconds(1f);
        Assert.Equal(0, called);
        Assert.Empty(scene.Game.Errors);
    }
}
