using DvHelper;

/// <summary>One raft tile of the island layout: its grid cell, whether it is part of the starting raft, and what buying it takes.</summary>
public sealed class IslandTileEntry
{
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
}
