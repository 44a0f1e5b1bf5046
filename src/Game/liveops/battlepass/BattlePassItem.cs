using DvHelper;

/// <summary>One reward cell of a battle-pass step: its reward and the tooltip shown before it can be claimed.</summary>
public sealed class BattlePassItem
{
    public RewardData reward;
    public string tooltipMessage = string.Empty;
}
