/*
 * Checks the warehouse in a running game: collecting its stock, its glint, its earnings while
 * closed and the time stamp they are counted from. WorkerFixture.Save writes the stock, the stamp
 * and the recruited workers into a save, and the fixture loads it on entering the scene, so the
 * results of loading are ready when a test begins. Collected units are taken from the stock at
 * once but reach the wallet when their flights land.
 */
using Engine.Injection;

namespace Game.Tests.island.workers;

public class WarehouseTests
{
    /// <summary>
    /// Up to seven units fly singly. For 23 each flight takes 23 / 7 = 3, and the last one takes
    /// the remaining 5.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 1, 1, 1, 1, 1 })]
    [InlineData(23, new[] { 3, 3, 3, 3, 3, 3, 5 })]
    [InlineData(0, new int[0])]
    public void the_player_collects_the_whole_stock_in_at_most_seven_flights_that_carry_exactly_the_count(int stock, int[] flights)
    {
        var layout = WorkerFixture.Layout(capacity: 30);
        using var fx = new WorkerFixture(layout, WorkerFixture.Save(layout, stock: stock));
        var wallet = fx.Game.Resolve<CurrencyManager>();
        var gathered = new List<string>();
        fx.Game.Resolve<SignalBus>().Subscribe<WarehouseGatheredSignal>(s => gathered.Add(s.Id));
        fx.Warehouse.Gather();
        // Everything it pays is noted as on its way at once, and saved with the emptied stock.
        Assert.Equal(flights, wallet.Incoming.Where(c => c.type == CurrencyType.Fish).Select(c => (int)c.amount).ToArray());
        Assert.Equal(0, fx.Warehouse.StoredAmount());
        // The file is read before another frame runs, so Gather itself must have saved. Stock and
        // incoming units are in the same save, so a game closed during the flight neither loses
        // nor doubles them.
        var saved = RecordJson.Deserialize<Data>(File.ReadAllText(fx.Game.SavePath));
        Assert.Equal(0, saved.warehouseStorage.Get(WorkerFixture.WarehouseId).storedMap.Sum(p => p.depositedAmount));
        Assert.Equal(stock, saved.currency.incoming.Where(c => c.type == CurrencyType.Fish).Sum(c => c.amount));
        // The signal is sent once, for an empty stock as well.
        Assert.Equal(new[] { WorkerFixture.WarehouseId }, gathered);
        fx.Game.Seconds(4f);
        Assert.Equal(stock, wallet.Get(CurrencyType.Fish));
        Assert.Empty(wallet.Incoming);
    }

    /// <summary>
    /// A quarter of 30 is 7.5, so 7 units don't glint and 8 do.
    /// </summary>
    [Theory]
    [InlineData(30, 5, false)]
    [InlineData(30, 7, false)]
    [InlineData(30, 8, true)]
    public void the_stock_glints_only_while_more_than_a_quarter_full(int capacity, int stock, bool glints)
    {
        var layout = WorkerFixture.Layout(capacity: capacity);
        using var fx = new WorkerFixture(layout, WorkerFixture.Save(layout, stock: stock));
        Assert.Equal(glints, fx.Warehouse.Particle!.IsEmitting);
    }

    [Fact]
    public void a_warehouse_with_a_recruited_worker_holds_what_it_earned_while_the_game_was_closed()
    {
        var layout = WorkerFixture.Layout(capacity: 20, rate: 30);
        // Must equal the fixture's default clock, because the closed time is the clock's time less
        // the stamp in the save.
        var now = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        using (var fx = new WorkerFixture(layout, WorkerFixture.Save(layout, recruited: 1, stamp: now.AddMinutes(-20))))
        {
            // Twenty minutes at 30 an hour make 10 units.
            Assert.Equal(10, fx.Warehouse.Stored(CurrencyType.Fish));
            Assert.Equal("10/20", fx.Warehouse.Panel!.CapacityText);
            Assert.Equal("30/h", fx.Warehouse.Panel!.RateText);
        }
        // Closed for a day: no more than it holds; with no worker: nothing; with the clock set back: nothing.
        using (var fx = new WorkerFixture(layout, WorkerFixture.Save(layout, recruited: 1, stamp: now.AddDays(-1))))
            Assert.Equal(20, fx.Warehouse.StoredAmount());
        using (var fx = new WorkerFixture(layout, WorkerFixture.Save(layout, recruited: 0, stamp: now.AddHours(-2))))
            Assert.Equal(0, fx.Warehouse.StoredAmount());
        using (var fx = new WorkerFixture(layout, WorkerFixture.Save(layout, recruited: 1, stamp: now.AddHours(2))))
            Assert.Equal(0, fx.Warehouse.StoredAmount());
    }

    [Fact]
    public void the_warehouse_stamps_the_time_in_utc_as_it_runs()
    {
        using var fx = new WorkerFixture();
        // This is the live record in storage, so the later checks see new stamps without fetching
        // it again.
        var record = fx.Game.Resolve<IStorage>().Data.warehouseStorage.Get(WorkerFixture.WarehouseId);
        Assert.Equal(fx.Clock.UtcNow, record.lastSavedDate);
        Assert.Equal(DateTimeKind.Utc, record.lastSavedDate.Kind);
        var first = fx.Clock.UtcNow;
        // The wall clock is moved first, so that an old stamp and a new one differ.
        fx.Clock.Advance(TimeSpan.FromMinutes(1));
        fx.Game.Seconds(5f);
        // The stamp is still the old one after 5 seconds of play and renewed after 10.1, so it is
        // written at intervals and not in each frame.
        Assert.Equal(first, record.lastSavedDate);
        fx.Game.Seconds(5.1f);
        Assert.Equal(fx.Clock.UtcNow, record.lastSavedDate);
    }
}
