/// <summary>A worker waiting on a tile to be recruited, and the warehouse it joins.</summary>
public sealed class WorkerEntry : IslandPlacementEntry
{
    public const string KindName = "workers";

    /// <summary>The id of the warehouse (anywhere on the island) that the worker joins.</summary>
    public string warehouse = string.Empty;

    public override string Kind => KindName;

    public override float Footprint => 0.45f;
}
