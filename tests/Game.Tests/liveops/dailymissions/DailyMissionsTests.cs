/*
 * Pins down the rules of the daily missions: how a mission day starts, rolls over and is saved,
 * how progress is counted, and how rewards are claimed once. Tests send activation and progress
 * through the signal bus, then compare the manager of the chosen mode with the save, the wallet
 * and the reminders. Concurrent mode keeps progress for several missions side by side, while
 * sequential mode tracks the current one. Restarting, or passing saved text to a second fixture,
 * shows what survives closing the game.
 */
using Engine.Injection;

namespace Game.Tests.liveops.dailymissions;

public class DailyMissionsTests
{
    private static readonly DateTime T0 = LiveOpsFixture.Start;

    private static IDailyMissionsManager Manager(LiveOpsFixture f, DailyMissionsOperationType mode) => mode == DailyMissionsOperationType.Concurrent
        ? f.Resolve<ConcurrentDailyMissionsManager>()
        : f.Resolve<SequentialDailyMissionsManager>();

    private static void Activate(LiveOpsFixture f) => f.Resolve<SignalBus>().Fire(new DailyMissionActivateSignal());

    private static void Progress(LiveOpsFixture f, DailyMissionType type, int amount) => f.Resolve<SignalBus>().Fire(new DailyMissionProgressSignal(type, amount));

    public static IEnumerable<object[]> BothModes() => new[] { new object[] { DailyMissionsOperationType.Concurrent }, new object[] { DailyMissionsOperationType.Sequential } };

    [Theory]
    [MemberData(nameof(BothModes))]
    public void activation_starts_day_zero_saves_at_once_and_schedules_the_reminder_for_the_end_of_the_day(DailyMissionsOperationType mode)
    {
        using var f = new LiveOpsFixture(mode);
        // Recording begins before activation so the ready signal is caught. The second Activate
        // must change nothing: still one ready signal and one reminder.
        var ready = f.Record<DailyMissionReadySignal>();
        var manager = Manager(f, mode);
        Assert.False(manager.IsActivated);

        Activate(f);
        Activate(f);

        Assert.True(manager.IsActivated);
        Assert.Equal(T0, f.Saved.dailyMissions.startedAt);
        Assert.Equal(0, f.Saved.dailyMissions.currentDay);
        Assert.Equal(TimeSpan.FromDays(1), manager.RemainingTime);
        Assert.Single(ready);
        var reminder = Assert.Single(f.Reminders());
        Assert.Equal((int)NotificationType.DailyMissions, reminder.id);
        Assert.Equal(T0.AddDays(1), reminder.fireTime);
    }

