/// <summary>Keys were taken or the step changed: the battle-pass views refresh.</summary>
public readonly record struct BattlePassSetUpdateSignal;
