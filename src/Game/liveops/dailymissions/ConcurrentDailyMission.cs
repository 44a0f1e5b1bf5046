/// <summary>A side-by-side mission of the current day: its data, its text and its saved progress.</summary>
public sealed class ConcurrentDailyMission
{
    public ConcurrentDailyMission(int index, DailyMissionData data, DailyMissionResources resources, ConcurrentDailyMissionSave save)
    {
        Index = index;
        Data = data;
        Resources = resources;
        Save = save;
    }

    public int Index { get; }

    public DailyMissionData Data { get; }

    public DailyMissionResources Resources { get; }

    public ConcurrentDailyMissionSave Save { get; }

    public DailyMissionType Type => Data.type;

    public void AddProgress(int amount) => Save.progress += amount;

    public bool IsCompleted => Save.progress >= Data.goal;

    public bool IsClaimed => Save.isClaimed;
}
