/*
 * Follows timed boosts from the claim of a ladder cell to the saved entry, the time left that the
 * processor reports, and the countdowns on screen. Two kinds of time are in play: the fixture's
 * clock decides how much of a boost is left, while running the game for some seconds lets the
 * countdowns notice it. Tests that expect a countdown to end therefore advance the clock first and
 * run the game afterwards. Entries are also loaded from saves to cover restarts, bad dates and
 * clocks that were set back.
 */
using Engine.Scenes;

namespace Game.Tests.liveops.battlepass;

public class BattlePassTimedRewardTests
{
    /// <summary>
    /// Each boost becomes the free cell of its own step at price 0, so claims need no keys. The
    /// scene is entered because the countdowns live in it.
    /// </summary>
    private static LiveOpsFixture Boosts(params (RewardType Type, int Minutes)[] boosts)
    {
        var steps = boosts.Select(b => LiveOpsFixture.Step(LiveOpsFixture.Boost(b.Type, b.Minutes), LiveOpsFixture.Coins(5), 0)).ToArray();
        return new LiveOpsFixture(ladder: LiveOpsFixture.Ladder(steps), enterScene: true);
    }

    private static BattlePassRewardCooldownController Hud(LiveOpsFixture f) => f.Game.Host.World.FindObjectOfType<BattlePassRewardCooldownController>(includeInactive: true)!;

    /// <summary>Claims the free cell of a step, as the ladder would (the price of these steps is 0).</summary>
    private static void ClaimFree(LiveOpsFixture f, int step)
    {
        var manager = f.Resolve<BattlePassManager>();
        // Passing true closes the step, which makes the next one current; steps must therefore be
        // claimed in order from 0.
        Assert.True(manager.Claim(BattlePassCells.Cell(manager, step), true));
    }

    [Fact]
    public void claiming_a_boost_twice_extends_its_one_entry_and_restarts_its_countdown_from_the_end_time()
    {
        using var f = Boosts((RewardType.DoubleIncome, 30), (RewardType.DoubleIncome, 30));
        ClaimFree(f, 0);
        f.Clock.Advance(TimeSpan.FromMinutes(10));
        // Running the game does not move the fixture's clock, as the exact 50 minutes below show.
        f.Game.Seconds(1f);
        ClaimFree(f, 1);

        var entry = Assert.Single(f.Saved.battlePass.rewardTimes);
        // The second claim adds to the old end and not to the present time: 30 + 30 = 60 minutes
        // from the start. Ten have passed, so 50 minutes or 3000 seconds are left.
        Assert.Equal(LiveOpsFixture.Start.AddMinutes(60), entry.EndTime);
        Assert.Equal(LiveOpsFixture.Start, entry.StartTime);
        var view = Assert.Single(Hud(f).Visible);
        Assert.Equal("00:50:00", view._cooldown.Value);
        Assert.Equal(3000, f.Resolve<BattlePassRewardProcessor>().GetOfferDuration(RewardType.DoubleIncome), 3);
    }

    [Fact]
    public void a_running_boost_comes_back_after_a_restart_with_the_time_it_has_left()
    {
        using var f = Boosts((RewardType.DoubleIncome, 30));
        ClaimFree(f, 0);
        // The claim was made at the start time, so 12 of its 30 minutes have run when the game
        // comes back and 18 remain.
        using var next = f.Restart(LiveOpsFixture.Start.AddMinutes(12), ladder: LiveOpsFixture.Ladder(LiveOpsFixture.Step(LiveOpsFixture.Boost(RewardType.DoubleIncome, 30), LiveOpsFixture.Coins(5), 0)), enterScene: true);
        var view = Assert.Single(Hud(next).Visible);
        Assert.Equal("00:18:00", view._cooldown.Value);
        next.Clock.Advance(TimeSpan.FromMinutes(18) + TimeSpan.FromSeconds(1));
        // A little over one second of game time gives the countdown a tick on which to see that
        // its end has passed.
        next.Game.Seconds(1.1f);
        Assert.Empty(Hud(next).Visible);
    }

    [Fact]
    public void a_reward_without_duration_is_granted_once_and_leaves_no_entry()
    {
        using var f = new LiveOpsFixture(enterScene: true);
        var granted = f.Record<RewardClaimedSignal>();
        ClaimFreeWithKeys(f);
        Assert.Equal(RewardType.Currency, Assert.Single(granted).reward.type);
        Assert.Empty(f.Saved.battlePass.rewardTimes);
        Assert.Empty(Hud(f).Visible);
    }

    private static void ClaimFreeWithKeys(LiveOpsFixture f)
    {
        f.Resolve<CurrencyManager>().Add(CurrencyType.BattlePassKey, 10);
        var manager = f.Resolve<BattlePassManager>();
        // Passing false leaves the step open with its paid cell unclaimed, so the single grant
        // recorded is the free cell's coins.
        manager.Claim(BattlePassCells.Cell(manager, 0), false);
    }

