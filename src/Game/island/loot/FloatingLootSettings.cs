using Game.Content;

/// <summary>Timer lists for floating loot per number of working tiles.</summary>
public sealed class FloatingLootSettings : DataAsset
{
    public const string SettingsPath = "settings/FloatingLootSettings.json";

    public List<FloatingLootConfiguration> configurations = new();

    /// <summary>By the shark settings' rule: the last configuration past every range, else the first whose range holds the count.</summary>
    public FloatingLootConfiguration? Get(int raftCount) =>
        SharkSettings.PickConfiguration(configurations, raftCount, c => c.raftCountRange, c => c.Holds(raftCount));

    public override void Validate(ContentErrors errors) =>
        SharkSettings.ValidateRanges(errors, configurations.Count, i => configurations[i].raftCountRange, i => configurations[i].cooldowns);
}
