/*
 * Checks when rewarded offers appear, which kind is offered, and what a claim does on the HUD
 * buttons and in the popup. Start puts a RecordingAdAgent into the game, so a test can set an ad's
 * result or readiness and count the rewarded ads asked for. The rule tests change the resolved
 * settings and the level and question RewardedOfferManager directly. The others drive GameManager
 * through its states and let game time pass, because the popup opens on StandBy and needs time to
 * enter and leave.
 */
using Engine.Injection;
using Game.Tests.shell.services.ads;

namespace Game.Tests.liveops;

public class RewardedOfferTests
{
    private static LiveOpsGame Start(out RecordingAdAgent agent, int level = 2)
    {
        agent = new RecordingAdAgent();
        // The level goes into the save before the game starts, because the HUD buttons take their
        // gate as they are created; setting it afterwards would be too late for them.
        return new LiveOpsGame(save: d => d.level.endlessLevelIndex = level, first: new RecordingAdAgent.Installer(agent));
    }

    /// <summary>
    /// With a positive frequency the popup is ready at the start level and every frequency levels
    /// after it: start 2 and frequency 3 give 2, 5 and 8. Zero or a negative frequency leaves the
    /// start level alone, as with start 4 and frequency -2, ready at 4 only.
    /// </summary>
    [Theory]
    // Start level, frequency, then the levels 1 to 9 at which the popup is ready ("x") or not ("-").
    [InlineData(2, 1, "-xxxxxxxx")]
    [InlineData(2, 3, "-x--x--x-")]
    [InlineData(2, 0, "-x-------")]
    [InlineData(4, -2, "---x-----")]
    public void the_popup_opens_from_its_start_level_every_so_many_levels(int start, int frequency, string expected)
    {
        using var live = Start(out _);
        var settings = live.Resolve<RewardedOfferSettings>();
        settings.popupOfferStartLevel = start;
        settings.popupOfferFrequency = frequency;
        var offers = live.Resolve<RewardedOfferManager>();
        var levels = live.Resolve<LevelManager>();
        var seen = "";
        for (int level = 1; level <= 9; level++)
        {
            levels.EndlessLevelIndex = level;
            seen += offers.IsPopupOfferReady() ? "x" : "-";
        }
        Assert.Equal(expected, seen);
        // The level is still 9 here, which is ready online in the first row, so that row shows the
        // lost network overruling a level that would qualify.
        live.Game.Host.Platform.IsNetworkReachable = false;
        Assert.False(offers.IsPopupOfferReady());
    }

    /// <summary>
    /// The offer's index is (level - start) / frequency in whole numbers, wrapped over four kinds.
    /// With start 2 and frequency 10, level 11 gives 0, level 22 gives 2 (DoubleGun), and level 42
    /// gives 4, which wraps to 0. A frequency of 0 keeps the first kind at all levels from the
    /// start on.
    /// </summary>
    [Theory]
    // Start level, change frequency, then the in-game offer kind at levels 1, 2, 11, 12, 22, 42 ("." hidden).
    [InlineData(2, 10, ".,DoubleIncome,DoubleIncome,DoublePower,DoubleGun,DoubleIncome")]
    [InlineData(1, 1, "DoubleIncome,DoublePower,DoubleGun,DoubleShoot,DoublePower,DoublePower")]
    [InlineData(1, 0, "DoubleIncome,DoubleIncome,DoubleIncome,DoubleIncome,DoubleIncome,DoubleIncome")]
    public void the_in_game_offer_changes_every_so_many_levels_and_wraps(int start, int frequency, string expected)
    {
        using var live = Start(out _);
        var settings = live.Resolve<RewardedOfferSettings>();
        settings.buttonInGameStartLevel = start;
        settings.buttonInGameChangeFrequency = frequency;
        var offers = live.Resolve<RewardedOfferManager>();
        var levels = live.Resolve<LevelManager>();
        var seen = new List<string>();
        foreach (var level in new[] { 1, 2, 11, 12, 22, 42 })
        {
            levels.EndlessLevelIndex = level;
            seen.Add(offers.IsInGameOfferAvailable() ? offers.GetInGameOffer()!.rewardedOfferType.ToString() : ".");
        }
        Assert.Equal(expected, string.Join(",", seen));
    }

