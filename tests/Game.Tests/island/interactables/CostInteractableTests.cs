/*
 * Tests a spot that takes its cost from the wallet in bundles while the player stands in it. A
 * bundle is debited and added to queuedAmount when it is sent, and added to depositedAmount only
 * when its icon lands; the gap between the two is what is in flight. Tests initialize the spot
 * with costs, move the player through SpotFixture and read the debits, the unlock events and the
 * save file. Tests of restarts write a save before the game starts and pass null coins, so the
 * wallet comes from that save.
 */
using Game.App.Island;

namespace Game.Tests.island.interactables;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters for the test
/// that counts allocations.
/// </summary>
[Collection(SteadyAllocationCollection.Name)]
public class CostInteractableTests
{
    private static List<Currency> Coins(float amount) => new() { new Currency(CurrencyType.Coin, amount) };

    /// <summary>
    /// For a cost of 100, 15 percent is 15, then 85 gives 12.75 and sends 12, then 73 gives 10.95
    /// and sends 10. From a rest of 13 the share falls below 2, so single units finish it, 27
    /// bundles in all. With 20 coins the second bundle shrinks from 12 to the 5 left. With 4.5
    /// coins, 4 are sent and the half coin stays.
    /// </summary>
    [Theory]
    [InlineData(100f, 1000f, "15,12,10,9,8,6,6,5,4,3,3,2,2,2,1,1,1,1,1,1,1,1,1,1,1,1,1")]
    [InlineData(10f, 1000f, "1,1,1,1,1,1,1,1,1,1")]
    [InlineData(100f, 20f, "15,5")]
    [InlineData(30f, 4.5f, "4")]
    public void each_tick_sends_15_percent_of_the_unsent_rest_at_least_1_and_at_most_the_wallet(float cost, float wallet, string bundles)
    {
        using var fx = new SpotFixture(coins: wallet);
        fx.Spot.Initialize(Coins(cost));
        fx.StandUntilPaid(maxSeconds: 3f);
        var expected = bundles.Split(',').Select(int.Parse).ToList();
        Assert.Equal(expected, fx.Debits());
        Assert.Equal(expected.Sum(), fx.Pair(CurrencyType.Coin).depositedAmount);
        Assert.Equal(expected.Sum(), fx.Pair(CurrencyType.Coin).queuedAmount);
        // The two rows with short wallets end below the cost, so their spots must stay open.
        Assert.Equal(expected.Sum() >= cost, fx.Spot.IsCompleted);
    }

    [Fact]
    public void a_short_wallet_leaves_the_spot_waiting_and_a_refill_continues_from_the_rest()
    {
        using var fx = new SpotFixture(coins: 20f);
        fx.Spot.Initialize(Coins(100f));
        fx.Enter();
        fx.Seconds(2f);
        Assert.Equal(new[] { 15, 5 }, fx.Debits());
        // queuedAmount is what the next bundle is worked out from, so the refill continues at 80
        // unsent, not at 100.
        Assert.Equal(20, fx.Pair(CurrencyType.Coin).queuedAmount);
        Assert.Equal("20/100", fx.Spot.CostViews[0].Text);
        Assert.False(fx.Spot.IsCompleted);

        fx.Wallet.Add(CurrencyType.Coin, 500f);
        fx.Steps(2);
        // 15 percent of the remaining 80 is 12. The full refill ends at 420, which is 500 less
        // those 80.
        Assert.Equal(12, fx.Debits()[2]);
        fx.StandUntilPaid();
        Assert.Equal(100, fx.Debits().Sum());
        Assert.Equal(420f, fx.Wallet.Get(CurrencyType.Coin));
        Assert.True(fx.Spot.IsCompleted);
    }