    /// <summary>
    /// Exactly 24 hours is still day 0 with nothing left; one second more rolls to day 1. After 84
    /// hours the day number moves by one, not three, yet the start time moves three whole days to
    /// hour 72, which leaves 96 - 84 = 12 hours.
    /// </summary>
    [Theory]
    [InlineData(DailyMissionsOperationType.Concurrent, 23 * 3600, 0, 1 * 3600)]
    [InlineData(DailyMissionsOperationType.Concurrent, 24 * 3600, 0, 0)]
    [InlineData(DailyMissionsOperationType.Concurrent, 24 * 3600 + 1, 1, 24 * 3600 - 1)]
    [InlineData(DailyMissionsOperationType.Concurrent, 25 * 3600, 1, 23 * 3600)]
    [InlineData(DailyMissionsOperationType.Sequential, 25 * 3600, 1, 23 * 3600)]
    [InlineData(DailyMissionsOperationType.Concurrent, 30 * 3600, 1, 18 * 3600)]
    [InlineData(DailyMissionsOperationType.Sequential, 84 * 3600, 1, 12 * 3600)]
    public void a_start_more_than_a_day_after_the_day_began_moves_on_one_day_and_keeps_to_the_day_boundaries(
        DailyMissionsOperationType mode, int secondsLater, int day, int secondsLeft)
    {
        using var f = new LiveOpsFixture(mode);
        Activate(f);
        Progress(f, DailyMissionType.HarvestFish, 4);

        // No Activate follows the restart: the saved day is picked up, and rolled if needed, while
        // the fixture starts.
        using var next = f.Restart(T0.AddSeconds(secondsLater), mode);
        var manager = Manager(next, mode);

        Assert.Equal(day, next.Saved.dailyMissions.currentDay);
        Assert.Equal(TimeSpan.FromSeconds(secondsLeft), manager.RemainingTime);
        Assert.Equal(next.Clock.UtcNow + manager.RemainingTime, next.Saved.dailyMissions.startedAt + TimeSpan.FromDays(1));
        bool rolled = day == 1;
        // Rolling clears the 4 fish already counted, and a start within the same day keeps them.
        // Concurrent progress is spread over missions, hence the sum.
        Assert.Equal(rolled ? 0 : 4, mode == DailyMissionsOperationType.Concurrent
            ? next.Saved.dailyMissions.concurrent.missions.Sum(m => m.progress)
            : next.Saved.dailyMissions.sequential.currentProgress);
        // A reminder is scheduled with a newly begun day, for its end; resuming the same day
        // schedules none.
        if (rolled) Assert.Equal(next.Saved.dailyMissions.startedAt.AddDays(1), Assert.Single(next.Reminders()).fireTime);
        else Assert.Empty(next.Reminders());
    }

    [Theory]
    [MemberData(nameof(BothModes))]
    public void a_day_start_in_the_future_begins_a_new_day_from_now(DailyMissionsOperationType mode)
    {
        using var f = new LiveOpsFixture(mode);
        Activate(f);
        Progress(f, DailyMissionType.HarvestFish, 4);
        // The clock is 5 hours behind the saved start. Counting from that start would leave 29
        // hours, so a new day begins at the current time with a full 24.
        using var next = f.Restart(T0.AddHours(-5), mode);
        Assert.Equal(1, next.Saved.dailyMissions.currentDay);
        Assert.Equal(T0.AddHours(-5), next.Saved.dailyMissions.startedAt);
        Assert.Equal(TimeSpan.FromDays(1), Manager(next, mode).RemainingTime);
    }

    /// <summary>
    /// With a cycle of three days, 3 wraps to 0 and 5 to 2. For -1 the C# remainder is -1, so the
    /// index has to be brought back into range to give 2.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(5, 2)]
    [InlineData(-1, 2)]
    public void the_days_repeat_in_a_cycle_whatever_the_day_number(int day, int uses)
    {
        using var f = new LiveOpsFixture(save: $"{{\"dailyMissions\": {{\"startedAt\": \"2026-06-01T11:00:00Z\", \"currentDay\": {day}}}}}");
        var repository = f.Resolve<DailyMissionsRepository>();
        Assert.Same(repository.GetDay(uses), f.Resolve<ConcurrentDailyMissionsManager>().Day);
        Assert.Equal(repository.GetDay(uses).missions.Count, f.Resolve<ConcurrentDailyMissionsManager>().missions.Count);
    }

    [Fact]
    public void progress_before_activation_changes_and_writes_nothing()
    {
        using var f = new LiveOpsFixture();
        var before = f.SaveText;
        var updates = f.Record<DailyMissionUpdateSignal>();
        // With no day running, the signal is dropped before it touches the save or causes an
        // update, and a day claim is refused.
        Progress(f, DailyMissionType.CollectMoney, 40);
        Assert.Equal(before, f.SaveText);
        Assert.Empty(updates);
        Assert.False(f.Resolve<ConcurrentDailyMissionsManager>().ClaimDay(null));
    }

