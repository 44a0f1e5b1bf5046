/// <summary>What a daily mission counts; saved as its number.</summary>
public enum DailyMissionType
{
    Undefined = 0,
    /// <summary>Coins that reach the wallet.</summary>
    CollectMoney = 1,
    WatchAds = 2,
    /// <summary>Raft tiles bought.</summary>
    BuyTiles = 3,
    /// <summary>Fish that reach the wallet.</summary>
    HarvestFish = 4,
    /// <summary>Fish farms fed to the full.</summary>
    FeedFarms = 5,
    /// <summary>Batches sold at a trader stand.</summary>
    SellResources = 6,
    /// <summary>Gardens seeded and watered to the last plant.</summary>
    TendGardens = 7,
    /// <summary>Workers taken on.</summary>
    HireWorkers = 8,
    /// <summary>Warehouse stock collected.</summary>
    CollectWarehouses = 9,
}
