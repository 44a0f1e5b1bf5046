using DvHelper;

/// <summary>One raft tile of the island layout: its grid cell, whether it is part of the starting raft, and what buying it takes.</summary>
public sealed class IslandTileEntry
{
    /// <summary>Half the tile's side: its edges are this far from its centre.</summary>
    public const float HalfSize = 3f;

    /// <summary>The GUID of the tile's build spot record, which is also the tile's id.</summary>
    public string id = string.Empty;

    /// <summary>The GUID of the tile's repair spot record.</summary>
    public string repairId = string.Empty;

    /// <summary>Grid column: world x is col × 6.</summary>
    public int col;

    /// <summary>Grid row: world z is row × 6.</summary>
    public int row;

    /// <summary>Part of the starting raft: working from the first run, never bought.</summary>
    public bool start;

    public string group = string.Empty;
    public int targetLevel;
    public int experience = 10;
    public bool canBeTargeted = true;

    /// <summary>The purchase price in payment order; a starting tile's price only sets its repair price.</summary>
    public List<Currency> costs = new();

    /// <summary>Ids of tiles that must be bought before this one.</summary>
    public List<string> requires = new();

    public List<IslandPropEntry> props = new();

    public List<FishFarmEntry> fishFarms = new();
    public List<TraderEntry> traders = new();
    public List<BonusBuildingEntry> bonusBuildings = new();
    public List<GardenEntry> gardens = new();
    public List<OrchardEntry> orchards = new();
    public List<WarehouseEntry> warehouses = new();
    public List<WorkerEntry> workers = new();

    /// <summary>
    /// Everything with an id and settings that stands on the tile, each with the list it comes from and its index
    /// there. A new kind of placement adds its list here, so the layout checks it like the others.
    /// </summary>
    public IEnumerable<(string field, int index, IslandPlacementEntry entry)> Placements()
    {
        for (int i = 0; i < fishFarms.Count; i++) yield return (FishFarmEntry.KindName, i, fishFarms[i]);
        for (int i = 0; i < traders.Count; i++) yield return (TraderEntry.KindName, i, traders[i]);
        for (int i = 0; i < bonusBuildings.Count; i++) yield return (BonusBuildingEntry.KindName, i, bonusBuildings[i]);
        for (int i = 0; i < gardens.Count; i++) yield return (GardenEntry.KindName, i, gardens[i]);
        for (int i = 0; i < orchards.Count; i++) yield return (OrchardEntry.KindName, i, orchards[i]);
        for (int i = 0; i < warehouses.Count; i++) yield return (WarehouseEntry.KindName, i, warehouses[i]);
        for (int i = 0; i < workers.Count; i++) yield return (WorkerEntry.KindName, i, workers[i]);
    }
}
