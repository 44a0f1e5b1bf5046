/*
 * Compares the quest list with the island layout and adds an entry to the caller's ContentErrors
 * for each mismatch, so one run gathers them all. QuestInstaller calls Check when a layout exists,
 * before it binds anything, and throws if an error was added. Check picks the lookup by quest
 * type: FindTile for tiles, Find for placed objects, Buys for traded currencies. The class keeps
 * no state between calls.
 */
using Game.Content;

/// <summary>Checks that every quest's goal is something on the authored island: a tile that is bought, a farm or garden that stands, a resource some trader buys.</summary>
public static class QuestTargets
{
    public static void Check(QuestRepository repository, IslandLayout layout, ContentErrors errors)
    {
        for (int l = 0; l < repository.Quests.Count; l++)
        {
            var list = repository.Quests[l];
            for (int q = 0; q < list.quests.Count; q++)
            {
                var quest = list.quests[q];
                // Zero-based like the paths in QuestRepository.Validate: the first quest of the
                // second list reads Quests[1].quests[0].
                var at = $"Quests[{l}].quests[{q}]";
                // Types without a case, such as Collect or ReachLevel, pass unchecked; a new type
                // that targets a placed object needs its own case here.
                switch (quest.type)
                {
                    case QuestType.UnlockRaft:
                        var tile = layout.FindTile(quest.unlockRaftQuestParameters.raftId);
                        if (tile is null) errors.Add($"{at}.unlockRaftQuestParameters.raftId", $"names no tile of {IslandLayout.LayoutPath}");
                        else if (tile.start) errors.Add($"{at}.unlockRaftQuestParameters.raftId", "names a starting tile, which is never bought");
                        break;
                    case QuestType.FeedFarm:
                        if (Find<FishFarmEntry>(layout, quest.feedFarmQuestParameters.farmId) is null)
                            errors.Add($"{at}.feedFarmQuestParameters.farmId", $"names no fish farm of {IslandLayout.LayoutPath}");
                        break;
                    case QuestType.PlantGarden:
                        // The garden's id sits in farmId, but only GardenEntry placements count,
                        // so a fish farm's id is reported.
                        if (Find<GardenEntry>(layout, quest.plantGardenQuestParameters.farmId) is null)
                            errors.Add($"{at}.plantGardenQuestParameters.farmId", $"names no garden of {IslandLayout.LayoutPath}");
                        break;
                    case QuestType.UnlockWorker:
                        if (Find<WorkerEntry>(layout, quest.unlockWorkerQuestParameters.workerID) is null)
                            errors.Add($"{at}.unlockWorkerQuestParameters.workerID", $"names no worker of {IslandLayout.LayoutPath}");
                        break;
                    case QuestType.GatherWarehouse:
                        if (Find<WarehouseEntry>(layout, quest.gatherWarehouseQuestParameters.warehouseId) is null)
                            errors.Add($"{at}.gatherWarehouseQuestParameters.warehouseId", $"names no warehouse of {IslandLayout.LayoutPath}");
                        break;
                    case QuestType.Sell:
                        if (!Buys(layout, quest.sellQuestParameters.type))
                            errors.Add($"{at}.sellQuestParameters.type", $"no trader of {IslandLayout.LayoutPath} buys {quest.sellQuestParameters.type}");
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Returns the first placement in tile order that is a T with this id, or null. Case is
    /// ignored, so "Farm_A" finds "farm_a", and a same-named entry of another type is skipped.
    /// </summary>
    public static T? Find<T>(IslandLayout layout, string id) where T : IslandPlacementEntry
    {
        foreach (var tile in layout.tiles)
            foreach (var (_, _, entry) in tile.Placements())
                if (entry is T found && string.Equals(found.id, id, StringComparison.OrdinalIgnoreCase)) return found;
        return null;
    }

    /// <summary>
    /// Compares only the currency a trade takes in, not its amount, and stops at the first match.
    /// </summary>
    private static bool Buys(IslandLayout layout, DvHelper.CurrencyType type)
    {
        foreach (var tile in layout.tiles)
            foreach (var trader in tile.traders)
                foreach (var trade in trader.trades)
                    if (trade.tradeIn.type == type) return true;
        return false;
    }
}
