#if DRAVON_QD_DEBUGGER_ENABLED
/// <summary>The debug panel asks for the player to walk at <paramref name="SpeedValue"/> units per second.</summary>
public readonly record struct OnQDOptionsPlayerSpeedChanged(float SpeedValue);
#endif
