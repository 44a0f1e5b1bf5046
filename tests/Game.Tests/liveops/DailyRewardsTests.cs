/*
 * Checks the daily reward calendar: a day opens 24 hours after the previous claim, and after the
 * last day the calendar starts over at day 1. Some tests ask DailyRewardsManager directly, others
 * open the shop page and compare its tiles through a one-letter-per-tile string. The wall clock
 * moves only by Clock.Advance or Restart, so the page is opened again after a jump to make its
 * tiles reflect the new time.
 */
namespace Game.Tests.liveops;

public class DailyRewardsTests
{
    /// <summary>
    /// The first matching condition decides the letter: '-' hidden, 'R' ready, 'C' ticked, 'W'
    /// showing a countdown, 'L' none of these. A calendar with day 1 claimed and day 2 waiting
    /// reads CWLLLLL.
    /// </summary>
    private static string States(DailyRewardsView view) =>
        string.Concat(view._views.Select(t => !t.GameObject.ActiveSelf ? '-' : t.IsReady ? 'R' : t._tick!.ActiveSelf ? 'C' : t._containerDuration!.ActiveSelf ? 'W' : 'L'));

    /// <summary>
    /// Can be called repeatedly: the shop button is tapped only while the shop is closed. Going to
    /// tab 0 first makes selecting tab 4 a real change even if the calendar is already showing, so
    /// the page refreshes.
    /// </summary>
    private static DailyRewardsView OpenCalendar(LiveOpsGame live)
    {
        var view = live.Find<DailyRewardsView>();
        if (!live.Find<ShopPopup>().IsShown)
        {
            Pointer.Tap(live.Game.Host, live.Find<ShopButton>()._button);
            live.Game.Seconds(0.5f);
        }
        var tabs = live.FindAll<TabsUIHorizontal>().First(t => t.TabPairs.Any(p => p.content?.GetComponent<DailyRewardsView>() is not null));
        tabs.SelectTab(0);
        tabs.SelectTab(4);
        live.Game.Frames(2);
        return view;
    }

    [Theory]
    // Hours passed since the last claim (none for a first run), then whether day 2 can be claimed.
    [InlineData(23.0, false)]
    [InlineData(23.99, false)]
    [InlineData(24.0, true)]
    [InlineData(50.0, true)]
    public void a_day_opens_24_hours_after_the_claim_before_it(double hours, bool ready)
    {
        using var live = new LiveOpsGame();
        var calendar = live.Resolve<DailyRewardsManager>();
        Assert.True(calendar.Claim(1));
        live.Clock.Advance(TimeSpan.FromHours(hours));
        // The limit is inclusive: 23.99 hours is too early and exactly 24 is enough. Claim must
        // agree with the readiness answer.
        Assert.Equal(ready, calendar.IsRewardReady());
        Assert.Equal(ready, calendar.Claim(2));
        // Claim(1) moved the day to 2, and only a successful second claim makes it 3. Coming 50
        // hours late neither skips a day nor resets the calendar.
        Assert.Equal(ready ? 3 : 2, calendar.CurrentDay);
    }

    [Fact]
    public void the_calendar_page_shows_today_ready_claims_it_with_its_reward_and_counts_down_to_tomorrow()
    {
        using var live = new LiveOpsGame();
        var view = OpenCalendar(live);
        Assert.Equal("RLLLLLL", States(view));
        Assert.Equal("Day 3", view._views[2]._textDay.Value);
        Assert.Equal("50", view._views[0]._textReward!.Value);
        var wallet = live.Resolve<CurrencyManager>();
        float coins = wallet.Get(CurrencyType.Coin);
        Pointer.Tap(live.Game.Host, view._views[0]._button);
        Assert.Equal(coins + 50f, wallet.Get(CurrencyType.Coin));
        Assert.Equal(2, live.Saved.dailyRewards.currentDay);
        // Still exactly the start, although opening the page ran half a second of frames: frames
        // do not move the wall clock.
        Assert.Equal(LiveOpsGame.Start, live.Saved.dailyRewards.claimedAt);
        Assert.Equal("CWLLLLL", States(view));
        Assert.Equal("24:00:00", view._views[1]._textDuration!.Value);
        // The label nevertheless falls by a second here, so between refreshes it runs on frame
        // time, not on the wall clock.
        live.Game.Seconds(1.05f);
        Assert.Equal("23:59:59", view._views[1]._textDuration!.Value);
        // A tap on a tile that is not ready does nothing.
        Pointer.Tap(live.Game.Host, view._views[1]._button);
        Assert.Equal(2, live.Resolve<DailyRewardsManager>().CurrentDay);

        // 23 hours after the claim the second tile still waits; one more hour reaches exactly 24
        // and turns it ready.
        live.Clock.Advance(TimeSpan.FromHours(23));
        view = OpenCalendar(live);
        Assert.Equal("CWLLLLL", States(view));
        live.Clock.Advance(TimeSpan.FromHours(1));
        view = OpenCalendar(live);
        Assert.Equal("CRLLLLL", States(view));
        Assert.Empty(live.Game.Errors);
    }