    [Fact]
    public void concurrent_progress_counts_past_the_goal_once_then_stops_and_still_refreshes()
    {
        using var f = new LiveOpsFixture();
        Activate(f);
        var manager = f.Resolve<ConcurrentDailyMissionsManager>();
        var updates = f.Record<DailyMissionUpdateSignal>();
        // 8 and 5 make 13, since the goal of 10 does not cap the stored value. The mission is then
        // complete, so the next 5 is ignored. WatchAds changes no mission here, yet it still sends
        // an update, giving four updates for four signals.
        Progress(f, DailyMissionType.HarvestFish, 8);
        Progress(f, DailyMissionType.HarvestFish, 5);
        Progress(f, DailyMissionType.HarvestFish, 5);
        Progress(f, DailyMissionType.WatchAds, 1);

        var fish = manager.missions[0];
        Assert.Equal(13, fish.Save.progress);
        Assert.True(fish.IsCompleted);
        Assert.Equal(13, f.Saved.dailyMissions.concurrent.missions.Single(m => m.type == DailyMissionType.HarvestFish).progress);
        Assert.Equal(4, updates.Count);
        Assert.Equal(1, manager.CompletedMissionsCount);
    }

    [Fact]
    public void a_concurrent_claim_pays_a_completed_mission_once_and_the_day_reward_waits_for_every_goal()
    {
        using var f = new LiveOpsFixture();
        Activate(f);
        var manager = f.Resolve<ConcurrentDailyMissionsManager>();
        var wallet = f.Resolve<CurrencyManager>();
        var results = new List<(bool, DvHelper.Currency)>();

        // The callback runs on refusals too, with false and an Undefined currency of 0. The claim
        // is refused while the goal is unmet and again once it has been paid.
        manager.Claim(DailyMissionType.HarvestFish, 10, (ok, c) => results.Add((ok, c)));
        Progress(f, DailyMissionType.HarvestFish, 10);
        manager.Claim(DailyMissionType.HarvestFish, 10, (ok, c) => results.Add((ok, c)));
        manager.Claim(DailyMissionType.HarvestFish, 10, (ok, c) => results.Add((ok, c)));

        Assert.Equal(new[] { (false, new DvHelper.Currency(CurrencyType.Undefined, 0f)), (true, new DvHelper.Currency(CurrencyType.BattlePassKey, 5f)), (false, new DvHelper.Currency(CurrencyType.Undefined, 0f)) }, results);
        Assert.Equal(5f, wallet.Get(CurrencyType.BattlePassKey));
        Assert.False(f.Saved.dailyMissions.isFirstComplete);
        Assert.True(f.Saved.dailyMissions.concurrent.missions[0].isClaimed);

        Assert.False(manager.ClaimDay(null));
        // These two missions are completed but left unclaimed, so the day reward depends on goals
        // met, not on claims. It adds 10 to the 5 keys from the fish mission.
        Progress(f, DailyMissionType.CollectMoney, 50);
        Progress(f, DailyMissionType.BuyTiles, 1);
        Assert.True(manager.ClaimDay(null));
        Assert.False(manager.ClaimDay(null));
        Assert.Equal(15f, wallet.Get(CurrencyType.BattlePassKey));
        Assert.True(f.Saved.dailyMissions.concurrent.isDayRewardClaimed);
    }

    [Fact]
    public void two_missions_of_one_type_and_goal_keep_their_own_progress_and_claims()
    {
        var repository = LiveOpsFixture.Repository(LiveOpsFixture.Day(10,
            LiveOpsFixture.Mission(DailyMissionType.CollectMoney, 20, 3), LiveOpsFixture.Mission(DailyMissionType.CollectMoney, 20, 4)));
        using var f = new LiveOpsFixture(repository: repository);
        Activate(f);
        var manager = f.Resolve<ConcurrentDailyMissionsManager>();
        Progress(f, DailyMissionType.CollectMoney, 20);
        Assert.Equal(new[] { 20, 20 }, manager.missions.Select(m => m.Save.progress));
        Assert.Equal(2, f.Saved.dailyMissions.concurrent.missions.Count);

        // Type and goal fit both missions, and the first one is taken. The index overload reaches
        // the second, bringing the total to 3 + 4 = 7.
        Assert.True(manager.Claim(DailyMissionType.CollectMoney, 20, null));
        Assert.Equal(new[] { true, false }, manager.missions.Select(m => m.IsClaimed));
        Assert.True(manager.Claim(1, null));
        Assert.Equal(7f, f.Resolve<CurrencyManager>().Get(CurrencyType.BattlePassKey));

        // The same repository is passed again, so both saved claims must come back rather than one
        // entry standing for the pair.
        using var next = f.Restart(T0.AddHours(2), repository: repository);
        Assert.Equal(new[] { true, true }, next.Resolve<ConcurrentDailyMissionsManager>().missions.Select(m => m.IsClaimed));
    }

