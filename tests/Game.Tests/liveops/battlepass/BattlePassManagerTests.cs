/*
 * Exercises the reward ladder through a live fixture: keys go into the currency manager, a claim
 * on the battle pass manager takes them as the price of the current step, and the step index then
 * moves on. Results are read from the manager, from the saved data, and from signals or analytics
 * lines. A recorder counts what is fired after it is set up, so its place among the calls decides
 * what a test sees. Where no other ladder or save is given, the numbers rest on three steps priced
 * 10, 20 and 30 keys.
 */
namespace Game.Tests.liveops.battlepass;

public class BattlePassManagerTests
{
    /// <summary>
    /// Keys are ordinary currency, so adding them here changes the same count that
    /// GetBattlePassKeyCount reports.
    /// </summary>
    private static void GiveKeys(LiveOpsFixture f, int keys) => f.Resolve<CurrencyManager>().Add(CurrencyType.BattlePassKey, keys);

    /// <summary>
    /// The first price is 10. With 9 keys nothing moves, 10 pays exactly and leaves 0, and 15
    /// leaves 15 - 10 = 5, so surplus keys carry over to the next step.
    /// </summary>
    [Theory]
    [InlineData(9, false, 9, 0)]
    [InlineData(10, true, 0, 1)]
    [InlineData(15, true, 5, 1)]
    public void a_claim_of_the_current_step_takes_its_price_and_advances_only_when_the_keys_reach_it(int keys, bool claimed, int keysLeft, int stepAfter)
    {
        using var f = new LiveOpsFixture();
        var manager = f.Resolve<BattlePassManager>();
        var granted = f.Record<RewardClaimedSignal>();
        GiveKeys(f, keys);

        Assert.Equal(claimed, BattlePassCells.ClaimStep(manager));

        Assert.Equal(keysLeft, manager.GetBattlePassKeyCount());
        Assert.Equal(stepAfter, manager.GetStepLevelIndex());
        Assert.Equal(stepAfter, f.Saved.battlePass.currentProgressStepIndex);
        // A step pays a free and a paid cell, so a successful claim raises two signals and a
        // refused one raises none.
        Assert.Equal(claimed ? 2 : 0, granted.Count);
        Assert.Equal(claimed ? 1 : 0, f.AnalyticsLines().Count(l => l.Contains(BattlePassManager.ProgressEvent)));
    }

    /// <summary>
    /// The 100 keys cover the whole ladder, so the state of the cell is what decides between a
    /// grant and a refusal.
    /// </summary>
    [Theory]
    [InlineData(BattlePassButtonStateType.Default, 0)]
    [InlineData(BattlePassButtonStateType.Locked, 0)]
    [InlineData(BattlePassButtonStateType.Claimed, 0)]
    [InlineData(BattlePassButtonStateType.Ready, 1)]
    public void only_a_ready_cell_of_the_current_step_is_granted(BattlePassButtonStateType state, int grants)
    {
        using var f = new LiveOpsFixture();
        var manager = f.Resolve<BattlePassManager>();
        GiveKeys(f, 100);
        var granted = f.Record<RewardClaimedSignal>();

        // Passing true closes the step after the grant. The Ready case therefore gives one grant
        // and moves the index from 0 to 1, which lets one expected number serve both asserts
        // below.
        manager.Claim(BattlePassCells.Cell(manager, 0, state: state), true);
        // A ready-looking cell of a later step (a stale row) never pays either.
        manager.Claim(BattlePassCells.Cell(manager, 2), true);

        Assert.Equal(grants, granted.Count);
        Assert.Equal(grants, manager.GetStepLevelIndex());
    }

