/// <summary>A reward cell was claimed; its item and display entry are read from the cell.</summary>
public readonly record struct BattlePassRewardClaimedSignal(BattlePassButton Button);
