/// <summary>Progress towards missions of one type.</summary>
public interface IDailyMissionProgressSignal
{
    DailyMissionType Type { get; }

    int Amount { get; }
}