    [Theory]
    [MemberData(nameof(BothModes))]
    public void the_file_written_as_a_mission_reward_lands_already_holds_the_claim(DailyMissionsOperationType mode)
    {
        using var f = new LiveOpsFixture(mode);
        Activate(f);
        Progress(f, DailyMissionType.HarvestFish, 10);
        string? atPayment = null;
        // The handler copies the save while the payment is being signalled, and ??= keeps the
        // first copy. The claim must already be in it: a file with the reward but an open claim
        // would pay a second time after a restart.
        f.Resolve<SignalBus>().Subscribe<CurrencyChangedSignal>(s => { if (s.Type == CurrencyType.BattlePassKey) atPayment ??= f.SaveText; });

        bool claimed = mode == DailyMissionsOperationType.Concurrent
            ? f.Resolve<ConcurrentDailyMissionsManager>().Claim(0, null)
            : f.Resolve<SequentialDailyMissionsManager>().Claim(null);
        Assert.True(claimed);
        Assert.NotNull(atPayment);

        // The app dies with that file on disk: the next start has the reward and cannot claim it again.
        using var next = new LiveOpsFixture(mode, save: atPayment, now: T0.AddMinutes(5));
        // In concurrent mode the mission is found already claimed; in sequential mode the current
        // mission is the next one, which has no progress. Either way the balance stays at 5.
        bool again = mode == DailyMissionsOperationType.Concurrent
            ? next.Resolve<ConcurrentDailyMissionsManager>().Claim(0, null)
            : next.Resolve<SequentialDailyMissionsManager>().Claim(null);
        Assert.False(again);
        Assert.Equal(5f, next.Resolve<CurrencyManager>().Get(CurrencyType.BattlePassKey));
    }

    [Fact]
    public void sequential_missions_run_one_after_another_and_a_claim_pays_only_the_completed_current_one()
    {
        using var f = new LiveOpsFixture(DailyMissionsOperationType.Sequential);
        Activate(f);
        var manager = f.Resolve<SequentialDailyMissionsManager>();
        var wallet = f.Resolve<CurrencyManager>();

        // Coins belong to the second mission, so they are not counted while fish is the current
        // one.
        Progress(f, DailyMissionType.CollectMoney, 50);
        Assert.Equal(0, manager.CurrentProgress);
        Assert.False(manager.Claim(null));
        Progress(f, DailyMissionType.HarvestFish, 12);
        Assert.Equal(12, manager.CurrentProgress);

        var results = new List<bool>();
        // The callback's flag tells whether another mission follows, hence true, true, false. The
        // surplus of 12 over 10 is not carried over: the next mission starts from 0.
        Assert.True(manager.Claim((more, _) => results.Add(more)));
        Assert.Equal((1, 0), (manager.CurrentMissionIndex, manager.CurrentProgress));
        Progress(f, DailyMissionType.CollectMoney, 50);
        Assert.True(manager.Claim((more, _) => results.Add(more)));
        Progress(f, DailyMissionType.BuyTiles, 1);
        Assert.True(manager.Claim((more, _) => results.Add(more)));

        Assert.Equal(new[] { true, true, false }, results);
        Assert.False(manager.HasMission);
        Assert.Equal(19f, wallet.Get(CurrencyType.BattlePassKey));
        var before = f.SaveText;
        Progress(f, DailyMissionType.CollectMoney, 50);
        Assert.False(manager.Claim(null));
        Assert.Equal(before, f.SaveText);
        // An index of 3 with three missions marks the day as finished, and the progress and claim
        // tried above left the save untouched.
        Assert.Equal(3, f.Saved.dailyMissions.sequential.currentMission);
    }

