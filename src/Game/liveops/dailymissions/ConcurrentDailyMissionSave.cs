/// <summary>
/// The saved progress of one side-by-side mission, keyed by its place in the day so two missions of the same
/// type and goal keep their own. Files written before the place was saved carry -1 and are matched by type and goal.
/// </summary>
public sealed class ConcurrentDailyMissionSave
{
    public DailyMissionType type;
    public int progress;
    public int goal;
    public bool isClaimed;
    public int index = -1;
}
