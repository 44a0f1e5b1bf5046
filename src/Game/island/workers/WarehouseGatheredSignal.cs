/// <summary>The player has walked into a warehouse to collect its stock.</summary>
public readonly record struct WarehouseGatheredSignal(string Id);
