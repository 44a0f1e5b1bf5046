/*
 * Exercises timed bundle offers, from the saved start moment through purchase to the HUD button,
 * popup and shop cards that present them. Apart from two checks of plain calculations, the tests
 * build a LiveOpsGame, act on it and read the outcome from BundlesManager, the save or the views.
 * Two kinds of time are involved: Clock.Advance moves the wall clock that offers are measured
 * against, while Game.Seconds and Game.Frames run frames so that views can react. After Restart
 * the managers and views are looked up again, because earlier references belong to the run that
 * ended.
 */
using Engine.Injection;

namespace Game.Tests.liveops;

public class BundleTests
{
    /// <summary>
    /// GetOfferDuration answers in seconds, so 24 * Hour is 86400; comparisons allow for rounding
    /// at three decimals.
    /// </summary>
    private const double Hour = 3600;

    /// <summary>
    /// The returned list keeps growing as signals arrive, so call this before the purchase under
    /// test; claims fired earlier are not in it.
    /// </summary>
    private static List<RewardClaimedSignal> Claims(LiveOpsGame live)
    {
        var claims = new List<RewardClaimedSignal>();
        live.Resolve<SignalBus>().Subscribe<RewardClaimedSignal>(claims.Add);
        return claims;
    }

    [Fact]
    public void the_offer_clock_starts_at_the_first_question_is_saved_and_runs_on_while_the_app_is_closed()
    {
        using var live = new LiveOpsGame();
        var bundles = live.Resolve<BundlesManager>();
        // The HUD button asked as it was built: the clock started with the scene and was saved at once.
        var record = live.Saved.bundle.bundleSaves.Single(s => s.type == BundleType.StarterPack);
        Assert.Equal(LiveOpsGame.Start, record.startTime);
        Assert.False(record.taken);
        Assert.Equal(24 * Hour, bundles.GetOfferDuration(BundleType.StarterPack), 3);

        // One hour of the 24 is used up. The file text is compared around the question to show
        // that asking again writes nothing: only the first question stores a start.
        live.Clock.Advance(TimeSpan.FromHours(1));
        var before = File.ReadAllText(live.Game.SavePath);
        Assert.Equal(23 * Hour, live.Resolve<BundlesManager>().GetOfferDuration(BundleType.StarterPack), 3);
        Assert.Equal(before, File.ReadAllText(live.Game.SavePath));

        // The closed hours count too: 24 - 1 - 10 leaves 13, which the button must show as well as
        // the manager.
        live.Restart(TimeSpan.FromHours(10));
        Assert.Equal(13 * Hour, live.Resolve<BundlesManager>().GetOfferDuration(BundleType.StarterPack), 3);
        Assert.True(live.Resolve<BundlesManager>().IsOfferAvailable(BundleType.StarterPack));
        var button = live.FindAll<BundleOfferButton>().Single(b => b.Type == BundleType.StarterPack);
        Assert.True(button.GameObject.ActiveSelf);
        Assert.Equal("13:00:00", button._textCountdown.Value);

        // Another 14 hours against the 13 remaining gives about minus one hour. A negative
        // duration is how an expired offer is recognised.
        live.Restart(TimeSpan.FromHours(14));
        Assert.True(live.Resolve<BundlesManager>().GetOfferDuration(BundleType.StarterPack) < 0);
        Assert.False(live.Resolve<BundlesManager>().IsOfferAvailable(BundleType.StarterPack));
        Assert.False(live.FindAll<BundleOfferButton>().Single(b => b.Type == BundleType.StarterPack).GameObject.ActiveSelf);
        Assert.Empty(live.Game.Errors);
    }

    [Fact]
    public void a_clock_set_back_never_lengthens_an_offer_beyond_its_hours()
    {
        using var live = new LiveOpsGame();
        // The stored start is now 30 hours ahead of the clock. Plain subtraction would give 24 +
        // 30 = 54 hours, so the answer has to be held at 24.
        live.Clock.Advance(TimeSpan.FromHours(-30));
        Assert.Equal(24 * Hour, live.Resolve<BundlesManager>().GetOfferDuration(BundleType.StarterPack), 3);
        // The net shift is -30 + 55 = 25 hours after the fixture's start, past the 24-hour limit
        // even when counted from the original start.
        live.Clock.Advance(TimeSpan.FromHours(30 + 25));
        Assert.True(live.Resolve<BundlesManager>().GetOfferDuration(BundleType.StarterPack) < 0);
    }

