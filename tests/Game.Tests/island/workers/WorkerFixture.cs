using System.Numerics;
using Game.Tests.Support;

namespace Game.Tests.island.workers;

/// <summary>
/// A small raft for the workers: a starting tile with a fish farm that starts grown and a fish warehouse
/// with two workers in front of it, and a locked tile to the right with a second farm and the trader.
/// </summary>
public sealed class WorkerFixture : IDisposable
{
    public static readonly string FarmId = Guid.NewGuid().ToString();
    public static readonly string SideFarmId = Guid.NewGuid().ToString();
    public static readonly string WarehouseId = Guid.NewGuid().ToString();
    public static readonly string[] WorkerIds = { Guid.NewGuid().ToString(), Guid.NewGuid().ToString() };

    public static IslandLayout Layout(int capacity = 20, int rate = 30)
    {
        var start = TestIslands.Start(0, 0);
        start.fishFarms.Add(new FishFarmEntry { id = FarmId, x = -1.5f, z = 1.3f, startFull = true, maxProduct = 6, harvestCooldown = 20f });
        start.warehouses.Add(new WarehouseEntry
        {
            id = WarehouseId, x = 1.4f, z = 1.4f, resourceType = ResourceType.Farm, currencies = { CurrencyType.Fish }, capacity = capacity, resourcePerHour = rate,
        });
        // Clear of the player's spawn, so the player recruits it only by walking over.
        start.workers.Add(new WorkerEntry { id = WorkerIds[0], x = 0.2f, z = -0.1f, warehouse = WarehouseId });
        start.workers.Add(new WorkerEntry { id = WorkerIds[1], x = 1.5f, z = -1.0f, warehouse = WarehouseId });
        var side = TestIslands.Tile(1, 0);
        side.fishFarms.Add(new FishFarmEntry { id = SideFarmId, x = -1.2f, z = 1.2f, startFull = true, maxProduct = 6 });
        side.traders.Add(new TraderEntry
        {
            id = Guid.NewGuid().ToString(), x = 1.3f, z = -0.6f,
            trades = { new TradeData(new Currency(CurrencyType.Fish, 1f), new Currency(CurrencyType.Coin, 2f)) },
        });
        return TestIslands.Layout(new[] { start, side });
    }

    /// <summary>A save with the given workers recruited, the warehouse's stock and stamp, optionally the side tile bought, and any other records a case needs.</summary>
    public static string Save(IslandLayout layout, int recruited = 0, int stock = 0, DateTime? stamp = null, bool sideBought = false, Action<Data>? edit = null)
    {
        var data = new Data();
        data.currency.firstCurrencyGiven = true;
        for (int i = 0; i < recruited; i++) data.workerStorage.Get(WorkerIds[i]).unlocked = true;
        var record = data.warehouseStorage.Get(WarehouseId);
        if (stock > 0) record.storedMap.Add(new CostDepositPair(CurrencyType.Fish, stock));
        if (stamp is { } s) record.lastSavedDate = s;
        if (sideBought)
        {
            var tile = layout.tiles[1];
            var spot = new CostInteractableSave { id = tile.id, completed = true };
            foreach (var cost in tile.costs) spot.depositedMap.Add(new CostDepositPair(cost.type, (int)cost.amount, (int)cost.amount));
            data.costInteractables.saves.Add(spot);
        }
        edit?.Invoke(data);
        return RecordJson.Serialize(data);
    }

    public WorkerFixture(IslandLayout? layout = null, string? save = null, Engine.Hosting.ManualWallClock? clock = null)
    {
        layout ??= Layout();
        Clock = clock ?? new Engine.Hosting.ManualWallClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        Game = new GameHost(content: TestIslands.Content(layout), clock: Clock,
            prepareData: save is null ? null : d => File.WriteAllText(Path.Combine(d, "data_storage.dat"), save));
        Game.EnterGameScene();
        Game.Frames(2);
    }

    public GameHost Game { get; }

    public Engine.Hosting.ManualWallClock Clock { get; }

    public Warehouse Warehouse => Game.Host.World.FindObjectsOfType<Warehouse>(includeInactive: true).Single();

    public WorkerController Worker(int i) => Game.Host.World.FindObjectsOfType<WorkerController>(includeInactive: true).Single(w => w.Id == WorkerIds[i]);

    public FishFarm Farm(string id) => Game.Host.World.FindObjectsOfType<FishFarm>(includeInactive: true).Single(f => f.Id == id);

    public Engine.Scenes.Transform Player => Game.Host.World.FindObjectOfType<PlayerMovement>()!.Transform;

    public Engine.Navigation.NavMeshSurface Surface => Game.Host.World.FindObjectOfType<LevelNavManager>()!.Surface;

    public RaftTileController Tile(int col, int row) =>
        Game.Host.World.FindObjectsOfType<RaftTileController>(includeInactive: true).Single(t => RaftManager.CellOf(t.Transform.Position) == (row, col));

    /// <summary>Steps until the condition holds, at most the given seconds of game time; returns whether it held.</summary>
    public bool Until(Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (condition()) return true;
            Game.Frames(1);
        }
        return condition();
    }

    public void Dispose() => Game.Dispose();
}
