using DvHelper;
using Game.App.Island;

namespace Game.Tests.Support;

/// <summary>Small island layouts for tests, handed to <see cref="GameHost"/> in place of the authored one.</summary>
public static class TestIslands
{
    public static IslandTileEntry Start(int col, int row) => new()
    {
        id = Guid.NewGuid().ToString(),
        repairId = Guid.NewGuid().ToString(),
        col = col,
        row = row,
        start = true,
        costs = new List<Currency> { new(CurrencyType.Coin, 20f) },
    };

    public static IslandTileEntry Tile(int col, int row, float cost = 10f, string group = "", int level = 0, params Currency[] more)
    {
        var costs = new List<Currency> { new(CurrencyType.Coin, cost) };
        costs.AddRange(more);
        return new IslandTileEntry
        {
            id = Guid.NewGuid().ToString(),
            repairId = Guid.NewGuid().ToString(),
            col = col,
            row = row,
            group = group,
            targetLevel = level,
            costs = costs,
        };
    }

    public static IslandLayout Layout(IEnumerable<IslandTileEntry> tiles, params (string name, string prerequisite)[] groups)
    {
        var layout = new IslandLayout { tiles = tiles.ToList() };
        foreach (var (name, prerequisite) in groups) layout.groups.Add(new IslandGroupEntry { name = name, prerequisite = prerequisite });
        return layout;
    }

    /// <summary>The content files that put the layout (and optionally a zone time) in place of the authored ones.</summary>
    public static Dictionary<string, string> Content(IslandLayout layout, float time = 1f) => new()
    {
        [IslandLayout.LayoutPath] = RecordJson.Serialize(layout),
        [InteractableSettings.SettingsPath] = RecordJson.Serialize(new InteractableSettings { time = time }),
        // The authored quests point at the authored island; a test island has none of its tiles.
        [QuestRepository.RepositoryPath] = RecordJson.Serialize(new QuestRepository()),
    };
}
