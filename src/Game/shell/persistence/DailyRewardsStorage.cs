namespace DvHelper;

/// <summary>The daily-reward calendar: the 1-based day claimed next and when (UTC) the last claim was made.</summary>
public class DailyRewardsStorage
{
    public int currentDay = 1;
    public DateTime claimedAt = DateTime.MinValue;
}
