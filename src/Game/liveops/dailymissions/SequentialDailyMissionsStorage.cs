/// <summary>The one-after-another mode's day: the current mission's place and its progress.</summary>
public sealed class SequentialDailyMissionsStorage
{
    public int currentMission;
    public int currentProgress;
}
