/// <summary>Starts the daily missions (once; later ones change nothing).</summary>
public readonly record struct DailyMissionActivateSignal;
