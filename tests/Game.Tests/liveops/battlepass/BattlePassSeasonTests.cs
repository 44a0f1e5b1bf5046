/*
 * Checks the 30-day season clock: how it picks and saves a start date, what it writes in its
 * label, and when it begins a new season. Creating the clock runs its first calculation, and each
 * later Init compares the saved start with the fixture's clock again. Tests therefore move the
 * clock first and call Init second. The last test joins the clock to the manager to show what a
 * new season resets and what it keeps.
 */
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.liveops.battlepass;

public class BattlePassSeasonTests
{
    /// <summary>
    /// The label is assigned while the template builds the object, so the component has it when it
    /// first writes the time left.
    /// </summary>
    private static BattlePassDayProgress Clock(LiveOpsFixture f) =>
        f.Game.Host.World.Instantiate(new Template("Season Clock", () =>
        {
            var go = GameObject.CreateUI("Season Clock");
            go.AddComponent<BattlePassDayProgress>()._remainingText = go.AddComponent<Text>();
            return go;
        })).GetComponent<BattlePassDayProgress>()!;

    private static string Label(BattlePassDayProgress clock) => clock._remainingText!.Value;

    [Fact]
    public void the_first_clock_starts_the_season_now_in_utc_and_saves_it()
    {
        using var f = new LiveOpsFixture();
        var clock = Clock(f);
        Assert.Equal(LiveOpsFixture.Start, f.Saved.battlePass.startDate);
        Assert.Equal(DateTimeKind.Utc, f.Saved.battlePass.startDate.Kind);
        Assert.Equal("30d 0h", Label(clock));
        f.Clock.Advance(TimeSpan.FromMinutes(1));
        clock.Init();
        // One minute into the season 29 days, 23 hours and 59 minutes are left; the minutes are
        // dropped, not rounded.
        Assert.Equal("29d 23h", Label(clock));
    }

    /// <summary>
    /// With 61 minutes left the label still reads one hour. With 59 the hours would read zero, so
    /// the season restarts; -600 puts the clock ten hours past the end.
    /// </summary>
    [Theory]
    [InlineData(61, false, "0d 1h")]
    [InlineData(59, true, "30d 0h")]
    [InlineData(-600, true, "30d 0h")]
    public void the_season_restarts_once_less_than_an_hour_is_left(int minutesBeforeEnd, bool restarts, string label)
    {
        using var f = new LiveOpsFixture();
        var clock = Clock(f);
        int ended = 0;
        // The handler is attached after creation, so it counts just what the Init below raises.
        clock.OnDayEnded += () => ended++;
        f.Clock.Advance(BattlePassDayProgress.TOTAL_DAYS - TimeSpan.FromMinutes(minutesBeforeEnd));
        clock.Init();
        Assert.Equal(label, Label(clock));
        Assert.Equal(restarts ? 1 : 0, ended);
        Assert.Equal(restarts ? f.Clock.UtcNow : LiveOpsFixture.Start, f.Saved.battlePass.startDate);
    }

    [Fact]
    public void a_season_start_in_the_future_restarts_the_season_from_now()
    {
        using var f = new LiveOpsFixture(save: "{\"battlePass\": {\"startDate\": \"2026-06-20T00:00:00Z\"}}");
        int ended = 0;
        var clock = Clock(f);
        clock.OnDayEnded += () => ended++;
        // Creating the clock was enough to replace the future date; no Init call is needed.
        Assert.Equal(LiveOpsFixture.Start, f.Saved.battlePass.startDate);
        Assert.Equal("30d 0h", Label(clock));
    }

    [Fact]
    public void a_clock_set_back_within_the_season_cannot_stretch_it()
    {
        using var f = new LiveOpsFixture();
        var clock = Clock(f);
        f.Clock.Advance(TimeSpan.FromDays(10));
        clock.Init();
        Assert.Equal("20d 0h", Label(clock));
        // Ten days forward and eleven back put the clock one day before the saved start.
        f.Clock.Advance(TimeSpan.FromDays(-11));
        clock.Init();
        // Set back before the season's start: the season begins again from the clock's time rather than running 31 days.
        Assert.Equal(f.Clock.UtcNow, f.Saved.battlePass.startDate);
        Assert.Equal("30d 0h", Label(clock));
    }

    [Fact]
    public void a_new_season_keeps_the_step_the_keys_and_the_boosts_and_opens_an_ended_ladder_again()
    {
        using var f = new LiveOpsFixture();
        var manager = f.Resolve<BattlePassManager>();
        var clock = Clock(f);
        // The keys come to 94. Three claims take 60 and leave 34, enough for the last step at 30
        // once more, which leaves 4.
        f.Resolve<CurrencyManager>().Add(CurrencyType.BattlePassKey, 10 + 20 + 30 + 30 + 4);
        for (int i = 0; i < 3; i++) Assert.True(BattlePassCells.ClaimStep(manager));
        Assert.True(manager.IsStepEnded());
        var boosts = f.Data.battlePass.rewardTimes.Count;

        f.Clock.Advance(BattlePassDayProgress.TOTAL_DAYS);
        clock.Init();

        Assert.False(manager.IsStepEnded());
        Assert.False(f.Saved.battlePass.isEnded);
        // The new season clears the ended flag but keeps the index at 2, so the ladder reopens on
        // its last step and not on its first.
        Assert.Equal(2, manager.GetStepLevelIndex());
        Assert.Equal(34, manager.GetBattlePassKeyCount());
        Assert.Equal(boosts, f.Data.battlePass.rewardTimes.Count);
        Assert.True(BattlePassCells.ClaimStep(manager));
        Assert.Equal(4, manager.GetBattlePassKeyCount());
    }
}
