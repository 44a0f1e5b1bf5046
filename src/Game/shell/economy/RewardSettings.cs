/*
 * Maps a reward type to its display row. A type without a row gives null, which RewardManager
 * turns into an empty title or description.
 */
using Game.Content;

namespace DvHelper;

/// <summary>The icon, title and description of every reward type.</summary>
public sealed class RewardSettings : DataAsset
{
    public List<RewardResource> _rewardResources = new();

    public RewardResource? GetRewardResources(RewardType type)
    {
        foreach (var row in _rewardResources)
            if (row.type == type) return row;
        return null;
    }

    public override void Validate(ContentErrors errors)
    {
        var seen = new HashSet<RewardType>();
        // Add returns false on a repeat, so with NoAds in rows 0 and 2 the error names row 2.
        for (int i = 0; i < _rewardResources.Count; i++)
            if (!seen.Add(_rewardResources[i].type)) errors.Add($"_rewardResources[{i}].type", $"{_rewardResources[i].type} has two rows");
    }
}
