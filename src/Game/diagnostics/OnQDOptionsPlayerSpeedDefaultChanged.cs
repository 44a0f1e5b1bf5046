#if DRAVON_QD_DEBUGGER_ENABLED
/// <summary>The debug panel asks for the player's own speed back.</summary>
public readonly record struct OnQDOptionsPlayerSpeedDefaultChanged;
#endif
