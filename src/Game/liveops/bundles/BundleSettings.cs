namespace DvHelper;

/// <summary>One bundle: its rewards in grant order and how many hours its offer runs (0 or less: an untimed bundle).</summary>
public sealed class BundleSettings
{
    public BundleType type;
    public string title = string.Empty;
    public List<RewardData> rewards = new();
    public int offerDuration;

    public static BundleSettings Empty(BundleType type = BundleType.Undefined) => new() { type = type };

    public bool IsTimed => offerDuration > 0;

    public bool HasReward(RewardType type)
    {
        for (int i = 0; i < rewards.Count; i++)
            if (rewards[i].type == type) return true;
        return false;
    }

    public RewardData GetReward(RewardType type)
    {
        for (int i = 0; i < rewards.Count; i++)
            if (rewards[i].type == type) return rewards[i];
        return default;
    }

    public int GetRewardAmount(RewardType type) => GetReward(type).GetAmount();
}
