/*
 * Checks when the Advertisement facade asks its ad agent for interstitials, rewarded ads and
 * banners, and what it then counts, saves and reports. Most tests start a game around a
 * RecordingAdAgent, set the endless level, drive GameManager through level ends or call the facade
 * directly, and compare the agent's counters with the analytics file. Three things decide about an
 * interstitial here: the level, a countdown that level ends move, and the no-ads flag. The agent
 * answers within the call unless HoldAnswers is set, so most results can be checked on the next
 * line.
 */
using System.Text.Json;
using Engine.Injection;
using Game.App.Scenes;

namespace Game.Tests.shell.services.ads;

public class AdvertisementTests
{
    private const string SdkSettings = "settings/SDKSettings.json";

    /// <summary>
    /// The agent's installer goes in as first, so its binding is there before the facade looks for
    /// an agent. Passing sdk replaces the settings file's content for this game; null replaces
    /// nothing.
    /// </summary>
    private static GameHost Start(out RecordingAdAgent agent, string? sdk = null, Action<string>? prepareData = null)
    {
        agent = new RecordingAdAgent();
        var content = sdk is null ? null : new Dictionary<string, string> { [SdkSettings] = sdk };
        return new GameHost(content: content, prepareData: prepareData, first: new RecordingAdAgent.Installer(agent));
    }