    /// <summary>
    /// Levels count from 1 but the list from 0, so level 1 gets the second entry: 1 mod 2 and 5 mod
    /// 2 are 1, while 2 mod 2 is 0.
    /// </summary>
    [Theory]
    // Level, then the main-menu offer: the entry at level mod 2 of [DoubleIncome, DoublePower].
    [InlineData(1, "DoublePower")]
    [InlineData(2, "DoubleIncome")]
    [InlineData(5, "DoublePower")]
    public void the_main_menu_offer_is_the_entry_at_the_level_mod_the_list(int level, string kind)
    {
        using var live = Start(out _, level);
        Assert.Equal(kind, live.Resolve<RewardedOfferManager>().GetMainMenuOffer()!.rewardedOfferType.ToString());
    }

    [Fact]
    public void the_hud_buttons_take_their_gate_at_creation_and_follow_the_states()
    {
        using var live = Start(out _);
        var buttons = live.FindAll<RewardedOfferButton>();
        var inGame = buttons.Single(b => !b._isStart);
        var mainMenu = buttons.Single(b => b._isStart);
        Assert.True(inGame.GameObject.ActiveSelf);
        Assert.Equal(RewardedOfferTypes.DoubleIncome, inGame.Offer!.rewardedOfferType);
        Assert.Equal("x2 INCOME", inGame._titleGLTText!.Value);
        var manager = live.Resolve<GameManager>();
        // The states run in sequence on one game, so each check builds on the last: the in-game
        // button has to be still up after Fail for its absence after Finish to mean anything.
        manager.ChangeState(GameState.StandBy);
        Assert.True(mainMenu.GameObject.ActiveSelf);
        manager.ChangeState(GameState.Playing);
        Assert.False(mainMenu.GameObject.ActiveSelf);
        Assert.True(inGame.GameObject.ActiveSelf);
        manager.ChangeState(GameState.Fail);
        Assert.True(inGame.GameObject.ActiveSelf);
        manager.ChangeState(GameState.Finish);
        Assert.False(inGame.GameObject.ActiveSelf);
    }

    [Fact]
    public void a_claim_asks_for_a_rewarded_ad_and_closes_the_surface_whatever_its_result()
    {
        using var live = Start(out var agent);
        var inGame = live.FindAll<RewardedOfferButton>().Single(b => !b._isStart);
        // The ad reports no reward, yet the button must go away just as after a rewarded one.
        agent.Result = false;
        Pointer.Tap(live.Game.Host, inGame._button);
        Assert.Equal(1, agent.Rewardeds);
        Assert.False(inGame.GameObject.ActiveSelf);

        live.StandBy();
        // StandBy also opens the offer popup, so it is closed before play resumes and the in-game
        // button comes back for the second claim.
        live.Find<RewardedOfferPopup>().Hide();
        live.Resolve<GameManager>().ChangeState(GameState.Playing);
        live.Game.Seconds(1f);
        agent.RewardedReady = false;
        // One skip-it is held so that the count still being 1 after the tap proves it was not
        // spent.
        live.Resolve<CurrencyManager>().Add(CurrencyType.SkipIts, 1f);
        Pointer.Tap(live.Game.Host, live.FindAll<RewardedOfferButton>().Single(b => !b._isStart)._button);
        // Not ready: the toast says so before a held skip-it could stand in, and the button stays.
        Assert.Equal(RewardedOfferManager.NotReadyMessage, live.Game.Host.Toasts.CurrentText);
        Assert.Equal(1f, live.Resolve<CurrencyManager>().Get(CurrencyType.SkipIts));
        Assert.True(live.FindAll<RewardedOfferButton>().Single(b => !b._isStart).GameObject.ActiveSelf);
    }

