using Game.Content;

namespace DvHelper;

/// <summary>The calendar's rewards: the reward of day d is the entry at d − 1.</summary>
public sealed class DailyRewardsSettings : DataAsset
{
    public List<RewardData> _rewards = new();

    public int Count => _rewards.Count;

    /// <summary>The reward of a 1-based day; an empty reward for a day the list does not reach.</summary>
    public RewardData GetReward(int day) => day >= 1 && day <= _rewards.Count ? _rewards[day - 1] : default;

    public override void Validate(ContentErrors errors)
    {
        errors.RequireItems(nameof(_rewards), _rewards);
        for (int i = 0; i < _rewards.Count; i++)
            if (_rewards[i].type == RewardType.Undefined) errors.Add($"{nameof(_rewards)}[{i}].type", "names no reward");
    }
}