    [Fact]
    public void a_spot_spread_over_one_second_sends_at_most_one_bundle_per_physics_step()
    {
        using var fx = new SpotFixture(time: 1f, coins: 1000f);
        fx.Spot.Initialize(Coins(100f));
        // One second spread over 100 units gives 0.01 s per tick, half a physics step. Sending a
        // bundle for each elapsed tick would put two into one step, which the loop below rules
        // out.
        Assert.Equal(0.01f, fx.Spot.TickTime, 5);
        fx.Enter();
        fx.Steps(1);
        var times = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            int before = fx.Debits().Count;
            fx.Steps(1);
            // Records the physics time of each step that sent something, to show afterwards that
            // bundles come on consecutive steps of 0.02 s.
            if (fx.Debits().Count > before) times.Add(fx.Game.Host.Clock.FixedTime);
            Assert.InRange(fx.Debits().Count - before, 0, 1);
        }
        // The same 27 bundles as for an unhurried cost of 100, so the tick length does not change
        // their sizes; 40 steps leave room to spare.
        Assert.Equal(27, fx.Debits().Count);
        for (int i = 1; i < times.Count; i++) Assert.Equal(0.02f, times[i] - times[i - 1], 3);
    }

    [Fact]
    public void costs_are_paid_in_list_order_and_a_second_currency_goes_first_only_while_the_first_cannot_be_paid()
    {
        using var fx = new SpotFixture(coins: 1000f);
        fx.Spot.Initialize(new List<Currency> { new(CurrencyType.Coin, 100f), new(CurrencyType.Fish, 10f) });
        fx.StandUntilPaid(maxSeconds: 3f);
        Assert.Equal(100, fx.Debits(CurrencyType.Coin).Sum());
        // The wallet has no fish yet, so the coins are paid in full and the spot stays open for
        // the second cost.
        Assert.Empty(fx.Debits(CurrencyType.Fish));
        Assert.False(fx.Spot.IsCompleted);
        Assert.Equal(new[] { "100/100", "0/10" }, fx.Spot.CostViews.Select(v => v.Text));

        fx.Wallet.Add(CurrencyType.Fish, 10f);
        fx.StandUntilPaid();
        // 15 percent of 10 is 1.5, which rounds down to 1, and the minimum keeps the later bundles
        // at 1 too.
        Assert.Equal(Enumerable.Repeat(1, 10), fx.Debits(CurrencyType.Fish));
        Assert.True(fx.Spot.IsCompleted);
        Assert.Equal(new[] { true }, fx.Unlocks);

        // The reverse case: without coins the first cost cannot be paid, and the fish behind it
        // must not be held up.
        using var short_ = new SpotFixture(coins: 0f);
        short_.Wallet.Add(CurrencyType.Fish, 5f);
        short_.Spot.Initialize(new List<Currency> { new(CurrencyType.Coin, 10f), new(CurrencyType.Fish, 5f) });
        short_.Enter();
        short_.Seconds(2f);
        Assert.Equal(5, short_.Debits(CurrencyType.Fish).Sum());
        Assert.Empty(short_.Debits(CurrencyType.Coin));
    }

    /// <summary>
    /// With 20 stored, the bundles are 15 and 5, and the empty balance then leaves only the minimum
    /// of 1, so 80 more follow and the count is 82. With nothing stored, all 100 units go singly.
    /// With 1000 the cap never bites.
    /// </summary>
    [Theory]
    [InlineData(1000f, "15,12,10", 27)]
    [InlineData(20f, "15,5,1", 82)]
    [InlineData(0f, "1,1,1", 100)]
    public void an_unlimited_currency_always_pays_but_its_bundle_is_capped_by_the_stored_balance_like_any_other(float stored, string first, int count)
    {
        using var fx = new SpotFixture(coins: stored);
        fx.Wallet.SetUnlimited(CurrencyType.Coin, true);
        fx.Spot.Initialize(Coins(100f));
        fx.StandUntilPaid(maxSeconds: 5f);
        Assert.Equal(first.Split(',').Select(int.Parse), fx.Debits().Take(3));
        Assert.Equal(count, fx.Debits().Count);
        Assert.Equal(100, fx.Debits().Sum());
        Assert.True(fx.Spot.IsCompleted);
    }

    [Fact]
    public void icons_in_flight_land_after_the_player_leaves_and_deposits_go_on_at_re_entry()
    {
        using var fx = new SpotFixture(coins: 1000f);
        fx.Spot.Initialize(Coins(100f));
        fx.Enter();
        // The first step registers the player and the next five each send a bundle: 15, 12, 10, 9
        // and 8, together 54.
        fx.Steps(6);
        fx.Leave();
        var sent = fx.Debits();
        Assert.Equal(new[] { 15, 12, 10, 9, 8 }, sent);
        // Nothing has landed yet, so the deposit is still zero although 54 coins have left the
        // wallet.
        Assert.Equal(0, fx.Pair(CurrencyType.Coin).depositedAmount);
        fx.Seconds(1.5f);
        Assert.Equal(54, fx.Pair(CurrencyType.Coin).depositedAmount);
        Assert.Equal("54/100", fx.Spot.CostViews[0].Text);
        Assert.Equal(0.54f, fx.Spot._fillImage!.FillAmount, 3);

        fx.Enter();
        fx.Steps(3);
        // The rest is 46, and 15 percent of it is 6.9, rounded down to 6.
        Assert.Equal(6, fx.Debits()[5]);
    }

    [Fact]
    public void re_entering_while_coins_fly_charges_once()
    {
        using var fx = new SpotFixture(coins: 1000f);
        fx.Spot.Initialize(Coins(100f));
        fx.Enter();
        fx.Steps(6);
        // These coins are debited but not deposited. If the spot worked out its rest from deposits
        // alone, coming back now would charge them a second time.
        Assert.Equal(54, fx.Spot.InFlight(CurrencyType.Coin));
        fx.Leave();
        fx.Steps(1);
        fx.Enter();
        fx.Steps(1);
        // A single step after coming back only registers the player, so the queued amount has not
        // moved.
        Assert.Equal(54, fx.Pair(CurrencyType.Coin).queuedAmount);
        fx.StandUntilPaid();
        Assert.Equal(100, fx.Debits().Sum());
        Assert.Equal(900f, fx.Wallet.Get(CurrencyType.Coin));
        Assert.Equal(100, fx.Pair(CurrencyType.Coin).depositedAmount);
        Assert.Equal(new[] { true }, fx.Unlocks);
    }

    [Fact]
    public void every_landing_is_saved_so_a_kill_mid_flight_neither_loses_coins_nor_charges_them_twice()
    {
        string? killed = null;
        string id = Guid.NewGuid().ToString();
        using (var fx = new SpotFixture(id: id, coins: 1000f))
        {
            fx.Spot.Initialize(Coins(100f));
            fx.Enter();
            // One step to enter and three that send 15, 12 and 10. The wait after leaving lets
            // those 37 land and be saved.
            fx.Steps(4);
            fx.Leave();
            fx.Seconds(1.2f);
            Assert.Equal(37, Saved(fx.Game.SavePath, id).depositedAmount);
            fx.Enter();
            fx.Steps(3);
            // The app dies here with two bundles still in the air.
            killed = File.ReadAllText(fx.Game.SavePath);
            Assert.Equal(37, Saved(fx.Game.SavePath, id).depositedAmount);
            // The debits are on disk before their icons land: 37 landed, plus the 9 and 8 still
            // flying.
            Assert.Equal(37 + 9 + 8, Saved(fx.Game.SavePath, id).queuedAmount);
        }
        using var again = new SpotFixture(id: id, coins: null, prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), killed));
        // The coins in flight at the kill stay paid. The wallet keeps 946, the spot counts 54, and
        // the remaining 46 bring the wallet to exactly 900.
        Assert.Equal(1000f - 54f, again.Wallet.Get(CurrencyType.Coin));
        again.Spot.Initialize(Coins(100f));
        Assert.Equal("54/100", again.Spot.CostViews[0].Text);
        again.StandUntilPaid();
        Assert.Equal(46, again.Debits().Sum());
        Assert.Equal(900f, again.Wallet.Get(CurrencyType.Coin));
        Assert.True(Saved(again.Game.SavePath, id, out var completed).depositedAmount == 100 && completed);
    }

    [Fact]
    public void a_restart_counts_what_was_debited_and_never_landed_and_the_ring_shows_the_saved_deposit()
    {
        string id = Guid.NewGuid().ToString();
        var data = new Data();
        // With this flag set, the wallet holds just what the save says: 200 less the 80 still owed
        // gives the 120 checked at the end.
        data.currency.firstCurrencyGiven = true;
        data.currency.Set(CurrencyType.Coin, 200f);
        data.costInteractables.saves.Add(new CostInteractableSave
        {
            id = id,
            depositedMap = new List<CostDepositPair> { new(CurrencyType.Coin, depositedAmount: 35, queuedAmount: 40) },
        });
        using var fx = new SpotFixture(id: id, coins: null, prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), RecordJson.Serialize(data)));
        fx.Spot.Initialize(Coins(120f));
        Assert.Equal("40/120", fx.Spot.CostViews[0].Text);
        Assert.Equal(40f / 120f, fx.Spot._fillImage!.FillAmount, 4);
        fx.StandUntilPaid();
        Assert.Equal(80, fx.Debits().Sum());
        Assert.Equal(120f, fx.Wallet.Get(CurrencyType.Coin));
        Assert.True(fx.Spot.IsCompleted);
    }

    [Fact]
    public void a_completed_record_unlocks_without_animation_during_initialise_and_ignores_the_player()
    {
        string id = Guid.NewGuid().ToString();
        var data = new Data();
        data.currency.firstCurrencyGiven = true;
        data.currency.Set(CurrencyType.Coin, 50f);
        data.costInteractables.saves.Add(new CostInteractableSave
        {
            id = id,
            completed = true,
            depositedMap = new List<CostDepositPair> { new(CurrencyType.Coin, 30, 30) },
        });
        using var fx = new SpotFixture(id: id, coins: null, prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), RecordJson.Serialize(data)));
        fx.Spot.Initialize(Coins(30f));
        // No step has run since Initialize, so the unlock was raised inside that call. The false
        // says it came without animation, where a payment that completes the spot gives true.
        Assert.Equal(new[] { false }, fx.Unlocks);
        Assert.Equal("30/30", fx.Spot.CostViews[0].Text);
        Assert.Equal(1f, fx.Spot._fillImage!.FillAmount);
        fx.Enter();
        fx.Seconds(1f);
        Assert.Empty(fx.Debits());
    }

    [Fact]
    public void a_fractional_cost_rounds_its_total_down_and_the_completing_landing_unlocks_once()
    {
        using var fx = new SpotFixture(coins: 100f);
        fx.Spot.Initialize(Coins(12.5f));
        // The total rounds down to 12, but the amount still owed is worked out from 12.5. After
        // twelve single units half a coin remains, and the minimum bundle of 1 makes the deposit
        // 13.
        Assert.Equal(12, fx.Spot.TotalRequired);
        Assert.Equal("0/12", fx.Spot.CostViews[0].Text);
        fx.StandUntilPaid();
        // The half coin still owed sends one more unit, which lands after the spot completed.
        Assert.Equal(13, fx.Pair(CurrencyType.Coin).depositedAmount);
        Assert.Equal(new[] { true }, fx.Unlocks);
    }

    [Fact]
    public void a_cost_that_rounds_to_nothing_completes_as_soon_as_the_player_stands_in_the_open_spot()
    {
        using var fx = new SpotFixture(coins: 100f);
        fx.Spot.Initialize(Coins(0.5f));
        Assert.Equal(0, fx.Spot.TotalRequired);
        // With a total of 0 no coin will ever land to complete the spot, so standing in it has to
        // do so. Closing it first shows that a disabled spot does not complete.
        fx.Spot.SetState(false);
        fx.Enter();
        fx.Steps(5);
        Assert.Empty(fx.Unlocks);
        fx.Spot.SetState(true);
        fx.Steps(1);
        Assert.Equal(new[] { true }, fx.Unlocks);
        Assert.True(fx.Record.completed);
        Assert.Empty(fx.Debits());
    }

    [Fact]
    public void a_level_locked_spot_shows_its_sign_takes_nothing_and_opens_at_the_level_up()
    {
        using var fx = new SpotFixture(coins: 100f);
        fx.Spot.SetTargetLevel(2);
        fx.Spot.Initialize(Coins(10f));
        Assert.True(fx.Spot.IsLevelLocked);
        Assert.True(fx.Spot._levelLockedGroup!.ActiveSelf);
        Assert.False(fx.Spot._costsParent.GameObject.ActiveSelf);
        Assert.Equal("Reach\nLevel 2", fx.Spot._reachLevelText!.Value);
        fx.Enter();
        fx.Seconds(1f);
        Assert.Empty(fx.Debits());

        // Ten experience points are enough to reach level 2. The player has stood inside
        // throughout, so payment must start without a new entry.
        fx.Game.Resolve<AccountLevelManager>().AddExperience(10, true);
        fx.Seconds(1f);
        Assert.False(fx.Spot.IsLevelLocked);
        Assert.False(fx.Spot._levelLockedGroup!.ActiveSelf);
        Assert.True(fx.Spot._costsParent.GameObject.ActiveSelf);
        Assert.NotEmpty(fx.Debits());
    }

    [Fact]
    public void resetting_starts_the_spot_again_from_zero_deposits()
    {
        using var fx = new SpotFixture(coins: 100f);
        fx.Spot.Initialize(Coins(10f));
        fx.StandUntilPaid();
        Assert.True(fx.Spot.IsCompleted);
        // Clears the completed mark and the deposits in the record as well as the view, so the
        // spot can be paid for again.
        fx.Spot.ResetInteractable();
        Assert.False(fx.Record.completed);
        Assert.Equal(0, fx.Pair(CurrencyType.Coin).depositedAmount);
        Assert.Equal("0/10", fx.Spot.CostViews.Single().Text);
        Assert.Equal(0f, fx.Spot._fillImage!.FillAmount);
        fx.Leave();
        fx.Steps(1);
        fx.StandUntilPaid();
        // Both lists in the fixture keep growing across the reset: one unlock for each round, and
        // 10 coins for each round below.
        Assert.Equal(new[] { true, true }, fx.Unlocks);
        Assert.Equal(20, fx.Debits().Sum());
    }

    /// <summary>
    /// Two ways to send nothing: an open spot with an empty wallet, and a disabled spot with plenty
    /// of coins.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1000f, false)]
    public void standing_in_a_spot_that_sends_nothing_allocates_nothing_per_step(float coins, bool enabled)
    {
        using var fx = new SpotFixture(coins: coins);
        fx.Spot.Initialize(Coins(10f));
        fx.Spot.SetState(enabled);
        fx.Enter();
        // Lets first-time work such as entering the spot finish before allocations are counted.
        fx.Steps(10);
        Assert.Equal(0, Allocations.During(() => fx.Steps(100)));
        Assert.Empty(fx.Debits());
    }

    /// <summary>
    /// None of the records is marked completed, yet each covers the cost of 11. A pair of 3 and
    /// 5000 has its queue cut to 11, which then counts as paid; 800 and 800 are cut to 11 as well.
    /// A corrected value logs a warning with the record's id and the old number, and the matching
    /// pair of 11 expects none.
    /// </summary>
    [Theory]
    [InlineData(11, 11, 11, "")]
    [InlineData(3, 5000, 11, "queuedAmount was 5000")]
    [InlineData(800, 800, 11, "depositedAmount was 800")]
    public void a_record_whose_deposits_reach_the_cost_completes_on_load_and_no_pair_keeps_more_than_its_cost(
        int deposited, int queued, int expected, string warned)
    {
        string id = Guid.NewGuid().ToString();
        var data = new Data();
        data.currency.firstCurrencyGiven = true;
        data.currency.Set(CurrencyType.Coin, 50f);
        data.costInteractables.saves.Add(new CostInteractableSave
        {
            id = id,
            depositedMap = new List<CostDepositPair> { new(CurrencyType.Coin, deposited, queued) },
        });
        using var fx = new SpotFixture(id: id, coins: null, prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), RecordJson.Serialize(data)));
        fx.Spot.Initialize(Coins(11f));
        Assert.True(fx.Spot.IsCompleted);
        // Exactly one unlock event, whatever its animation flag.
        Assert.Single(fx.Unlocks);
        Assert.Equal(expected, fx.Pair(CurrencyType.Coin).depositedAmount);
        Assert.True(fx.Pair(CurrencyType.Coin).queuedAmount <= 11);
        // The corrected deposit and the completed mark must also be in the file, not only in
        // memory.
        Assert.True(Saved(fx.Game.SavePath, id, out var completed).depositedAmount == expected && completed);
        if (warned.Length > 0) Assert.Contains(fx.Game.Logs, l => l.Level == Engine.Platform.LogLevel.Warning && l.Text.Contains(id) && l.Text.Contains(warned));
        fx.Enter();
        fx.Seconds(1f);
        Assert.Empty(fx.Debits());
        Assert.Equal(50f, fx.Wallet.Get(CurrencyType.Coin));
    }

    private static CostDepositPair Saved(string savePath, string id) => Saved(savePath, id, out _);

    /// <summary>
    /// Reads the save file itself, so it shows what would survive a kill at this moment. It throws
    /// unless there is exactly one record with the id and one currency pair in it, so it suits only
    /// spots with a single currency.
    /// </summary>
    private static CostDepositPair Saved(string savePath, string id, out bool completed)
    {
        var data = RecordJson.Deserialize<Data>(File.ReadAllText(savePath));
        var record = data.costInteractables.saves.Single(s => s.id == id);
        completed = record.completed;
        return record.depositedMap.Single();
    }
}
