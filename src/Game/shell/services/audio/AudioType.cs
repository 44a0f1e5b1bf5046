namespace DvHelper;

/// <summary>The kinds of sound the game plays; each maps to clips in the audio settings.</summary>
public enum AudioType
{
    Undefined = 0,
    ButtonClick = 1,
    Music = 11,
    Ambient = 12,
    CoinSpent = 101,
    TraderEntered = 102,
    RaftUnlocked = 103,
    CoinCollected = 104,
    ResourceCollected = 105,
    WorldCurrencySpawned = 106,
    WorldResourceSpawned = 107,
    FarmSeedThrown = 201,
    FarmSeeded = 202,
    FarmCaught = 203,
    PlantSeeded = 301,
    PlantWatered = 302,
    PlantHarvested = 303,
    OrchardShaken = 401,
    WorkerUnlocked = 501,
    WarehouseEntered = 502,
    BonusBuildingBuilt = 601,
    SharkHit = 701,
}
