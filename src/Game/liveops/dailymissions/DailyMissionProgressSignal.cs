/// <summary>The island did something a mission type counts, <paramref name="Amount"/> times.</summary>
public readonly record struct DailyMissionProgressSignal(DailyMissionType Type, int Amount);