    [Fact]
    public void the_popup_opens_between_levels_rotates_its_offers_and_reports_a_claim_before_the_ad()
    {
        using var live = Start(out var agent);
        var popup = live.Find<RewardedOfferPopup>();
        var manager = live.Resolve<GameManager>();
        var clicks = new List<RewardedOfferPanelClickedSignal>();
        // The assert sits inside the handler to prove order: the signal must arrive while no ad
        // has been asked for. It can hold for the first claim only, so just the first round of the
        // loop claims.
        live.Resolve<SignalBus>().Subscribe<RewardedOfferPanelClickedSignal>(s =>
        {
            clicks.Add(s);
            Assert.Equal(0, agent.Rewardeds);
        });
        var shown = new List<RewardedOfferTypes>();
        for (int i = 0; i < 4; i++)
        {
            // Each round is one gap between levels. A claim closes the popup by itself, the other
            // rounds hide it, and the half seconds leave time for opening and closing.
            manager.ChangeState(GameState.StandBy);
            live.Game.Seconds(0.5f);
            Assert.True(popup.IsShown);
            shown.Add(popup.Offer!.rewardedOfferType);
            if (i == 0)
            {
                Pointer.Tap(live.Game.Host, popup._upgradeButton);
                Assert.Equal(new[] { RewardedOfferTypes.DoubleIncome }, clicks.Select(c => c.rewardedOfferType));
                Assert.Equal(1, agent.Rewardeds);
            }
            else popup.Hide();
            live.Game.Seconds(0.5f);
            Assert.False(popup.GameObject.ActiveSelf);
            manager.ChangeState(GameState.Playing);
        }
        // Three kinds rotate, so the fourth opening is back at the first. Claimed and dismissed
        // popups both move the rotation on.
        Assert.Equal(new[] { RewardedOfferTypes.DoubleIncome, RewardedOfferTypes.DoublePower, RewardedOfferTypes.DoubleGun, RewardedOfferTypes.DoubleIncome }, shown);
        Assert.Empty(live.Game.Errors);
    }

    /// <summary>
    /// The decline button's wait ends more than 2 and at most 3 seconds after a show. The second
    /// show comes 2.3 seconds after the first, so 1 second later the first wait would have run out
    /// at 3.3 and revealed the button if it still counted. Another 2 seconds make 3 since the
    /// second show, and the button is there.
    /// </summary>
    [Fact]
    public void the_decline_button_waits_for_the_entrance_and_a_stale_wait_never_reveals_it_early()
    {
        using var live = Start(out _);
        var popup = live.Find<RewardedOfferPopup>();
        var decline = popup._buttonNoThanks;
        popup.Show();
        live.Game.Seconds(2.0f);
        Assert.False(decline.GameObject.ActiveSelf);
        Assert.False(decline.Interactable);
        // Closed and opened again while the first show's wait still runs.
        popup.Hide();
        live.Game.Seconds(0.3f);
        popup.Show();
        live.Game.Seconds(1.0f);
        Assert.False(decline.GameObject.ActiveSelf);
        live.Game.Seconds(2.0f);
        Assert.True(decline.GameObject.ActiveSelf);
        Assert.True(decline.Interactable);
        Pointer.Tap(live.Game.Host, decline);
        live.Game.Seconds(0.5f);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void the_popup_does_not_open_offline_nor_without_a_scene_popup()
    {
        using var live = Start(out _);
        // At this same level the popup does open on StandBy when online, so the network is the
        // only difference.
        live.Game.Host.Platform.IsNetworkReachable = false;
        live.StandBy();
        live.Game.Seconds(0.5f);
        Assert.False(live.Find<RewardedOfferPopup>().GameObject.ActiveSelf);
        var manager = new RewardedOfferManager(live.Resolve<SignalBus>(), live.Resolve<Advertisement>(), live.Resolve<LevelManager>(),
            live.Resolve<RewardedOfferSettings>(), live.Resolve<SDKSettings>(), live.Game.Host.Toasts);
        bool hidden = false;
        // This manager is built by hand and given no popup. The callback must run within the call,
        // since no frame follows, so that a caller waiting for the popup to close is not left
        // hanging.
        manager.ShowPopup(() => hidden = true);
        Assert.True(hidden);
    }
}