    [Fact]
    public void a_third_boost_hides_the_oldest_which_shows_again_when_a_shown_one_ends()
    {
        using var f = Boosts((RewardType.DoubleIncome, 30), (RewardType.DoublePower, 5), (RewardType.DoubleGun, 60));
        ClaimFree(f, 0);
        ClaimFree(f, 1);
        ClaimFree(f, 2);
        var hud = Hud(f);
        // Two countdowns fit on screen. The third claim pushes out the first one claimed, while
        // the others keep their order.
        Assert.Equal(new[] { RewardType.DoublePower, RewardType.DoubleGun }, hud.Visible.Select(v => v.Type));
        var hidden = Assert.Single(hud.Hidden);
        // The hidden countdown is switched off but kept, and the same object is switched on again
        // further down.
        Assert.False(hidden.GameObject.ActiveSelf);

        f.Clock.Advance(TimeSpan.FromMinutes(5) + TimeSpan.FromSeconds(1));
        f.Game.Seconds(1.1f);

        // The five-minute boost has ended and freed a place. The returning countdown goes to the
        // end of the row, behind the one that stayed.
        Assert.Equal(new[] { RewardType.DoubleGun, RewardType.DoubleIncome }, hud.Visible.Select(v => v.Type));
        Assert.True(hidden.GameObject.ActiveSelf);
        Assert.Empty(hud.Hidden);
    }

    /// <summary>
    /// 90,000 seconds are 25 hours, shown as 1. Fractions are dropped, so 3,723.9 gives 1 hour, 2
    /// minutes and 3 seconds, and a negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(90_000, "01:00:00")]
    [InlineData(0.5, "00:00:00")]
    [InlineData(-3, "00:00:00")]
    [InlineData(3_723.9, "01:02:03")]
    public void the_countdown_shows_hours_minutes_and_seconds_with_the_hours_wrapping_at_a_day(double seconds, string text)
    {
        Assert.Equal(text, BattlePassRewardCooldownView.Format(seconds));
    }