    [Theory]
    // Hours between the seventh claim and the next start, then the day claimable after it and the tiles.
    [InlineData(5.0, false, "CCCCCCC")]
    [InlineData(24.0, true, "RLLLLLL")]
    public void after_the_seventh_claim_the_calendar_starts_over_only_a_day_later(double hours, bool ready, string tiles)
    {
        using var live = new LiveOpsGame(save: d =>
        {
            // Day 7 with its last claim a full day ago can be claimed at once, which puts
            // CurrentDay at 8, one past the last tile.
            d.dailyRewards.currentDay = 7;
            d.dailyRewards.claimedAt = LiveOpsGame.Start.AddDays(-1);
        });
        var calendar = live.Resolve<DailyRewardsManager>();
        Assert.True(calendar.Claim(7));
        Assert.Equal(8, calendar.CurrentDay);
        // Before the calendar starts over no claim is ready: the shop's red dot stays off.
        Assert.False(calendar.IsRewardReady());
        // After 5 hours the day stays at 8 and the seven tiles remain ticked; after 24 the
        // calendar is back at day 1. The shop button's dot follows the same readiness answer.
        live.Restart(TimeSpan.FromHours(hours));
        calendar = live.Resolve<DailyRewardsManager>();
        Assert.Equal(ready, calendar.IsRewardReady());
        Assert.Equal(ready, live.Find<ShopButton>()._dot!.ActiveSelf);
        Assert.Equal(tiles, States(OpenCalendar(live)));
    }

    [Fact]
    public void the_calendar_also_starts_over_while_the_game_runs()
    {
        using var live = new LiveOpsGame(save: d =>
        {
            d.dailyRewards.currentDay = 8;
            d.dailyRewards.claimedAt = LiveOpsGame.Start.AddHours(-2);
        });
        var calendar = live.Resolve<DailyRewardsManager>();
        Assert.False(calendar.IsRewardReady());
        // The last claim was 2 hours before the start, so 22 more complete the 24. No restart is
        // involved: the running manager has to go from day 8 back to 1.
        live.Clock.Advance(TimeSpan.FromHours(22));
        Assert.True(calendar.IsRewardReady());
        Assert.Equal(1, calendar.CurrentDay);
        Assert.True(calendar.Claim(1));
    }

    [Fact]
    public void a_clock_set_back_makes_the_wait_one_day_from_when_it_is_noticed()
    {
        using var live = new LiveOpsGame();
        var calendar = live.Resolve<DailyRewardsManager>();
        Assert.True(calendar.Claim(1));
        live.Clock.Advance(TimeSpan.FromDays(-10));
        // Asking is what makes the manager notice the earlier clock. Without that the wait would
        // be 10 days plus 24 hours; instead it is one day from here.
        Assert.False(calendar.IsRewardReady());
        Assert.Equal(24 * 3600.0, calendar.GetCountdown(), 3);
        live.Clock.Advance(TimeSpan.FromHours(24));
        Assert.True(calendar.IsRewardReady());
    }

    [Fact]
    public void a_reward_list_shorter_than_seven_days_makes_a_shorter_calendar()
    {
        var rewards = "{ \"_rewards\": [ { \"type\": 2, \"currency\": { \"currency\": { \"type\": 101, \"amount\": 10.0 } } }, { \"type\": 2, \"currency\": { \"currency\": { \"type\": 101, \"amount\": 20.0 } } } ] }";
        using var live = new LiveOpsGame(new Dictionary<string, string> { [ShopInstaller.DailyRewardsPath] = rewards });
        var calendar = live.Resolve<DailyRewardsManager>();
        // The length of the reward list sets the number of days, and the five tiles without a
        // reward are hidden.
        Assert.Equal(2, calendar.DayCount);
        Assert.Equal("RL-----", States(OpenCalendar(live)));
        Assert.True(calendar.Claim(1));
        live.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(calendar.Claim(2));
        live.Clock.Advance(TimeSpan.FromDays(1));
        // There is no day 3 to claim. As a day has passed since the last reward, the calendar
        // starts over and day 1 is ready.
        Assert.False(calendar.Claim(3));
        Assert.True(calendar.IsRewardReady());
        Assert.Equal(1, calendar.CurrentDay);
        Assert.Empty(live.Game.Errors);
    }
}
