/*
 * Checks how the game is put together at start-up: state changes, frame rate, remote config
 * defaults, the first save and the refusal of bad settings. A GameHost starts the game on
 * construction by default; with start: false the test calls Host.Start itself, to look at the
 * state right after it or to catch the exception it throws. One test builds a bare container
 * instead, to study a signal with no listeners.
 */
using Engine.Injection;
using Engine.Platform;

namespace Game.Tests.shell.composition;

public class CompositionTests
{
    [Fact]
    public void the_first_standby_is_fired_during_start_up_and_the_game_scene_sees_playing()
    {
        using var game = new GameHost(start: false);
        game.Host.Start();
        Assert.Equal(GameState.StandBy, game.Resolve<GameManager>().State);
        game.EnterGameScene();
        game.Frames(2);
        Assert.Equal(GameState.Playing, game.Resolve<GameManager>().State);
        Assert.Equal("Game", game.Host.World.ActiveScene!.Name);
    }

    [Fact]
    public void the_frame_rate_is_fixed_at_60_with_vsync_off()
    {
        using var game = new GameHost();
        Assert.Equal(60, game.Host.Platform.TargetFrameRate);
        Assert.Equal(0, game.Host.Platform.VSyncCount);
    }

    /// <summary>
    /// The key plays no part in the answer. The larger defaults reveal a detour through a narrower
    /// type: 1e300 would overflow a float, and long.MaxValue cannot be held exactly by a double.
    /// </summary>
    [Theory]
    [InlineData("any")]
    [InlineData("")]
    public void null_remote_config_returns_exactly_the_default(string key)
    {
        using var game = new GameHost();
        var config = game.Resolve<IRemoteConfig>();
        Assert.IsType<NullRemoteConfig>(config);
        Assert.Equal(7, config.GetInt(key, 7));
        Assert.Equal(2.5f, config.GetFloat(key, 2.5f));
        Assert.Equal(1e300, config.GetDouble(key, 1e300));
        Assert.Equal(long.MaxValue, config.GetLong(key, long.MaxValue));
        Assert.True(config.GetBoolean(key, true));
        Assert.Null(config.GetString(key, null));
    }

    [Fact]
    public void game_state_fires_silently_with_no_subscriber()
    {
        // A bus declared the way the game declares it, with nothing subscribed: the live game has subscribers.
        var console = new EngineConsole();
        var logs = new List<LogMessage>();
        console.MessageLogged += logs.Add;
        var container = new DiContainer(console: console);
        new ProjectInstaller().InstallSignalBus(container);
        var bus = container.Resolve<SignalBus>();
        // Guards the premise: with a subscriber present, the silence checked below would prove
        // nothing.
        Assert.Equal(0, bus.SubscriberCount<GameStateSignal>());
        bus.Fire(new GameStateSignal(GameState.Fail));
        Assert.Empty(logs);
    }

    [Fact]
    public void the_first_run_writes_the_save_file_during_start_up_with_20_coins()
    {
        using var game = new GameHost();
        Assert.True(File.Exists(game.SavePath));
        // Read back from disk, so the grant and its firstCurrencyGiven flag must both have been
        // written by the time the host is ready.
        var saved = RecordJson.Deserialize<Data>(File.ReadAllText(game.SavePath));
        Assert.True(saved.currency.firstCurrencyGiven);
        Assert.Equal(20f, saved.currency.Get(CurrencyType.Coin).amount);
    }

    [Fact]
    public void a_malformed_settings_file_stops_the_start_naming_file_and_field()
    {
        using var game = new GameHost(start: false, content: new Dictionary<string, string>
        {
            ["settings/SDKSettings.json"] = "{\"interstitialFrequency\":\"often\"}",
        });
        // Content is read during Start, so that call has to sit inside Throws.
        var e = Assert.Throws<Game.Content.ContentException>(() => game.Host.Start());
        Assert.Contains("settings/SDKSettings.json", e.Message);
        Assert.Contains("interstitialFrequency", e.Message);
    }

    [Fact]
    public void a_settings_file_naming_a_missing_image_stops_the_start()
    {
        using var game = new GameHost(start: false, content: new Dictionary<string, string>
        {
            ["settings/RewardSettings.json"] = "{\"_rewardResources\":[{\"type\":1,\"icon\":\"sprites/nope.png\",\"title\":\"x\"}]}",
        });
        var e = Assert.Throws<Game.Content.ContentException>(() => game.Host.Start());
        Assert.Contains("settings/RewardSettings.json", e.Message);
        // The path includes the list index, so the faulty entry can be found among several.
        Assert.Contains("_rewardResources[0].icon", e.Message);
        Assert.Contains("sprites/nope.png", e.Message);
    }
}
