/// <summary>A running battle-pass boost: when it was first claimed, when it ends (UTC) and the cell that made it.</summary>
public sealed class BattlePassRewardTime
{
    public DateTime StartTime;
    public DateTime EndTime;
    public BattlePassItem Item = new();
}
