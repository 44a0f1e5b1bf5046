/// <summary>The side-by-side mode's day: the day reward's flag and each mission's saved progress.</summary>
public sealed class ConcurrentDailyMissionsStorage
{
    public bool isDayRewardClaimed;
    public List<ConcurrentDailyMissionSave> missions = new();

    /// <summary>The save of the mission at that place; made (in memory only) when there is none.</summary>
    public ConcurrentDailyMissionSave GetSave(int index, DailyMissionType type, int goal)
    {
        foreach (var save in missions)
            if (save.index == index && save.type == type && save.goal == goal) return save;
        // A save from before missions were keyed by place is taken over by the first mission that fits it.
        foreach (var save in missions)
        {
            if (save.index != -1 || save.type != type || save.goal != goal) continue;
            save.index = index;
            return save;
        }
        var created = new ConcurrentDailyMissionSave { index = index, type = type, goal = goal };
        missions.Add(created);
        return created;
    }

    public void Clear()
    {
        isDayRewardClaimed = false;
        missions.Clear();
    }
}
