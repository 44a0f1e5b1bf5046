/// <summary>The day's missions are ready to be shown.</summary>
public readonly record struct DailyMissionReadySignal;
