namespace DvHelper;

/// <summary>One row of the level table: the experience that leaves the level and the rewards paid on reaching it.</summary>
public sealed class LevelData
{
    public int level;
    public int goal;
    public List<RewardData> rewards = new();

    public static readonly LevelData Empty = new();
}
