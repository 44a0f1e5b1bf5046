/// <summary>What a reward cell shows and whether a tap claims it.</summary>
public enum BattlePassButtonStateType
{
    Default = 0,
    Locked = 1,
    Ready = 2,
    Claimed = 3,
}
