namespace DvHelper;

/// <summary>
/// The daily missions' saved state: when the current mission day began (UTC; the minimum date means the feature
/// has not been activated), whether a mission has ever been claimed, the day number and each mode's progress.
/// </summary>
public class DailyMissionsStorage
{
    public DateTime startedAt = DateTime.MinValue;
    public bool isFirstComplete = true;
    public int currentDay;
    public ConcurrentDailyMissionsStorage concurrent = new();
    public SequentialDailyMissionsStorage sequential = new();
}
