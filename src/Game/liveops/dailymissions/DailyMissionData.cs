using DvHelper;

/// <summary>One mission: what it counts, how much of it, and what it pays.</summary>
public struct DailyMissionData
{
    public DailyMissionType type;
    public int goal;
    public Currency reward;

    public DailyMissionData(DailyMissionType type, int goal, Currency reward)
    {
        this.type = type;
        this.goal = goal;
        this.reward = reward;
    }
}
