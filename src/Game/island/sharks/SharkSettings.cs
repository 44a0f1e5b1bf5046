using Game.Content;

/// <summary>
/// The shark tuning: how many hits a shark takes, how long a bitten tile holds out, the coin reward, and the
/// attack timers per number of working tiles.
/// </summary>
public sealed class SharkSettings : DataAsset
{
    public const string SettingsPath = "settings/SharkSettings.json";

    public int sharkHealth = 5;
    public float raftHealthInSeconds = 20f;
    public int baseSharkGold = 10;
    public float sharkRewardModifier = 0.5f;
    public List<SharkConfiguration> configurations = new();

    /// <summary>The configuration for a count of working tiles: the last one past every range, else the first whose range holds it.</summary>
    public SharkConfiguration? Get(int raftCount) => PickConfiguration(configurations, raftCount, static c => c.raftCountRange, static (c, n) => c.Holds(n));

    /// <summary>The coins a kill pays with this many working tiles; halves round to the even neighbour.</summary>
    public int Reward(int workingTiles) => baseSharkGold + (int)MathF.Round(sharkRewardModifier * workingTiles, MidpointRounding.ToEven);

    /// <remarks>The count is handed to <paramref name="holds"/>, so callers pass lambdas that capture nothing: every expired shark timer picks again.</remarks>
    internal static T? PickConfiguration<T>(List<T> list, int raftCount, Func<T, System.Numerics.Vector2> range, Func<T, int, bool> holds) where T : class
    {
        if (list.Count == 0) return null;
        float top = float.NegativeInfinity;
        for (int i = 0; i < list.Count; i++) top = MathF.Max(top, range(list[i]).Y);
        if (top <= raftCount) return list[^1];
        for (int i = 0; i < list.Count; i++)
            if (holds(list[i], raftCount)) return list[i];
        return null;
    }

    public override void Validate(ContentErrors errors)
    {
        if (sharkHealth < 1) errors.Add(nameof(sharkHealth), $"must be at least 1 (is {sharkHealth})");
        errors.RequirePositive(nameof(raftHealthInSeconds), raftHealthInSeconds);
        errors.RequireNonNegative(nameof(baseSharkGold), baseSharkGold);
        errors.RequireNonNegative(nameof(sharkRewardModifier), sharkRewardModifier);
        ValidateRanges(errors, configurations.Count, i => configurations[i].raftCountRange, i => configurations[i].cooldowns);
    }

    internal static void ValidateRanges(ContentErrors errors, int count, Func<int, System.Numerics.Vector2> range, Func<int, List<float>> cooldowns)
    {
        float lastTop = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            var r = range(i);
            var field = $"configurations[{i}]";
            if (r.X > r.Y) errors.Add($"{field}.raftCountRange", $"starts above its end ({r.X} > {r.Y})");
            if (r.X <= lastTop) errors.Add($"{field}.raftCountRange", "must start above the range before it (the list rises)");
            lastTop = r.Y;
            var list = cooldowns(i);
            errors.RequireItems($"{field}.cooldowns", list);
            for (int j = 0; j < (list?.Count ?? 0); j++) errors.RequirePositive($"{field}.cooldowns[{j}]", list![j]);
        }
    }
}
