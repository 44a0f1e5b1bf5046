/// <summary>Mission progress changed: the views refresh.</summary>
public readonly record struct DailyMissionUpdateSignal;