    [Fact]
    public void gardens_workers_and_warehouses_count_towards_their_missions()
    {
        var repository = LiveOpsFixture.Repository(LiveOpsFixture.Day(10,
            LiveOpsFixture.Mission(DailyMissionType.TendGardens, 2, 3), LiveOpsFixture.Mission(DailyMissionType.HireWorkers, 1, 4),
            LiveOpsFixture.Mission(DailyMissionType.CollectWarehouses, 3, 4), LiveOpsFixture.Mission(DailyMissionType.FeedFarms, 2, 4)));
        using var f = new LiveOpsFixture(repository: repository);
        var bus = f.Resolve<SignalBus>();
        Activate(f);
        // One signal counts as one unit, so gathering twice gives 2. The expected numbers follow
        // the order of the missions in the day.
        bus.Fire(new GardenPlantedSignal("g"));
        bus.Fire(new WorkerUnlockedSignal("w"));
        bus.Fire(new WarehouseGatheredSignal("h"));
        bus.Fire(new WarehouseGatheredSignal("h"));
        bus.Fire(new FarmFedSignal("f"));
        Assert.Equal(new[] { 1, 1, 2, 1 }, f.Resolve<ConcurrentDailyMissionsManager>().missions.Select(m => m.Save.progress));
    }

    [Fact]
    public void island_play_reaches_the_missions_and_coins_paid_by_a_mission_do_not_count()
    {
        var repository = LiveOpsFixture.Repository(LiveOpsFixture.Day(10,
            LiveOpsFixture.Mission(DailyMissionType.CollectMoney, 30, 3), LiveOpsFixture.Mission(DailyMissionType.BuyTiles, 1, 4),
            LiveOpsFixture.Mission(DailyMissionType.SellResources, 4, 4), LiveOpsFixture.Mission(DailyMissionType.HarvestFish, 2, 4)));
        using var f = new LiveOpsFixture(repository: repository);
        var bus = f.Resolve<SignalBus>();
        // Entering Playing activates the missions here; the test fires no activation signal.
        f.Resolve<GameManager>().ChangeState(GameState.Playing);
        var manager = f.Resolve<ConcurrentDailyMissionsManager>();
        Assert.True(manager.IsActivated);
        var wallet = f.Resolve<CurrencyManager>();

        // Fractions must add up: 12.5 + 2.5 counts as 15, where cutting off each gain would give
        // 14. Spending 10 coins takes nothing back, and the fish added to the wallet counts as a
        // harvest.
        wallet.Add(CurrencyType.Coin, 12.5f);
        wallet.Add(CurrencyType.Coin, 2.5f);
        wallet.Remove(CurrencyType.Coin, 10f);
        wallet.Add(CurrencyType.Fish, 1f);
        bus.Fire(new RaftUnlockedSignal("tile"));
        bus.Fire(new ResourceSoldSignal(CurrencyType.Fish, 3));

        Assert.Equal(new[] { 15, 1, 3, 1 }, manager.missions.Select(m => m.Save.progress));
        f.Resolve<IStorage>().Data.dailyMissions.concurrent.missions[1].isClaimed = false;
        // The tile mission's reward is changed to 40 coins and the missions are populated again to
        // pick it up. Claiming it pays coins, but the money mission stays at 15; counting them
        // would make it 55.
        manager.Day.missions[1] = new DailyMissionData(DailyMissionType.BuyTiles, 1, new DvHelper.Currency(CurrencyType.Coin, 40f));
        manager.PopulateMissions();
        Assert.True(manager.Claim(1, null));
        Assert.Equal(15, manager.missions[0].Save.progress);
    }
}