    [Fact]
    public void every_file_written_while_a_step_is_paid_already_holds_its_price_and_the_next_step()
    {
        using var f = new LiveOpsFixture();
        var manager = f.Resolve<BattlePassManager>();
        GiveKeys(f, 10);
        var atPayments = new List<string>();
        // The save text is copied inside the handler, at the moment of payment, because reading it
        // after the claim would show just the final state. Changes of the key currency are
        // skipped, since they are the price and not a payment.
        f.Resolve<Engine.Injection.SignalBus>().Subscribe<CurrencyChangedSignal>(s =>
        {
            if (s.Type != CurrencyType.BattlePassKey) atPayments.Add(f.SaveText);
        });

        Assert.True(BattlePassCells.ClaimStep(manager));
        // Both rewards of the first step are currencies, so each one raises a currency change and
        // leaves one text.
        Assert.Equal(2, atPayments.Count);

        // The app dies with the file of either payment on disk: the step is taken, and cannot be taken again.
        foreach (var text in atPayments)
        {
            using var next = new LiveOpsFixture(save: text, now: LiveOpsFixture.Start.AddMinutes(5));
            var again = next.Resolve<BattlePassManager>();
            Assert.Equal(1, again.GetStepLevelIndex());
            Assert.Equal(0, again.GetBattlePassKeyCount());
            // The step behind the saved index is refused even though the cell is built afresh by
            // the new manager.
            Assert.False(again.Claim(BattlePassCells.Cell(again, 0), true));
        }
    }

    [Fact]
    public void a_tap_pays_each_cell_of_the_step_once()
    {
        using var f = new LiveOpsFixture();
        var manager = f.Resolve<BattlePassManager>();
        GiveKeys(f, 100);
        var granted = f.Record<RewardClaimedSignal>();
        var free = BattlePassCells.Cell(manager, 0);

        // Passing false pays the cell but leaves the step open, so its paid cell can still be
        // claimed afterwards.
        Assert.True(manager.Claim(free, false));
        Assert.False(manager.Claim(free, false));
        Assert.True(manager.Claim(BattlePassCells.Cell(manager, 0, free: false), true));
        // This is a new cell object, so the refusal comes from the manager's own record of
        // progress and not from a flag on the cell.
        Assert.False(manager.Claim(BattlePassCells.Cell(manager, 0, free: false), true));

        Assert.Equal(2, granted.Count);
        Assert.Equal(1, manager.GetStepLevelIndex());
        // Two cells were paid but the price was taken once: 100 - 10 = 90.
        Assert.Equal(90, manager.GetBattlePassKeyCount());
    }

    [Fact]
    public void claiming_the_last_step_grants_it_keeps_the_index_sends_no_progress_event_and_ends_the_ladder_for_good()
    {
        using var f = new LiveOpsFixture();
        var manager = f.Resolve<BattlePassManager>();
        // The sum covers the three prices and leaves 7 keys over, which shows that the last step
        // takes its price like the others.
        GiveKeys(f, 10 + 20 + 30 + 7);
        Assert.True(BattlePassCells.ClaimStep(manager));
        Assert.True(BattlePassCells.ClaimStep(manager));
        Assert.False(manager.IsStepEnded());
        // Recording starts after two steps are claimed, so the count below belongs to the last
        // step alone.
        var granted = f.Record<RewardClaimedSignal>();

        Assert.True(BattlePassCells.ClaimStep(manager));

        Assert.Equal(2, granted.Count);
        Assert.Equal(7, manager.GetBattlePassKeyCount());
        // The index stays at 2, the last valid one, so it still points at a real step. The ended
        // flag is what tells a finished ladder from one waiting on its last step.
        Assert.Equal(2, manager.GetStepLevelIndex());
        Assert.True(manager.IsStepEnded());
        Assert.True(f.Saved.battlePass.isEnded);
        // The two events come from the moves 0 to 1 and 1 to 2; the final claim moves nowhere and
        // adds none.
        Assert.Equal(2, f.AnalyticsLines().Count(l => l.Contains(BattlePassManager.ProgressEvent)));
        Assert.False(BattlePassCells.ClaimStep(manager));

        using var next = f.Restart(LiveOpsFixture.Start.AddHours(1));
        Assert.True(next.Resolve<BattlePassManager>().IsStepEnded());
    }

    [Fact]
    public void a_start_on_the_last_step_not_yet_claimed_leaves_it_open()
    {
        // The save names the last index without the ended flag. Index 2 is the same before and
        // after the last claim, so loading must not take it as proof that the ladder is over.
        string save = "{\"battlePass\": {\"currentProgressStepIndex\": 2, \"startDate\": \"2026-05-30T00:00:00Z\"}}";
        using var f = new LiveOpsFixture(save: save);
        var manager = f.Resolve<BattlePassManager>();
        Assert.False(manager.IsStepEnded());
        GiveKeys(f, 30);
        Assert.True(BattlePassCells.ClaimStep(manager));
        Assert.True(manager.IsStepEnded());
    }