    [Fact]
    public void a_countdown_with_half_a_second_left_shows_zero_and_times_out_a_second_later()
    {
        using var f = Boosts((RewardType.DoubleIncome, 30));
        ClaimFree(f, 0);
        var view = Assert.Single(Hud(f).Visible);
        f.Clock.Advance(TimeSpan.FromMinutes(30) - TimeSpan.FromSeconds(0.5));
        // Starting the countdown again makes it read the time left from the clock, which has just
        // jumped to half a second before the end.
        view.StartTime();
        Assert.Equal("00:00:00", view._cooldown.Value);
        f.Clock.Advance(TimeSpan.FromSeconds(1));
        f.Game.Seconds(1.05f);
        Assert.Empty(Hud(f).Visible);
        // A countdown that has timed out is destroyed, unlike one hidden for lack of room.
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public void a_finished_level_hides_the_countdowns_and_stand_by_shows_them_again_and_drops_ended_entries()
    {
        using var f = Boosts((RewardType.DoubleIncome, 30), (RewardType.DoublePower, 5));
        ClaimFree(f, 0);
        ClaimFree(f, 1);
        var hud = Hud(f);
        var game = f.Resolve<GameManager>();
        game.ChangeState(GameState.Finish);
        Assert.All(hud.Visible, v => Assert.False(v.GameObject.ActiveSelf));
        // Hiding at the end of a level switches the objects off but leaves the countdowns running.
        Assert.All(hud.Visible, v => Assert.True(v.IsCounting));

        // Six minutes end the five-minute boost and leave the thirty-minute one running, so
        // StandBy has one entry to drop and one to keep.
        f.Clock.Advance(TimeSpan.FromMinutes(6));
        game.ChangeState(GameState.StandBy);

        Assert.All(hud.Visible, v => Assert.True(v.GameObject.ActiveSelf));
        Assert.Equal(RewardType.DoubleIncome, Assert.Single(f.Saved.battlePass.rewardTimes).Item.reward.type);
    }

    [Fact]
    public void saved_entries_with_unreadable_or_reversed_dates_are_dropped_and_a_clock_set_back_never_adds_time()
    {
        string item = "{\"reward\": " + LiveOpsFixture.Boost(RewardType.DoubleIncome, 30) + ", \"tooltipMessage\": \"\"}";
        string power = "{\"reward\": " + LiveOpsFixture.Boost(RewardType.DoublePower, 30) + ", \"tooltipMessage\": \"\"}";
        string gun = "{\"reward\": " + LiveOpsFixture.Boost(RewardType.DoubleGun, 30) + ", \"tooltipMessage\": \"\"}";
        // The first entry has a start that cannot be parsed and the second ends before it starts,
        // so both are dropped. The third lies a day ahead but has a sound length of 30 minutes and
        // is kept.
        string save = "{\"battlePass\": {\"rewardTimes\": ["
            + "{\"StartTime\": \"garbage\", \"EndTime\": \"2026-06-01T13:00:00Z\", \"Item\": " + item + "},"
            + "{\"StartTime\": \"2026-06-01T12:00:00Z\", \"EndTime\": \"2026-06-01T11:00:00Z\", \"Item\": " + power + "},"
            + "{\"StartTime\": \"2026-06-02T12:00:00Z\", \"EndTime\": \"2026-06-02T12:30:00Z\", \"Item\": " + gun + "}]}}";
        using var f = new LiveOpsFixture(save: save);
        var processor = f.Resolve<BattlePassRewardProcessor>();
        Assert.Equal(RewardType.DoubleGun, Assert.Single(processor.GetRewardTimeList()).Item.reward.type);
        // The dropped entries are gone from the saved data too, not just from the list in memory.
        Assert.Single(f.Saved.battlePass.rewardTimes);
        // Granted 30 minutes, started "tomorrow": it runs 30 minutes from now, not a day and a half.
        Assert.Equal(1800, processor.GetOfferDuration(RewardType.DoubleGun), 3);
        // A boost without an entry reports zero time left and does not fail.
        Assert.Equal(0, processor.GetOfferDuration(RewardType.DoubleIncome));
    }

    [Fact]
    public void a_boost_claimed_before_the_clock_was_set_back_runs_out_its_granted_time_from_then_on()
    {
        using var f = Boosts((RewardType.DoubleIncome, 30));
        f.Clock.UtcNow = LiveOpsFixture.Start.AddDays(1);
        ClaimFree(f, 0);
        // The clock goes back a day after the claim, so the entry now starts in the future.
        f.Clock.UtcNow = LiveOpsFixture.Start;
        var processor = f.Resolve<BattlePassRewardProcessor>();
        // Asking for the time left is what notices the change: the entry is moved to the present
        // clock and keeps its granted 30 minutes, 1800 seconds.
        Assert.Equal(1800, processor.GetOfferDuration(RewardType.DoubleIncome), 3);

        f.Clock.Advance(TimeSpan.FromMinutes(20));
        // After 20 of the 30 minutes 600 seconds are left; the 11 further minutes below pass the
        // end.
        Assert.Equal(600, processor.GetOfferDuration(RewardType.DoubleIncome), 3);
        f.Clock.Advance(TimeSpan.FromMinutes(11));
        Assert.False(processor.IsActive(RewardType.DoubleIncome));
        // And across a restart: the saved entry was moved to the clock it was noticed on.
        using var next = f.Restart(LiveOpsFixture.Start.AddMinutes(40), ladder: LiveOpsFixture.Ladder(LiveOpsFixture.Step(LiveOpsFixture.Boost(RewardType.DoubleIncome, 30), LiveOpsFixture.Coins(5), 0)));
        Assert.False(next.Resolve<BattlePassRewardProcessor>().IsActive(RewardType.DoubleIncome));
    }

    [Fact]
    public void extending_a_boost_whose_saved_end_lies_at_the_end_of_the_calendar_still_grants_the_claim()
    {
        string item = "{\"reward\": " + LiveOpsFixture.Boost(RewardType.DoubleIncome, 30) + ", \"tooltipMessage\": \"\"}";
        // The saved end is ten minutes before the last moment a DateTime can hold, so adding
        // another 30 minutes would overflow, and plain DateTime addition throws on that.
        string save = "{\"battlePass\": {\"rewardTimes\": [{\"StartTime\": \"2026-06-01T11:00:00Z\", \"EndTime\": \"9999-12-31T23:50:00Z\", \"Item\": " + item + "}]}}";
        using var f = new LiveOpsFixture(save: save, ladder: LiveOpsFixture.Ladder(LiveOpsFixture.Step(LiveOpsFixture.Boost(RewardType.DoubleIncome, 30), LiveOpsFixture.Coins(5), 0)));
        var granted = f.Record<RewardClaimedSignal>();

        ClaimFree(f, 0);

        // The grant must still go through and the boost stay active, although its end cannot be
        // moved by the full 30 minutes.
        Assert.Single(granted);
        Assert.True(f.Resolve<BattlePassRewardProcessor>().IsActive(RewardType.DoubleIncome));
    }

    [Fact]
    public void a_boost_without_a_display_entry_gets_no_countdown()
    {
        using var f = Boosts((RewardType.DoubleIncome, 30));
        // The display entry is removed before the claim, since a countdown needs one to be shown.
        f.Resolve<BattlePassManager>().Settings.itemResources.RemoveAll(r => r.reward.type == RewardType.DoubleIncome);
        ClaimFree(f, 0);
        // The boost itself is still saved; a missing display entry costs the player the countdown
        // and not the reward.
        Assert.Single(f.Saved.battlePass.rewardTimes);
        Assert.Empty(Hud(f).Visible);
    }

    [Fact]
    public void a_destroyed_boost_list_is_no_longer_called_by_the_processor()
    {
        using var f = Boosts((RewardType.DoubleIncome, 30));
        var processor = f.Resolve<BattlePassRewardProcessor>();
        Assert.True(processor.HasCallbacks);
        f.Game.Host.World.Destroy(Hud(f).GameObject);
        // The frame lets the destruction take effect, and with it the removal of the list's
        // callbacks from the processor.
        f.Game.Frames(1);
        Assert.False(processor.HasCallbacks);
        // Claiming now makes the processor announce a boost with no list left; a callback still
        // held would reach a destroyed object.
        ClaimFree(f, 0);
        Assert.Empty(f.Game.Errors);
    }
}
