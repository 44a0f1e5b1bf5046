using DvHelper;

namespace Game.App;

/// <summary>
/// A prepared save in which every build spot of the island has been paid and every worker recruited, for the runs
/// that measure the whole island (the benchmarks and the desktop's render bench) rather than a new game.
/// </summary>
public static class WholeIslandSave
{
    public static Data Of(IslandLayout layout)
    {
        var data = new Data();
        data.currency.firstCurrencyGiven = true;
        data.currency.Set(CurrencyType.Coin, 500f);
        data.accountLevel.currentLevel = 7;
        // Every worker recruited, so the run has them all walking, working and unloading.
        foreach (var tile in layout.tiles)
            foreach (var worker in tile.workers) data.workerStorage.Get(worker.id).unlocked = true;
        foreach (var tile in layout.tiles)
        {
            if (tile.start) continue;
            var record = new CostInteractableSave { id = tile.id, completed = true };
            foreach (var cost in tile.costs) record.depositedMap.Add(new CostDepositPair(cost.type, (int)cost.amount, (int)cost.amount));
            data.costInteractables.saves.Add(record);
        }
        return data;
    }
}
