#if DEBUG
using System.Numerics;
using DvHelper;
using Engine.Injection;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.diagnostics;

public class DebugOptionsTests
{
    private static GameHost Game(Action<string>? prepareData = null)
    {
        var game = new GameHost(prepareData: prepareData);
        game.EnterGameScene();
        game.Frames(2);
        return game;
    }

    private static QDOptions Options(GameHost game) => QDOptions.Current ?? throw new InvalidOperationException("no debug options");

    private static string? Toast(GameHost game) => game.Host.Toasts.CurrentText;

    [Fact]
    public void the_panel_lists_the_options_by_category_with_their_display_names_and_ranges()
    {
        using var game = Game();
        var categories = game.Resolve<DebugPanelController>().Panel!.Categories;

        string Describe(OptionEntry e) => e.Kind switch
        {
            OptionKind.Action => $"[{e.DisplayName}]",
            OptionKind.Number when e.Min is { } min => $"{e.DisplayName} {min}..{e.Max}{(e.IsWholeNumber ? " whole" : "")}",
            _ => e.DisplayName,
        };
        var listing = categories.Select(c => c.Name + ": " + string.Join(", ", c.Entries.Select(Describe))).ToArray();
        Assert.Equal(new[]
        {
            "1 - Level: Level 0..50 whole, [Load], [Restart]",
            "2 - Money: Money 0..999999999 whole, [Add], [Remove]",
            "3 - Game Speed: TimeScale 0..2, [Change], [Stop], [Reset]",
            "4 - Player: PlayerSpeed 0..8, [Change Speed], [Reset Speed]",
            "5 - Camera Position: X, Y, Z, [Change]",
            "6 - Camera Rotation: X, Y, Z, [Change]",
            "7 - Logs: [Send Log]",
            "8 - Ads: [Disable Ads], [Enable Ads]",
            "9 - Data: [Clear All]",
            "10 - UI: Toggle UI",
        }, listing);
    }

    [Fact]
    public void the_camera_options_start_at_the_follow_rig_and_change_the_active_state_camera()
    {
        using var game = Game();
        var options = Options(game);
        Assert.Equal(new Vector3(0f, 7.51f, -8.61f), new Vector3(options.CameraPositionOffsetX, options.CameraPositionOffsetY, options.CameraPositionOffsetZ));
        Assert.Equal(new Vector3(29f, 0f, 0f), new Vector3(options.CameraRotationOffsetX, options.CameraRotationOffsetY, options.CameraRotationOffsetZ));
        var cameras = game.Resolve<CameraManager>();

        options.CameraPositionOffsetX = 2f;
        options.ChangeCameraPositionOffset();
        Assert.Equal(new Vector3(2f, 7.51f, -8.61f), cameras._activeCamera!.FollowOffset);
        Assert.Equal("Camera position changed", Toast(game));

        options.CameraRotationOffsetY = 90f;
        options.ChangeCameraRotationOffset();
        var forward = Vector3.Transform(Vector3.UnitZ, cameras._activeCamera.Transform.Rotation);
        Assert.True(forward.X > 0.8f, $"the camera looks along {forward}");
        Assert.Equal("Camera rotation changed", Toast(game));
    }

    [Fact]
    public void add_and_remove_move_coins_by_the_money_option_and_save()
    {
        using var game = Game();
        var options = Options(game);
        var wallet = game.Resolve<CurrencyManager>();
        float before = wallet.Get(CurrencyType.Coin);

        options.Money = 500;
        options.AddMoney();
        Assert.Equal(before + 500f, wallet.Get(CurrencyType.Coin));
        Assert.Equal(0f, wallet.Get(CurrencyType.Money));
        Assert.Equal("Money added", Toast(game));
        Assert.Contains(((int)(before + 500f)).ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(game.SavePath));

        options.Money = 200;
        options.RemoveMoney();
        Assert.Equal(before + 300f, wallet.Get(CurrencyType.Coin));
        Assert.Equal("Money removed", Toast(game));
    }

