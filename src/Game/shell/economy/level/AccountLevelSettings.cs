using Game.Content;

namespace DvHelper;

/// <summary>The level table, normally one row per level from 1 upwards.</summary>
public sealed class AccountLevelSettings : DataAsset
{
    public List<LevelData> _data = new();

    /// <summary>Past the table the last row holds; a level without a row inside it gets an empty row.</summary>
    public LevelData GetData(int level)
    {
        if (_data.Count == 0) return LevelData.Empty;
        if (level >= _data.Count) return _data[^1];
        foreach (var row in _data)
            if (row.level == level) return row;
        return LevelData.Empty;
    }

    public int GetGoal(int level) => GetData(level).goal;

    public List<RewardData> GetRewards(int level) => GetData(level).rewards;

    /// <summary>Whether a level reached goes on to a later row: past the last row its goal no longer changes.</summary>
    public bool HasRowAfter(int level) => level < _data.Count;

    public override void Validate(ContentErrors errors)
    {
        errors.RequireItems(nameof(_data), _data);
        for (int i = 0; i < _data.Count; i++)
        {
            if (_data[i].level != i + 1) errors.Add($"{nameof(_data)}[{i}].level", $"should be {i + 1} (rows run from level 1 in order)");
            if (_data[i].goal <= 0) errors.Add($"{nameof(_data)}[{i}].goal", "must be positive");
            var rewards = _data[i].rewards;
            for (int r = 0; rewards is not null && r < rewards.Count; r++)
            {
                // A negative or endless reward would drain the wallet or fill it for good at the level-up.
                var amount = rewards[r].currency.currency.amount;
                if (rewards[r].type == RewardType.Currency && !(amount >= 0f && amount <= SaveRanges.MaxBalance))
                    errors.Add($"{nameof(_data)}[{i}].rewards[{r}].currency.currency.amount", $"must lie between 0 and {SaveRanges.MaxBalance:0} (is {amount})");
            }
        }
    }
}
