using System.Numerics;
using Engine.Input;
using Engine.Injection;

namespace Game.Tests.island.workers;

/// <summary>The authored island's fish warehouse and its workers, played by the real player character under the keys.</summary>
public class WorkerPlayTests
{
    /// <summary>A save in which the tiles up to the fish warehouse's tile (and the fish farms' tiles) are bought.</summary>
    private static string SaveWithHarbour(GameHost probe, params (int col, int row)[] cells)
    {
        var layout = probe.Resolve<IslandLayout>();
        var data = new Data();
        data.currency.firstCurrencyGiven = true;
        data.currency.Set(CurrencyType.Coin, 20f);
        foreach (var tile in layout.tiles)
        {
            if (tile.start || !cells.Contains((tile.col, tile.row))) continue;
            var record = new CostInteractableSave { id = tile.id, completed = true };
            foreach (var cost in tile.costs) record.depositedMap.Add(new CostDepositPair(cost.type, (int)cost.amount, (int)cost.amount));
            data.costInteractables.saves.Add(record);
        }
        return RecordJson.Serialize(data);
    }

    [Fact]
    public void a_recruited_fish_worker_fills_its_warehouse_in_two_minutes_and_the_player_collects_it_into_the_wallet()
    {
        string save;
        using (var probe = new GameHost()) save = SaveWithHarbour(probe, (0, 1), (1, 0), (1, 1));
        using var game = new GameHost(prepareData: d => File.WriteAllText(Path.Combine(d, "data_storage.dat"), save));
        game.EnterGameScene();
        game.Frames(2);
        var unlocked = new List<string>();
        var gathered = new List<string>();
        game.Resolve<SignalBus>().Subscribe<WorkerUnlockedSignal>(s => unlocked.Add(s.Id));
        game.Resolve<SignalBus>().Subscribe<WarehouseGatheredSignal>(s => gathered.Add(s.Id));
        var warehouse = game.Host.World.FindObjectsOfType<Warehouse>(includeInactive: true).Single(w => w.ResourceType == ResourceType.Farm);
        var worker = game.Host.World.FindObjectsOfType<WorkerController>(includeInactive: true).First(w => w._defaultWarehouse == warehouse);
        Assert.False(worker.IsUnlocked);

        // From the middle of the start tile to the worker's ring, round the corner of the tiles.
        game.WalkTo(new Vector3(6f, 0f, 0f), within: 0.3f);
        game.WalkTo(new Vector3(6f, 0f, worker.Transform.Position.Z), within: 0.3f);
        game.WalkTo(worker.Transform.Position, within: 0.4f);
        Assert.True(worker.IsUnlocked);
        Assert.Contains(worker.Id, unlocked);
        Assert.Same(warehouse, worker.AssignedWarehouse);
        Assert.False(worker._triggerListener.GameObject.ActiveSelf);
        game.WalkTo(new Vector3(6f, 0f, 2.5f), within: 0.3f);

        // Two minutes of game time: it feeds and harvests the farms and carries the units to the warehouse.
        int most = 0;
        for (int i = 0; i < 120 * 60; i++)
        {
            game.Frames(1);
            most = Math.Max(most, worker.CurrentAmount);
            Assert.True(worker.CurrentAmount <= worker.Capacity);
            // Units leave the back one by one after an unload, so the stack may still show what the cargo has handed over.
            if (!worker.IsDropping) Assert.Equal(worker.CurrentAmount, worker.Items.Count);
        }
        Assert.Equal(worker.Capacity, most);
        int stored = warehouse.StoredAmount();
        Assert.True(stored >= worker.Capacity, $"the warehouse holds {stored} after two minutes");

        // Walking into the warehouse's ring pays the whole stock, once each flight lands.
        var wallet = game.Resolve<CurrencyManager>();
        var before = warehouse.Stock.ToDictionary(p => p.type, p => p.depositedAmount);
        var had = before.Keys.ToDictionary(t => t, t => wallet.Get(t));
        var ring = warehouse.Trigger.Position;
        game.WalkTo(new Vector3(6f, 0f, ring.Z), within: 0.3f);
        gathered.Clear();
        game.WalkTo(ring, within: 0.3f);
        Assert.Equal(new[] { warehouse.Id }, gathered);
        Assert.True(warehouse.StoredAmount() <= worker.Capacity);
        game.Seconds(4f);
        foreach (var (type, count) in before) Assert.True(wallet.Get(type) >= had[type] + count, $"{type}: {wallet.Get(type)} in the wallet, {had[type]} + {count} expected");
        Assert.Empty(game.Errors);
    }
}
