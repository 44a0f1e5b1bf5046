/// <summary>The goal a quest sets; each has its own quest kind.</summary>
public enum QuestType
{
    Undefined = 0,
    WorldSpace = 1,
    Collect = 2,
    ReachLevel = 3,
    UnlockRaft = 4,
    Sell = 5,
    UnlockWorker = 6,
    FeedFarm = 7,
    PlantGarden = 8,
    GatherWarehouse = 9,
}
