using DvHelper;
using Engine.Rendering;

/// <summary>How a battle-pass reward is shown: its icon, its name and the format of its amount ({0}).</summary>
public sealed class BattlePassItemResource
{
    public Sprite? icon;
    public string title = string.Empty;
    public RewardData reward;
    public string format = "{0}";

    /// <summary>Whether this entry describes the reward: same type, and the same currency or skin where the type has one.</summary>
    public bool Matches(RewardData other) => reward.type == other.type && reward.type switch
    {
        RewardType.Currency => reward.currency.currency.type == other.currency.currency.type,
        RewardType.Skin => reward.skin.type == other.skin.type,
        _ => true,
    };

    /// <summary>The amount text of the reward; a format the text cannot fill shows the bare number.</summary>
    public string FormatAmount(RewardData shown) => SafeFormat.Apply(format, shown.GetAmount());
}