    [Fact]
    public void an_offer_whose_start_lies_ahead_of_a_clock_set_back_counts_down_from_the_moment_it_is_noticed()
    {
        using var live = new LiveOpsGame();
        var bundles = live.Resolve<BundlesManager>();
        Assert.Equal(24 * Hour, bundles.GetOfferDuration(BundleType.StarterPack), 3);
        live.Clock.Advance(TimeSpan.FromHours(-30));
        // This question matters beyond its answer: it is where the manager notices the clock went
        // back, and the countdown runs from here.
        Assert.Equal(24 * Hour, bundles.GetOfferDuration(BundleType.StarterPack), 3);
        // Ten hours after the noticed moment 24 - 10 = 14 remain, although the clock still stands
        // 20 hours before the first start.
        live.Clock.Advance(TimeSpan.FromHours(10));
        Assert.Equal(14 * Hour, bundles.GetOfferDuration(BundleType.StarterPack), 3);
        // 25 hours have passed since the noticed moment, yet the clock is 5 hours short of the
        // first start. Only a countdown that began again at the noticed moment can be over here.
        live.Clock.Advance(TimeSpan.FromHours(15));
        Assert.True(bundles.GetOfferDuration(BundleType.StarterPack) < 0);
    }

    [Fact]
    public void a_start_moment_whose_end_falls_outside_the_calendar_counts_as_expired()
    {
        // Adding the offer's hours to a start one hour before DateTime.MaxValue would overflow,
        // and DateTime throws on that. The start also lies ahead of the clock, but it must end as
        // expired and not be restarted like a clock set back.
        using var live = new LiveOpsGame(save: d => d.bundle.bundleSaves.Add(new BundleSave { type = BundleType.TheBestSeller, startTime = DateTime.MaxValue.AddHours(-1) }));
        var bundles = live.Resolve<BundlesManager>();
        Assert.True(bundles.GetOfferDuration(BundleType.TheBestSeller) < 0);
        Assert.False(bundles.IsOfferAvailable(BundleType.TheBestSeller));
        bool? result = null;
        bundles.Purchase(BundleType.TheBestSeller, r => result = r);
        // A null result fails this assertion too, so it proves both that the callback ran before
        // Purchase returned and that the purchase was refused.
        Assert.False(result);
        Assert.False(live.FindAll<BundleOfferButton>().Single(b => b.Type == BundleType.TheBestSeller).GameObject.ActiveSelf);
        Assert.Empty(live.Game.Errors);
    }

    [Fact]
    public void a_bundle_is_taken_once_its_mark_is_saved_before_its_rewards_and_it_survives_a_restart()
    {
        using var live = new LiveOpsGame();
        var bundles = live.Resolve<BundlesManager>();
        var claims = Claims(live);
        bool? markedWhenHeard = null;
        // The handler reads the save while the signal is being delivered, so it captures whether
        // the taken mark was already stored at that moment. Checking after Purchase returns could
        // not show the order.
        live.Resolve<SignalBus>().Subscribe<ActivateBundleSignal>(_ => markedWhenHeard = live.Saved.bundle.bundleSaves.Single(s => s.type == BundleType.StarterPack).taken);
        var wallet = live.Resolve<CurrencyManager>();
        float money = wallet.Get(CurrencyType.Money);
        var results = new List<bool>();
        bundles.Purchase(BundleType.StarterPack, results.Add);
        // The repeat must answer false and give nothing: the counts below stay at 3 claims and
        // 1000 money, where a second grant would make 6 and 2000.
        bundles.Purchase(BundleType.StarterPack, results.Add);
        Assert.Equal(new[] { true, false }, results);
        Assert.True(markedWhenHeard);
        Assert.Equal(3, claims.Count);
        Assert.Equal(money + 1000f, wallet.Get(CurrencyType.Money));
        Assert.False(live.FindAll<BundleOfferButton>().Single(b => b.Type == BundleType.StarterPack).GameObject.ActiveSelf);

        // Five minutes is well inside the 24 hours, so the refusals that follow come from the
        // saved taken mark and not from an expired clock.
        live.Restart(TimeSpan.FromMinutes(5));
        bundles = live.Resolve<BundlesManager>();
        Assert.True(bundles.HasBundle(BundleType.StarterPack));
        Assert.False(bundles.IsOfferAvailable(BundleType.StarterPack));
        Assert.DoesNotContain(BundleType.StarterPack, bundles.GetActiveBundles());
        Assert.False(live.FindAll<BundleOfferButton>().Single(b => b.Type == BundleType.StarterPack).GameObject.ActiveSelf);
        bool? again = null;
        bundles.Purchase(BundleType.StarterPack, r => again = r);
        Assert.False(again);
    }

