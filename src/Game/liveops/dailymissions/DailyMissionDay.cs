using DvHelper;

/// <summary>One mission day: its missions in order and the reward for finishing them all (side-by-side mode).</summary>
public sealed class DailyMissionDay
{
    public List<DailyMissionData> missions = new();
    public Currency reward;

    /// <summary>The mission at the index; an empty mission outside the list.</summary>
    public DailyMissionData GetData(int index) => index >= 0 && index < missions.Count ? missions[index] : default;
}
