using Game.Content;
using DvHelper;

/// <summary>
/// The authored island: its unlock stages and its raft tiles on the 6-unit grid around the starting raft. Checked
/// at load: fixed GUID ids used once, one tile per cell, positive costs, known stages and tiles, and every tile
/// reachable from the starting raft by buying tiles in some order.
/// </summary>
public sealed class IslandLayout : DataAsset
{
    public const string LayoutPath = "island/layout.json";

    /// <summary>The largest cost a spot takes; spots count coins as whole numbers.</summary>
    public const float MaxCost = 1_000_000f;

    public List<IslandGroupEntry> groups = new();
    public List<IslandTileEntry> tiles = new();

    public IslandGroupEntry? FindGroup(string name)
    {
        for (int i = 0; i < groups.Count; i++)
            if (groups[i].name == name) return groups[i];
        return null;
    }

    public IslandTileEntry? FindTile(string id)
    {
        for (int i = 0; i < tiles.Count; i++)
            if (string.Equals(tiles[i].id, id, StringComparison.Ordinal)) return tiles[i];
        return null;
    }

    public override void Validate(ContentErrors errors)
    {
        errors.RequireItems(nameof(tiles), tiles);
        // Tile and repair ids are checked as one set, so a save record can never belong to two spots; each
        // problem names the tile and the field where it stands.
        // Keyed ignoring case so that an id differing from another only in case is caught; lookups are exact.
        var seenIds = new Dictionary<string, (string id, string field)>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < tiles.Count; i++)
        {
            CheckId(errors, seenIds, $"tiles[{i}].id", tiles[i].id);
            CheckId(errors, seenIds, $"tiles[{i}].repairId", tiles[i].repairId);
        }
        ValidatePlacementIds(errors);

        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (string.IsNullOrWhiteSpace(g.name)) errors.Add($"groups[{i}].name", "must not be empty");
            else if (!names.Add(g.name)) errors.Add($"groups[{i}].name", $"\"{g.name}\" is used twice");
        }
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.prerequisite.Length == 0) continue;
            if (!names.Contains(g.prerequisite)) errors.Add($"groups[{i}].prerequisite", $"names the unknown group \"{g.prerequisite}\"");
            else if (PrerequisiteLoops(g)) errors.Add($"groups[{i}].prerequisite", $"\"{g.name}\" depends on itself through its prerequisites");
        }

        bool anyStart = false;
        var cells = new Dictionary<(int, int), int>();
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            string at = $"tiles[{i}]";
            anyStart |= t.start;
            if (!cells.TryAdd((t.col, t.row), i)) errors.Add($"{at}.col/row", $"cell ({t.col}, {t.row}) already holds tiles[{cells[(t.col, t.row)]}]");
            if (t.group.Length > 0 && !names.Contains(t.group)) errors.Add($"{at}.group", $"names the unknown group \"{t.group}\"");
            if (t.targetLevel < 0) errors.Add($"{at}.targetLevel", "must not be negative");
            if (t.experience < 0) errors.Add($"{at}.experience", "must not be negative");
            if (!t.start) errors.RequireItems($"{at}.costs", t.costs);
            for (int c = 0; c < t.costs.Count; c++)
            {
                var cost = t.costs[c];
                if (cost.type == CurrencyType.Undefined || !Enum.IsDefined(cost.type)) errors.Add($"{at}.costs[{c}].type", $"{(int)cost.type} is not a currency");
                if (!(cost.amount >= 1f)) errors.Add($"{at}.costs[{c}].amount", $"must be at least 1 (is {cost.amount})");
                // Spots show and charge whole coins: a fraction would read one number and charge another.
                else if (cost.amount != MathF.Floor(cost.amount)) errors.Add($"{at}.costs[{c}].amount", $"must be a whole number (is {cost.amount})");
                else if (cost.amount > MaxCost) errors.Add($"{at}.costs[{c}].amount", $"must be at most {MaxCost:0} (is {cost.amount})");
            }
            for (int r = 0; r < t.requires.Count; r++)
            {
                var required = FindTile(t.requires[r]);
                var caseOnly = required is null ? tiles.Find(x => string.Equals(x.id, t.requires[r], StringComparison.OrdinalIgnoreCase)) : null;
                if (caseOnly is not null) errors.Add($"{at}.requires[{r}]", $"\"{t.requires[r]}\" differs only in case from the tile id \"{caseOnly.id}\"");
                else if (required is null) errors.Add($"{at}.requires[{r}]", $"names the unknown tile \"{t.requires[r]}\"");
                else if (ReferenceEquals(required, t)) errors.Add($"{at}.requires[{r}]", "names the tile itself");
            }
            for (int p = 0; p < t.props.Count; p++)
            {
                var prop = t.props[p];
                if (Array.IndexOf(IslandPropEntry.Kinds, prop.kind) < 0) errors.Add($"{at}.props[{p}].kind", $"\"{prop.kind}\" is not one of {string.Join(", ", IslandPropEntry.Kinds)}");
                if (MathF.Abs(prop.x) > 2.7f || MathF.Abs(prop.z) > 2.7f) errors.Add($"{at}.props[{p}]", "stands off the tile (x and z must lie within ±2.7)");
            }
            ValidatePlacements(errors, t, at);
        }
        if (tiles.Count > 0 && !anyStart) errors.Add(nameof(tiles), "no tile is part of the starting raft (start: true)");
        ValidateTrade(errors);
        ValidateWorkers(errors);
        if (errors.Any) return;

        var unreached = FindUnreachable(levels: null);
        foreach (var i in unreached) errors.Add($"tiles[{i}]", $"tile {tiles[i].id} at ({tiles[i].col}, {tiles[i].row}) can never be bought: no order of purchases from the starting raft opens it");
    }

    /// <summary>Every placement's id is a GUID used once across the whole layout, tiles and their spots included.</summary>
    private void ValidatePlacementIds(ContentErrors errors)
    {
        // Keyed ignoring case so that an id differing from another only in case is caught; lookups are exact.
        var seen = new Dictionary<string, (string id, string at)>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < tiles.Count; i++)
        {
            if (!string.IsNullOrWhiteSpace(tiles[i].id)) seen.TryAdd(tiles[i].id, (tiles[i].id, $"tiles[{i}].id"));
            if (!string.IsNullOrWhiteSpace(tiles[i].repairId)) seen.TryAdd(tiles[i].repairId, (tiles[i].repairId, $"tiles[{i}].repairId"));
        }
        for (int i = 0; i < tiles.Count; i++)
            foreach (var (field, index, entry) in tiles[i].Placements())
            {
                string at = $"tiles[{i}].{field}[{index}].id";
                if (string.IsNullOrWhiteSpace(entry.id)) errors.Add(at, "has an empty id");
                else if (!Guid.TryParse(entry.id, out _)) errors.Add(at, $"id \"{entry.id}\" is not a GUID");
                else if (!seen.TryAdd(entry.id, (entry.id, at)))
                {
                    var (earlier, by) = seen[entry.id];
                    errors.Add(at, string.Equals(earlier, entry.id, StringComparison.Ordinal)
                        ? $"id \"{entry.id}\" is already used by {by}"
                        : $"id \"{entry.id}\" differs only in case from the id of {by}");
                }
            }
    }

    /// <summary>Radius of a decoration on the deck, for keeping placements clear of it.</summary>
    private const float PropFootprint = 0.45f;

    /// <summary>Radius of a tile's build spot ring at the middle of its near edge (0, -3).</summary>
    private const float SpotFootprint = 1.25f;

    private static void ValidatePlacements(ContentErrors errors, IslandTileEntry tile, string at)
    {
        var placed = new List<(string name, IslandPlacementEntry entry)>();
        foreach (var (field, index, entry) in tile.Placements())
        {
            string name = $"{at}.{field}[{index}]";
            entry.Validate(errors, name);
            float reach = IslandTileEntry.HalfSize - IslandPlacementEntry.EdgeMargin - entry.Footprint;
            if (MathF.Abs(entry.x) > reach || MathF.Abs(entry.z) > reach)
                errors.Add(name, $"stands off the tile (x and z must lie within ±{reach:0.##} for a {entry.Kind} entry; it is at {entry.x:0.##}, {entry.z:0.##})");
            if (Distance(entry.x, entry.z, 0f, -IslandTileEntry.HalfSize) < entry.Footprint + SpotFootprint)
                errors.Add(name, "covers the tile's build spot at the middle of its near edge (0, -3)");
            for (int p = 0; p < tile.props.Count; p++)
                if (Distance(entry.x, entry.z, tile.props[p].x, tile.props[p].z) < entry.Footprint + PropFootprint)
                    errors.Add(name, $"overlaps {at}.props[{p}]");
            foreach (var (other, o) in placed)
                if (Distance(entry.x, entry.z, o.x, o.z) < entry.Footprint + o.Footprint)
                    errors.Add(name, $"overlaps {other}");
            placed.Add((name, entry));
        }
    }

    private static float Distance(float ax, float az, float bx, float bz) => MathF.Sqrt((ax - bx) * (ax - bx) + (az - bz) * (az - bz));

    /// <summary>
    /// A trader's bonus buildings must be bonus-building spots of the layout, and every resource the island
    /// produces must be bought by some trader: a resource nobody buys is worth nothing to the player.
    /// </summary>
    private void ValidateTrade(ContentErrors errors)
    {
        var bonusIds = new HashSet<string>(StringComparer.Ordinal);
        var bought = new HashSet<CurrencyType>();
        foreach (var tile in tiles)
        {
            foreach (var spot in tile.bonusBuildings) bonusIds.Add(spot.id);
            foreach (var trader in tile.traders)
                foreach (var trade in trader.trades) bought.Add(trade.tradeIn.type);
        }
        for (int i = 0; i < tiles.Count; i++)
        {
            for (int s = 0; s < tiles[i].traders.Count; s++)
            {
                var trader = tiles[i].traders[s];
                for (int b = 0; b < trader.bonusBuildings.Count; b++)
                    if (!bonusIds.Contains(trader.bonusBuildings[b]))
                        errors.Add($"tiles[{i}].traders[{s}].bonusBuildings[{b}]", $"names no bonus-building spot (\"{trader.bonusBuildings[b]}\")");
            }
            foreach (var (field, index, entry) in tiles[i].Placements())
                if (entry.Yields != CurrencyType.Undefined && !bought.Contains(entry.Yields))
                    errors.Add($"tiles[{i}].{field}[{index}]", $"produces {entry.Yields}, which no trader buys");
        }
    }

    /// <summary>Every worker joins a warehouse of the layout.</summary>
    private void ValidateWorkers(ContentErrors errors)
    {
        var warehouses = new HashSet<string>(StringComparer.Ordinal);
        foreach (var tile in tiles)
            foreach (var w in tile.warehouses) warehouses.Add(w.id);
        for (int i = 0; i < tiles.Count; i++)
            for (int w = 0; w < tiles[i].workers.Count; w++)
                if (!warehouses.Contains(tiles[i].workers[w].warehouse))
                    errors.Add($"tiles[{i}].workers[{w}].warehouse", $"names no warehouse (\"{tiles[i].workers[w].warehouse}\")");
    }

    private static void CheckId(ContentErrors errors, Dictionary<string, (string id, string field)> seen, string field, string? id)
    {
        if (string.IsNullOrWhiteSpace(id)) errors.Add(field, "must not be empty");
        else if (!Guid.TryParse(id, out _)) errors.Add(field, $"\"{id}\" is not a GUID");
        else if (!seen.TryAdd(id, (id, field)))
        {
            var (earlier, by) = seen[id];
            errors.Add(field, string.Equals(earlier, id, StringComparison.Ordinal)
                ? $"\"{id}\" is already used by {by}"
                : $"\"{id}\" differs only in case from the id of {by}");
        }
    }

    /// <summary>
    /// The level gates against the level table: a tile gated past the table's last level waits on a level the
    /// game was never tuned to reach, so such a layout is refused naming the tile and its level.
    /// </summary>
    public void ValidateLevels(AccountLevelSettings levels, ContentErrors errors)
    {
        int highest = 0;
        foreach (var row in levels._data) highest = Math.Max(highest, row.level);
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i].targetLevel > highest)
                errors.Add($"tiles[{i}].targetLevel", $"tile {tiles[i].id} at ({tiles[i].col}, {tiles[i].row}) needs level {tiles[i].targetLevel}, but the level table ({AccountLevelInstaller.SettingsPath}) ends at level {highest}");
    }

    private bool PrerequisiteLoops(IslandGroupEntry start)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal) { start.name };
        for (var g = FindGroup(start.prerequisite); g is not null; g = g.prerequisite.Length == 0 ? null : FindGroup(g.prerequisite))
            if (!seen.Add(g.name)) return true;
        return false;
    }

    /// <summary>
    /// Buys every tile that can open, again and again, from the starting raft; with a level table, each purchase
    /// adds its experience and a tile opens only from its target level. Returns the indices of tiles never bought.
    /// </summary>
    public List<int> FindUnreachable(AccountLevelSettings? levels) => Simulate(levels, out _);

    /// <summary>The order in which the simulation above buys the tiles (indices into <see cref="tiles"/>).</summary>
    public List<int> PurchaseOrder(AccountLevelSettings? levels)
    {
        Simulate(levels, out var order);
        return order;
    }

    private List<int> Simulate(AccountLevelSettings? levels, out List<int> order)
    {
        order = new List<int>();
        var bought = new bool[tiles.Count];
        var byCell = new Dictionary<(int, int), int>();
        for (int i = 0; i < tiles.Count; i++)
        {
            byCell.TryAdd((tiles[i].col, tiles[i].row), i);
            bought[i] = tiles[i].start;
        }
        int level = 1, experience = 0;
        bool progress = true;
        while (progress)
        {
            progress = false;
            for (int i = 0; i < tiles.Count; i++)
            {
                if (bought[i] || !CanOpen(i, bought, byCell)) continue;
                if (levels is not null && level < tiles[i].targetLevel) continue;
                bought[i] = true;
                order.Add(i);
                progress = true;
                if (levels is null) continue;
                experience += tiles[i].experience;
                for (int goal = levels.GetGoal(level); goal > 0 && experience >= goal; goal = levels.GetGoal(level))
                {
                    experience -= goal;
                    level++;
                }
            }
        }
        var unreached = new List<int>();
        for (int i = 0; i < tiles.Count; i++)
            if (!bought[i]) unreached.Add(i);
        return unreached;
    }

    private bool CanOpen(int i, bool[] bought, Dictionary<(int, int), int> byCell)
    {
        var t = tiles[i];
        bool neighbour = false;
        foreach (var (dc, dr) in new[] { (0, 1), (0, -1), (1, 0), (-1, 0) })
            if (byCell.TryGetValue((t.col + dc, t.row + dr), out var n) && bought[n]) neighbour = true;
        if (!neighbour) return false;
        foreach (var id in t.requires)
        {
            int r = tiles.FindIndex(x => string.Equals(x.id, id, StringComparison.Ordinal));
            if (r >= 0 && !bought[r]) return false;
        }
        var group = FindGroup(t.group);
        if (group is null || group.prerequisite.Length == 0) return true;
        for (int k = 0; k < tiles.Count; k++)
            if (tiles[k].group == group.prerequisite && !bought[k]) return false;
        return true;
    }
}