    [Fact]
    public void taking_the_no_ads_bundle_answers_the_ads_facade_and_stops_interstitials()
    {
        using var live = new LiveOpsGame(save: d => d.level.endlessLevelIndex = 9);
        var ads = live.Resolve<Advertisement>();
        var bundles = live.Resolve<BundlesManager>();
        Assert.False(bundles.HasReward(RewardType.NoAds));
        Assert.False(ads.HasNoAds());
        // The comparison is by sequence, so the order of GetActiveBundles is checked along with
        // its content.
        Assert.Equal(new[] { BundleType.RealDeal, BundleType.MakeItDouble, BundleType.StarterPack, BundleType.GetItOrLoseIt, BundleType.TheBestSeller, BundleType.ByeByeAds },
            bundles.GetActiveBundles());
        // The result callback is optional; null is accepted and the bundle is still taken.
        bundles.Purchase(BundleType.ByeByeAds, null);
        Assert.True(bundles.HasReward(RewardType.NoAds));
        Assert.True(ads.HasNoAds());
        Assert.False(ads.IsInterstitialReady());
    }

    [Fact]
    public void the_no_ads_answer_comes_from_the_taken_mark_alone()
    {
        // A taken mark in the file with the facade's own flag unset: the bundle still answers.
        using var live = new LiveOpsGame(save: d => d.bundle.bundleSaves.Add(new BundleSave { type = BundleType.ByeByeAds, taken = true }));
        Assert.False(live.Saved.advertisement.isNoAdsPurchased);
        Assert.True(live.Resolve<Advertisement>().HasNoAds());
    }

    /// <summary>
    /// Hours are not folded into days, so one second under 72 hours reads 71:59:59. Fractions are
    /// cut off, not rounded (3.7 shows 3), and negative values are held at zero.
    /// </summary>
    [Theory]
    // Seconds left, then what the countdown label reads.
    [InlineData(25 * 3600.0, "25:00:00")]
    [InlineData(72 * 3600.0 - 1, "71:59:59")]
    [InlineData(3.7, "00:00:03")]
    [InlineData(0.0, "00:00:00")]
    [InlineData(-5.0, "00:00:00")]
    public void the_countdown_shows_whole_hours_and_never_less_than_nothing(double seconds, string text)
    {
        Assert.Equal(text, OfferCountdown.Format(seconds));
    }

    [Fact]
    public void the_hud_button_counts_down_and_hides_when_the_offer_runs_out()
    {
        // Starting 24 hours ago plus 3.5 seconds leaves 3.5 seconds on the offer, so a fresh label
        // reads 00:00:03.
        using var live = new LiveOpsGame(save: d => d.bundle.bundleSaves.Add(new BundleSave { type = BundleType.StarterPack, startTime = LiveOpsGame.Start.AddHours(-24).AddSeconds(3.5) }));
        var button = live.FindAll<BundleOfferButton>().Single(b => b.Type == BundleType.StarterPack);
        Assert.True(button.GameObject.ActiveSelf);
        var seen = new List<string> { button._textCountdown.Value };
        // 360 steps of 1/60 second make 6 seconds, past the 3.5 left. Clock and frames advance
        // together, and a text is recorded only when it changes, so the list holds each shown
        // second once.
        for (int i = 0; i < 6 * 60; i++)
        {
            live.Clock.Advance(TimeSpan.FromSeconds(1.0 / 60.0));
            live.Game.Frames(1);
            if (seen[^1] != button._textCountdown.Value) seen.Add(button._textCountdown.Value);
        }
        Assert.Equal(new[] { "00:00:03", "00:00:02", "00:00:01", "00:00:00" }, seen);
        Assert.False(button.GameObject.ActiveSelf);
    }

    [Fact]
    public void the_popup_shows_only_the_panel_of_its_bundle_and_takes_it_on_the_confirming_tap()
    {
        using var live = new LiveOpsGame();
        var claims = Claims(live);
        var button = live.FindAll<BundleOfferButton>().Single(b => b.Type == BundleType.TheBestSeller);
        Pointer.Tap(live.Game.Host, button._button);
        live.Game.Seconds(0.6f);
        var popup = live.Find<BundleOfferPopup>();
        Assert.True(popup.IsShown);
        // Comparing the whole filtered sequence fails both when the right panel is missing and
        // when another one is left active.
        Assert.Equal(new[] { BundleType.TheBestSeller }, popup._containers.Where(c => c.GameObject.ActiveSelf).Select(c => c.Type));
        var panel = popup._containers.Single(c => c.Type == BundleType.TheBestSeller);
        // This bundle has two rewards: the second view shows its amount, the spare third view is
        // hidden, and the purchase below produces two claims.
        Assert.Equal("3000", panel._rewardViews[1]._textDescription!.Value);
        Assert.False(panel._rewardViews[2].GameObject.ActiveSelf);
        Pointer.Tap(live.Game.Host, panel._buttonPurchase);
        live.Game.Seconds(0.5f);
        Assert.Equal(2, claims.Count);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(button.GameObject.ActiveSelf);
        live.StandBy();
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Empty(live.Game.Errors);
    }

