/// <summary>Keys were added; <paramref name="animate"/> asks the HUD to wait for the keys' fly-in before counting up.</summary>
public readonly record struct BattlePassKeyAddedSignal(bool animate);
