using Game.Content;

/// <summary>Timer lists for floating loot per number of working tiles.</summary>
public sealed class FloatingLootSettings : DataAsset
{
    public const string SettingsPath = "settings/FloatingLootSettings.json";

    public List<FloatingLootConfiguration> configurations = new();

    /// <summary>By the shark settings' rule: the last configuration past every range, else the first whose range holds the count.</summary>
    public FloatingLootConfiguration? Get(int raftCount) =>
        SharkSettings.PickConfiguration(configurations, raftCount, static c => c.raftCountRange, static (c, n) => c.Holds(n));

    public override void Validate(ContentErrors errors) =>
        SharkSettings.ValidateRanges(errors, configurations.Count, i => configurations[i].raftCountRange, i => configurations[i].cooldowns);
}