    [Fact]
    public void a_popup_without_the_bundles_panel_closes_instead_of_throwing()
    {
        using var live = new LiveOpsGame();
        var popup = live.Find<BundleOfferPopup>();
        bool hidden = false;
        // The popup has no panel for this bundle, but the hidden callback must still run, or a
        // caller waiting for the popup to close would never continue.
        live.Resolve<BundlesManager>().ShowOffer(BundleType.RealDeal, () => hidden = true);
        live.Game.Seconds(0.5f);
        Assert.True(hidden);
        Assert.False(popup.GameObject.ActiveSelf);
        // The second half opens the popup with a bundle it can show, then calls Show directly with
        // one it cannot, so closing is also checked on a popup already in use.
        live.Resolve<BundlesManager>().ShowOffer(BundleType.StarterPack);
        live.Game.Seconds(0.5f);
        popup.Show(BundleType.MakeItDouble);
        live.Game.Seconds(0.5f);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Empty(live.Game.Errors);
    }

    /// <summary>
    /// Levels count from 1: level 1 takes entry 0 and level 2 entry 1. With two entries, level 3 is
    /// back at entry 0 and level 4 at entry 1.
    /// </summary>
    [Theory]
    // The level, then the bundle the level offers from [StarterPack, RealDeal].
    [InlineData(1, BundleType.StarterPack)]
    [InlineData(2, BundleType.RealDeal)]
    [InlineData(3, BundleType.StarterPack)]
    [InlineData(4, BundleType.RealDeal)]
    public void each_level_has_its_bundle_and_the_list_wraps_from_the_fourth_entry_on(int level, BundleType offer)
    {
        var settings = new BundlesSettings { _levelOffers = { BundleType.StarterPack, BundleType.RealDeal } };
        Assert.Equal(offer, settings.GetOffer(level));
    }

    [Fact]
    public void the_shop_cards_hide_once_taken_and_an_untimed_card_shows_no_time()
    {
        using var live = new LiveOpsGame();
        Pointer.Tap(live.Game.Host, live.Find<ShopButton>()._button);
        live.Game.Seconds(0.5f);
        // The tab strip is found by its content, since the scene can hold several strips of the
        // same type.
        var tabs = live.FindAll<TabsUIHorizontal>().First(t => t.TabPairs.Any(p => p.content is ShopBundleContentController));
        tabs.SelectTab(3);
        live.Game.Seconds(1.5f);
        var cards = live.FindAll<ShopBundleView>().ToDictionary(v => v.Type);
        Assert.True(cards[BundleType.ByeByeAds].GameObject.ActiveSelf);
        Assert.False(cards[BundleType.ByeByeAds]._containerTime!.ActiveSelf);
        Assert.True(cards[BundleType.StarterPack]._containerTime!.ActiveSelf);
        // The prefix accepts 23:59:50 to 23:59:59, so the check does not depend on exactly how
        // many frames have run since the page opened.
        Assert.StartsWith("23:59:5", cards[BundleType.StarterPack]._textTime!.Value);
        var money = live.Resolve<CurrencyManager>().Get(CurrencyType.Money);
        Pointer.Tap(live.Game.Host, cards[BundleType.StarterPack]._button);
        Assert.False(cards[BundleType.StarterPack].GameObject.ActiveSelf);
        Assert.Equal(money + 1000f, live.Resolve<CurrencyManager>().Get(CurrencyType.Money));
        // This purchase bypasses the card. The tab is left and selected again before the check, so
        // the page is shown anew with the bundle taken.
        live.Resolve<BundlesManager>().Purchase(BundleType.ByeByeAds, null);
        tabs.SelectTab(0);
        tabs.SelectTab(3);
        Assert.False(cards[BundleType.ByeByeAds].GameObject.ActiveSelf);
        Assert.True(live.Resolve<Advertisement>().HasNoAds());
        Assert.Empty(live.Game.Errors);
    }
}
