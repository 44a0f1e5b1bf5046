/// <summary>How the day's missions run: side by side, or one after the other.</summary>
public enum DailyMissionsOperationType
{
    Undefined = 0,
    Concurrent = 1,
    Sequential = 2,
}