    /// <summary>The placements of the ads reported to analytics, as "interstitial:level_completed" and the like.</summary>
    private static List<string> ReportedAds(GameHost game)
    {
        var path = Path.Combine(game.DataDirectory, LocalAnalyticsSink.FileName);
        // The file does not exist until something has been reported, which counts as no ads rather
        // than as a failure.
        if (!File.Exists(path)) return new List<string>();
        return File.ReadAllLines(path)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "ad")
            .Select(e => $"{e.GetProperty("type").GetString()}:{e.GetProperty("location").GetString()}")
            .ToList();
    }

    /// <summary>
    /// Reads the file instead of the live data, so a check through it shows that the change reached
    /// the disk.
    /// </summary>
    private static Data Saved(GameHost game) => RecordJson.Deserialize<Data>(File.ReadAllText(game.SavePath));

    [Fact]
    public void the_facade_hears_the_first_standby_of_start_up_and_shows_its_banner()
    {
        using var game = Start(out var agent);
        Assert.Same(agent, game.Resolve<Advertisement>().Agent);
        // Start-up enters StandBy before Start returns, so a count of 1 means the facade was
        // already listening by then. The last test checks the binding order behind this.
        Assert.Equal(1, agent.BannerShows);
        Assert.Equal(GameState.StandBy, game.Resolve<GameManager>().State);
    }

    [Fact]
    public void without_an_installed_network_the_null_agent_grants_every_request_at_once()
    {
        using var game = new GameHost();
        var ads = game.Resolve<Advertisement>();
        Assert.IsType<NullAdvertisement>(ads.Agent);
        // Level 5 is the lowest at which interstitials show; without this the first request would
        // be refused.
        game.Resolve<LevelManager>().EndlessLevelIndex = 5;
        bool? interstitial = null, rewarded = null;
        ads.ShowInterstitial(r => interstitial = r, "test");
        ads.ShowRewarded(r => rewarded = r, "reward_offer_button", "Coins");
        Assert.True(interstitial);
        Assert.True(rewarded);
        Assert.Equal(new[] { "interstitial:test", "rewarded:reward_offer_button" }, ReportedAds(game));
    }

    [Theory]
    // Level, then what each of four level ends in a row shows ("-" none, "I" an interstitial).
    [InlineData(1, "----")]
    [InlineData(4, "----")]
    [InlineData(5, "I-I-")]
    [InlineData(12, "I-I-")]
    public void interstitials_start_at_level_5_and_then_show_at_every_second_level_end(int level, string expected)
    {
        using var game = Start(out var agent);
        game.Resolve<LevelManager>().EndlessLevelIndex = level;
        var manager = game.Resolve<GameManager>();
        var ads = game.Resolve<Advertisement>();
        var shown = "";
        // Finish and Fail alternate, so each step is a real change of state and both kinds of
        // level end move the same countdown.
        foreach (var state in new[] { GameState.Finish, GameState.Fail, GameState.Finish, GameState.Fail })
        {
            int before = agent.Interstitials;
            manager.ChangeState(state);
            shown += agent.Interstitials > before ? "I" : "-";
        }
        Assert.Equal(expected, shown);
        Assert.Equal(expected.Count(c => c == 'I'), ads.GetInterstitialCount());
        // At level 5 and above the ads fall on the first and third ends, both Finish, so both are
        // reported as level_completed. The two Fail ends are the ones held back.
        var placements = level >= 5 ? new[] { "interstitial:level_completed", "interstitial:level_completed" } : Array.Empty<string>();
        Assert.Equal(placements, ReportedAds(game));
    }

    [Fact]
    public void below_the_start_level_a_level_end_leaves_the_countdown_alone()
    {
        using var game = Start(out _);
        game.Resolve<LevelManager>().EndlessLevelIndex = 4;
        game.Resolve<GameManager>().ChangeState(GameState.Finish);
        game.Resolve<GameManager>().ChangeState(GameState.Fail);
        // At level 5 a level end that shows no ad takes the countdown from 0 to -1, as the test
        // with the changed setting shows; at level 4 it stays at 0.
        Assert.Equal(0, game.Resolve<Advertisement>()._interstitialCountdown);
    }

    [Fact]
    public void a_failed_level_shows_its_interstitial_at_level_failed()
    {
        using var game = Start(out _);
        game.Resolve<LevelManager>().EndlessLevelIndex = 6;
        game.Resolve<GameManager>().FailLevel();
        Assert.Equal(new[] { "interstitial:level_failed" }, ReportedAds(game));
    }

    [Fact]
    public void with_no_show_at_level_complete_the_countdown_still_runs_and_proceeding_shows_the_ad()
    {
        using var game = Start(out var agent, "{\"interstitialShowOnLevelComplete\":false}");
        game.Resolve<LevelManager>().EndlessLevelIndex = 5;
        var manager = game.Resolve<GameManager>();
        var ads = game.Resolve<Advertisement>();
        manager.FinishLevel();
        Assert.Equal(0, agent.Interstitials);
        // FinishLevel moved the countdown from 0 to -1 without asking for an ad. At 0 or below an
        // interstitial may show, so the next call gets one.
        Assert.Equal(-1, ads._interstitialCountdown);
        // The agent answers at once, so the ad, the step from level 5 to 6 and the return to
        // StandBy all happen inside this call.
        manager.ProceedToNextLevel();
        Assert.Equal(1, agent.Interstitials);
        Assert.Equal(new[] { "interstitial:level_completed" }, ReportedAds(game));
        Assert.Equal(6, game.Resolve<LevelManager>().EndlessLevelIndex);
        Assert.Equal(GameState.StandBy, manager.State);

        // The ad just shown starts the countdown again: the next finish and proceed show nothing.
        manager.FinishLevel();
        manager.ProceedToNextLevel();
        Assert.Equal(1, agent.Interstitials);
        Assert.Equal(7, game.Resolve<LevelManager>().EndlessLevelIndex);
    }

    [Fact]
    public void an_interstitial_asked_for_while_the_countdown_runs_completes_false_and_reports_nothing()
    {
        using var game = Start(out var agent);
        game.Resolve<LevelManager>().EndlessLevelIndex = 5;
        var ads = game.Resolve<Advertisement>();
        // Set by hand to hold the ad back at a level that would otherwise allow it.
        ads._interstitialCountdown = 1;
        bool? result = null;
        ads.ShowInterstitial(r => result = r, "level_completed");
        Assert.False(result);
        Assert.Equal(0, agent.Interstitials);
        Assert.Empty(ReportedAds(game));
        // A caller may pass no callback; the refusal must not throw then.
        ads.ShowInterstitial(null, "level_completed");
    }

    [Fact]
    public void a_failed_interstitial_neither_counts_nor_restarts_the_countdown()
    {
        using var game = Start(out var agent);
        agent.Result = false;
        game.Resolve<LevelManager>().EndlessLevelIndex = 5;
        var ads = game.Resolve<Advertisement>();
        bool? result = null;
        ads.ShowInterstitial(r => result = r, "level_completed");
        Assert.False(result);
        // The agent was asked once and answered false. The facade's own count stays at 0 and an
        // interstitial is still ready, so a failed ad costs no waiting.
        Assert.Equal(1, agent.Interstitials);
        Assert.Equal(0, ads.GetInterstitialCount());
        Assert.True(ads.IsInterstitialReady());
        Assert.Empty(ReportedAds(game));
    }

    [Fact]
    public void skip_tokens_are_spent_in_place_of_rewarded_ads_until_they_run_out()
    {
        using var game = Start(out var agent);
        var wallet = game.Resolve<CurrencyManager>();
        wallet.Add(CurrencyType.SkipIts, 2f);
        var ads = game.Resolve<Advertisement>();
        var results = new List<bool>();
        // Two tokens pay for the first two requests without reaching the agent; the third finds
        // none left and shows a real ad. That one is also the single entry in the report.
        for (int i = 0; i < 3; i++) ads.ShowRewarded(results.Add, "reward_offer_popup", "Coins");
        Assert.Equal(new[] { true, true, true }, results);
        Assert.Equal(1, agent.Rewardeds);
        Assert.Equal(0f, wallet.Get(CurrencyType.SkipIts));
        Assert.Equal(0f, Saved(game).currency.Get(CurrencyType.SkipIts).amount);
        Assert.Equal(new[] { "rewarded:reward_offer_popup" }, ReportedAds(game));
    }

    [Fact]
    public void a_rewarded_request_with_no_ad_ready_and_no_token_completes_false_at_once()
    {
        using var game = Start(out var agent);
        // The wallet holds no skip token here, so with no ad ready nothing is left to grant the
        // reward.
        agent.RewardedReady = false;
        bool? result = null;
        game.Resolve<Advertisement>().ShowRewarded(r => result = r, "reward_offer_button", "Coins");
        Assert.False(result);
        Assert.Equal(0, agent.Rewardeds);
        game.Resolve<Advertisement>().ShowRewarded(null, "reward_offer_button", "Coins");
        Assert.Empty(ReportedAds(game));
    }

    [Fact]
    public void no_ads_stops_interstitials_and_the_banner_but_rewarded_ads_still_show()
    {
        using var game = Start(out var agent);
        // Level 9 would allow interstitials, so the refusals below come from the no-ads flag and
        // not from the level.
        game.Resolve<LevelManager>().EndlessLevelIndex = 9;
        var ads = game.Resolve<Advertisement>();
        ads.ActivateNoAds();
        Assert.True(ads.HasNoAds());
        Assert.False(ads.IsInterstitialReady());
        bool? interstitial = null, rewarded = null;
        ads.ShowInterstitial(r => interstitial = r, "level_completed");
        game.Resolve<GameManager>().FinishLevel();
        // Entering StandBy shows the banner in a game with ads. The count must stay at the 1 from
        // start-up, before no-ads was activated.
        game.Resolve<GameManager>().ChangeState(GameState.StandBy);
        ads.ShowRewarded(r => rewarded = r, "reward_offer_button", "Coins");
        Assert.False(interstitial);
        Assert.True(rewarded);
        Assert.Equal(0, agent.Interstitials);
        Assert.Equal(1, agent.Rewardeds);
        Assert.Equal(1, agent.BannerShows);
    }

    [Fact]
    public void a_claimed_no_ads_reward_is_saved_signalled_takes_the_banner_down_and_outlives_a_restart()
    {
        string saved;
        using (var game = Start(out var agent))
        {
            game.EnterGameScene();
            var adjuster = game.Host.World.FindObjectOfType<BannerAdjuster>()!;
            var strip = adjuster.GameObject.RectTransform!;
            // While the banner is up, the bottom edge of this strip is raised by the banner's
            // height; once the reward is claimed it must drop back to 0.
            Assert.Equal(BannerAdjuster.BannerHeight, strip.OffsetMin.Y);
            var heard = new List<bool>();
            // Subscribed before the claim, because the signal is sent while Claim runs.
            game.Resolve<SignalBus>().Subscribe<INoAdsStateSignal>(s => heard.Add(s.State));

            game.Resolve<RewardManager>().Claim(RewardData.Of(RewardType.NoAds));

            Assert.Equal(new[] { true }, heard);
            Assert.True(Saved(game).advertisement.isNoAdsPurchased);
            Assert.Equal(1, agent.NoAdsActivations);
            Assert.Equal(1, agent.BannerHides);
            Assert.Equal(0f, strip.OffsetMin.Y);
            saved = File.ReadAllText(game.SavePath);
        }
        // The second game starts from the first one's save, so the flag must come from disk: no
        // banner is shown at start-up and the strip begins at 0.
        using var again = Start(out var next, prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), saved));
        Assert.True(again.Resolve<Advertisement>().HasNoAds());
        Assert.Equal(0, next.BannerShows);
        again.EnterGameScene();
        Assert.Equal(0f, again.Host.World.FindObjectOfType<BannerAdjuster>()!.GameObject.RectTransform!.OffsetMin.Y);
    }

    [Fact]
    public void other_claimed_rewards_leave_the_no_ads_flag_alone()
    {
        using var game = Start(out var agent);
        // A list holding a currency and a skin covers claims made in bulk as well as reward types
        // the facade must ignore.
        game.Resolve<RewardManager>().Claim(new List<RewardData> { RewardData.OfCurrency(CurrencyType.Coin, 5f), RewardData.Of(RewardType.Skin) });
        Assert.False(game.Resolve<Advertisement>().HasNoAds());
        Assert.Equal(0, agent.NoAdsActivations);
    }

    [Fact]
    public void a_disposed_facade_no_longer_reacts_and_disposing_twice_is_harmless()
    {
        using var game = Start(out var agent);
        var ads = game.Resolve<Advertisement>();
        ads.Dispose();
        ads.Dispose();
        // Both steps would have an effect on a live facade: StandBy shows the banner and the
        // reward sets the flag. After Dispose the banner count keeps its 1 from start-up.
        game.Resolve<GameManager>().ChangeState(GameState.StandBy);
        game.Resolve<RewardManager>().Claim(RewardData.Of(RewardType.NoAds));
        Assert.Equal(1, agent.BannerShows);
        Assert.False(ads.HasNoAds());
    }

    [Fact]
    public void proceeding_waits_for_the_ad_and_advances_once_however_often_it_is_asked_or_answered()
    {
        using var game = Start(out var agent, "{\"interstitialShowOnLevelComplete\":false}");
        var levels = game.Resolve<LevelManager>();
        levels.EndlessLevelIndex = 5;
        var manager = game.Resolve<GameManager>();
        manager.FinishLevel();
        // From here the agent stores callbacks instead of calling them, which leaves the game
        // waiting on an open ad. The second ProceedToNextLevel must neither ask for another ad nor
        // advance.
        agent.HoldAnswers = true;
        manager.ProceedToNextLevel();
        manager.ProceedToNextLevel();
        Assert.Equal(1, agent.Interstitials);
        Assert.Equal(5, levels.EndlessLevelIndex);
        Assert.Equal(GameState.Finish, manager.State);

        var answer = Assert.Single(agent.Held)!;
        // A failed ad still lets the player go on: the first answer, false, takes level 5 to 6.
        // The second answer must change nothing, or the level would reach 7.
        answer(false);
        answer(true);
        Assert.Equal(6, levels.EndlessLevelIndex);
        Assert.Equal(GameState.StandBy, manager.State);
    }

    [Fact]
    public void the_ads_facade_is_bound_before_the_game_manager_and_builds_without_a_level_manager()
    {
        using var game = new GameHost();
        var all = game.Host.ProjectContainer.ResolveAll<IInitializable>();
        // GameManager enters StandBy during start-up, and a facade initialized after it would miss
        // that state and its banner.
        Assert.True(all.IndexOf(game.Resolve<Advertisement>()) < all.IndexOf(game.Resolve<GameManager>()));

        var container = new DiContainer(game.Host.ProjectContainer);
        var ads = new Advertisement(container, game.Resolve<IStorage>(), game.Resolve<SignalBus>(), game.Resolve<IAnalytics>(),
            game.Resolve<CurrencyManager>(), new SDKSettings { interstitialShowOnLevelComplete = false });
        // The host does not know this hand-built facade, so the test has to initialize it here and
        // dispose it at the end.
        ads.Initialize();
        // Without the level manager the start level cannot hold an ad back, and level ends never count down.
        Assert.True(ads.IsInterstitialReady());
        game.Resolve<GameManager>().FinishLevel();
        // With a level manager at level 5 the same call would have left -1.
        Assert.Equal(0, ads._interstitialCountdown);
        ads.Dispose();
    }
}