    [Fact]
    public void stop_holds_scaled_time_until_change_or_reset()
    {
        using var game = Game();
        var options = Options(game);
        var clock = game.Host.Clock;

        options.StopTimeScale();
        Assert.Equal(0f, clock.TimeScale);
        float stoppedAt = clock.Time;
        game.Frames(30);
        Assert.Equal(stoppedAt, clock.Time);
        Assert.Equal("Game speed changed", Toast(game));

        options.TimeScale = 1.5f;
        options.ChangeTimeScale();
        Assert.Equal(1.5f, clock.TimeScale);
        options.ResetTimeScale();
        Assert.Equal(1f, clock.TimeScale);
    }

    [Fact]
    public void the_player_speed_reaches_the_player_through_its_signals_and_resets_to_the_stat()
    {
        using var game = Game();
        var options = Options(game);
        var movement = game.Resolve<PlayerMovement>();
        float own = movement.Speed;
        Assert.True(game.Resolve<SignalBus>().IsSignalDeclared<OnQDOptionsPlayerSpeedChanged>());

        options.PlayerSpeed = 7.5f;
        options.ChangePlayerSpeed();
        Assert.Equal(7.5f, movement.Speed, 3);
        Assert.Equal("Player speed changed", Toast(game));

        options.ChangePlayerSpeedReset();
        Assert.Equal(own, movement.Speed, 3);
        Assert.Equal("Player speed reset", Toast(game));
    }

    [Fact]
    public void load_loads_an_existing_level_and_says_when_the_index_is_past_the_list()
    {
        using var game = Game();
        var options = Options(game);
        var levels = game.Resolve<LevelManager>();

        options.Level = 0;
        options.LoadLevel();
        Assert.Equal("Level loaded", Toast(game));

        options.Level = levels.LevelCount;
        options.LoadLevel();
        Assert.StartsWith($"Level {levels.LevelCount} does not exist", Toast(game));
        Assert.Equal(0, levels.CurrentLevelIndex);

        options.RestartLevel();
        Assert.Equal("Level restarted", Toast(game));
    }

    [Fact]
    public void disable_ads_saves_the_no_ads_flag_and_enable_ads_clears_it_in_memory_only()
    {
        using var game = Game();
        var options = Options(game);
        var ads = game.Resolve<Advertisement>();
        var storage = game.Resolve<IStorage>();

        options.DisableAds();
        Assert.True(ads.HasNoAds());
        Assert.Contains("\"isNoAdsPurchased\":true", File.ReadAllText(game.SavePath));
        Assert.Equal("Disabled Ads", Toast(game));

        options.EnableAds();
        Assert.False(storage.Data.advertisement.isNoAdsPurchased);
        Assert.Contains("\"isNoAdsPurchased\":true", File.ReadAllText(game.SavePath));
        Assert.Equal("Enabled Ads", Toast(game));
    }

    [Fact]
    public void toggle_ui_stores_the_preference_and_shows_or_hides_the_main_canvas_at_once()
    {
        using var game = Game();
        var options = Options(game);
        var group = game.Resolve<MainCanvas>().GetComponent<CanvasGroup>()!;
        var prefs = game.Resolve<Preferences>();
        Assert.True(options.ToggleUI);

        options.ToggleUI = false;
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0, prefs.GetInt(MainCanvas.UI_VISIBILITY_KEY, 1));
        Assert.False(options.ToggleUI);