    /// <summary>
    /// With three steps the valid indexes are 0 to 2: 99 becomes 2, -4 becomes 0, and 1 is kept.
    /// </summary>
    [Theory]
    [InlineData(99, 2)]
    [InlineData(-4, 0)]
    [InlineData(1, 1)]
    public void a_saved_step_outside_the_ladder_is_clamped_into_it(int saved, int current)
    {
        using var f = new LiveOpsFixture(save: $"{{\"battlePass\": {{\"currentProgressStepIndex\": {saved}}}}}");
        var manager = f.Resolve<BattlePassManager>();
        Assert.Equal(current, manager.GetStepLevelIndex());
        Assert.Same(manager.Settings.steps[current], manager.GetCurrentStep());
        // The level counts from one, so index 2 is shown as level 3.
        Assert.Equal(current + 1, manager.GetStepLevel());
    }

    [Fact]
    public void the_key_listener_holds_keys_back_below_level_two_and_pays_them_all_with_a_fly_in_at_the_next_stand_by()
    {
        using var f = new LiveOpsFixture();
        var listener = f.Resolve<BattlePassKeyListener>();
        var game = f.Resolve<GameManager>();
        var added = f.Record<BattlePassKeyAddedSignal>();

        game.ChangeState(GameState.Finish);
        game.ChangeState(GameState.StandBy);
        // One finished level earns 10 keys, which wait in the listener and raise no signal while
        // the level is too low.
        Assert.Equal(10, listener.PendingKeys);
        Assert.Empty(added);

        game.ChangeState(GameState.Finish);
        // The level is raised between Finish and StandBy, so the payout must follow the level
        // found at StandBy and not the one at the time of finishing.
        f.Resolve<LevelManager>().EndlessLevelIndex = 2;
        game.ChangeState(GameState.StandBy);

        Assert.Equal(0, listener.PendingKeys);
        // The 10 held keys and the 10 new ones arrive together, with one signal for both rounds
        // and a total of 20.
        Assert.Equal(new[] { new BattlePassKeyAddedSignal(true) }, added);
        Assert.Equal(20, f.Resolve<BattlePassManager>().GetBattlePassKeyCount());
    }

    [Fact]
    public void the_ladder_asset_rejects_a_reward_it_cannot_show_and_a_boost_without_time()
    {
        // The first step offers a reward that has no entry in itemResources. The second has an
        // entry but carries a boost without minutes and a negative price. The coin entry has
        // amount 0 yet serves rewards of 5 coins, so entries are matched by kind and not by
        // amount.
        var settings = new BattlePassItemSettings
        {
            steps =
            {
                new BattlePassStep { free = new BattlePassItem { reward = RewardData.Of(RewardType.NoAds) }, paid = new BattlePassItem { reward = RewardData.OfCurrency(CurrencyType.Coin, 5) }, requiredKey = 5 },
                new BattlePassStep { free = new BattlePassItem { reward = RewardData.Of(RewardType.DoubleIncome) }, paid = new BattlePassItem { reward = RewardData.OfCurrency(CurrencyType.Coin, 5) }, requiredKey = -1 },
            },
            itemResources = { new BattlePassItemResource { reward = RewardData.OfCurrency(CurrencyType.Coin, 0) }, new BattlePassItemResource { reward = RewardData.Of(RewardType.DoubleIncome) } },
        };
        var errors = new Game.Content.ContentErrors();
        // Validation collects its findings and carries on, so one call has to report all three
        // faults with the path of each field.
        settings.Validate(errors);
        Assert.Contains(errors.Errors, e => e.StartsWith("steps[0].free.reward") && e.Contains("NoAds"));
        Assert.Contains(errors.Errors, e => e.StartsWith("steps[1].free.reward") && e.Contains("minute"));
        Assert.Contains(errors.Errors, e => e.StartsWith("steps[1].requiredKey"));
        Assert.DoesNotContain(errors.Errors, e => e.Contains("paid"));
    }
}
