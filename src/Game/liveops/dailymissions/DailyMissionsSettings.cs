using Game.Content;

/// <summary>The daily missions' installer asset: which mode runs (or none).</summary>
public sealed class DailyMissionsSettings : DataAsset
{
    public DailyMissionsOperationType _operationType = DailyMissionsOperationType.Concurrent;
}