        options.ToggleUI = true;
        Assert.Equal(1f, group.Alpha);
        Assert.True(options.ToggleUI);
    }

    [Fact]
    public void clear_all_leaves_no_save_even_after_later_changes_and_the_quit_and_the_next_run_starts_fresh()
    {
        string? data;
        using (var game = Game())
        {
            var options = Options(game);
            options.Money = 1000;
            options.AddMoney();
            game.Resolve<Preferences>().SetInt("something", 3);
            Assert.True(File.Exists(game.SavePath));

            options.ClearAllData();
            Assert.False(File.Exists(game.SavePath));
            Assert.Equal("All data has been deleted. Please restart game", Toast(game));
            Assert.False(game.Resolve<Preferences>().HasKey("something"));

            // The wallet saves on every change and the teardown saves once more: neither may bring the old save back.
            game.Resolve<CurrencyManager>().Add(CurrencyType.Coin, 5f);
            game.Frames(5);
            game.Host.Shutdown();
            Assert.False(File.Exists(game.SavePath));

            data = Path.Combine(Path.GetTempPath(), "driftstead-tests", Guid.NewGuid().ToString("N"));
            CopyFolder(game.DataDirectory, data);
        }
        try
        {
            using var next = Game(d => CopyFolder(data!, d));
            Assert.Equal(CurrencyManager.FirstRunCoins, next.Resolve<CurrencyManager>().Get(CurrencyType.Coin));
        }
        finally { Directory.Delete(data!, recursive: true); }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    [Fact]
    public void left_control_with_x_finishes_and_with_c_fails_and_both_in_one_frame_finish_then_fail()
    {
        using var game = Game();
        var states = new List<GameState>();
        game.Resolve<SignalBus>().Subscribe<GameStateSignal>(s => states.Add(s.state));
        var input = game.Host.Input;

        input.SetKey(KeyCode.X, true);
        game.Frames(1);
        input.SetKey(KeyCode.X, false);
        game.Frames(1);
        Assert.Empty(states);

        input.SetKey(KeyCode.LeftControl, true);
        input.SetKey(KeyCode.X, true);
        game.Frames(1);
        Assert.Equal(new[] { GameState.Finish }, states);

        input.SetKey(KeyCode.X, false);
        game.Frames(1);
        input.SetKey(KeyCode.X, true);
        input.SetKey(KeyCode.C, true);
        game.Frames(1);
        Assert.Equal(new[] { GameState.Finish, GameState.Finish, GameState.Fail }, states);
    }

    [Fact]
    public void while_the_panel_is_open_the_joystick_takes_no_keys()
    {
        using var game = Game();
        var joystick = game.Resolve<FloatingJoystick>();
        var input = game.Host.Input;
        input.SetKey(KeyCode.F1, true);
        game.Frames(1);
        input.SetKey(KeyCode.F1, false);
        Assert.True(game.Resolve<DebugPanelController>().Panel!.IsOpen);

        input.SetKey(KeyCode.W, true);
        game.Frames(3);
        Assert.True(joystick.IsBlocked);
        Assert.Equal(Vector2.Zero, joystick.Direction);

        input.SetKey(KeyCode.F1, true);
        game.Frames(1);
        input.SetKey(KeyCode.F1, false);
        game.Frames(2);
        Assert.False(joystick.IsBlocked);
        Assert.True(joystick.Direction.Y > 0.5f);
    }

    public static TheoryData<string, string> ActionsWithoutServices => new()
    {
        { nameof(QDOptions.LoadLevel), "There is no level service to load a level with." },
        { nameof(QDOptions.AddMoney), "There is no wallet to add money to." },
        { nameof(QDOptions.ChangePlayerSpeed), "There is no signal bus to reach the player with." },
        { nameof(QDOptions.ChangeCameraPositionOffset), "There is no camera manager here." },
        { nameof(QDOptions.SendLogsToSlack), "There is no log sender to send the log with." },
        { nameof(QDOptions.DisableAds), "There is no ads service to switch." },
        { nameof(QDOptions.EnableAds), "There is no save record to switch ads in." },
    };

    [Theory]
    [MemberData(nameof(ActionsWithoutServices))]
    public void an_action_whose_service_is_missing_says_so_instead_of_failing(string action, string toast)
    {
        using var host = new BareHost();
        var options = new QDOptions(new QDDependencyManager(), host.Host.Clock, host.Host.Toasts, host.Host.Platform.Preferences);
        typeof(QDOptions).GetMethod(action)!.Invoke(options, null);
        Assert.Equal(toast, host.Host.Toasts.CurrentText);
    }
}
#endif
