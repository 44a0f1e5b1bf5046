/*
 * Checks the authored island and the rules that loading a layout enforces. The first tests read
 * the shipped layout and level settings through a shared library and examine ids, reachability,
 * spacing and prices; CoinsOnlyPurchases plays the purchases through, with Opens and Price
 * deciding what can be bought next. The later tests build small islands with TestIslands, break
 * one thing in each, write the result to a temporary content folder and expect a ContentException
 * that names the file and the field. The last two hand a faulty layout to a GameHost instead and
 * expect its start to fail.
 */
using Game.Content;
using Game.App.Island;

namespace Game.Tests.island.layout;

public class IslandLayoutTests
{
    private static readonly ContentLibrary Library = new();

    private static IslandLayout Authored => Library.Load<IslandLayout>(IslandLayout.LayoutPath);

    private static AccountLevelSettings Levels => Library.Load<AccountLevelSettings>(AccountLevelInstaller.SettingsPath);

    [Fact]
    public void the_authored_island_has_unique_fixed_ids_and_every_tile_can_be_reached_from_the_start_also_through_its_level_gates()
    {
        var layout = Authored;
        Assert.InRange(layout.tiles.Count, 20, 30);
        // Tile ids and repair ids go into one list, so a repair id that repeats another tile's id
        // counts as a duplicate too.
        var ids = layout.tiles.SelectMany(t => new[] { t.id, t.repairId }).ToList();
        Assert.All(ids, id => Assert.True(Guid.TryParse(id, out _), id));
        // Ignores case, so two ids that differ only in upper and lower case are also rejected.
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // Checked first without level settings, so a failure here points at the map itself and a
        // failure in the next check at the level gates.
        Assert.Empty(layout.FindUnreachable(levels: null));
        // Tile experience alone must carry the player over every level gate, so the island never stalls waiting for a level.
        Assert.Empty(layout.FindUnreachable(Levels));
        // Starting tiles are exempt because they are owned from the beginning.
        Assert.All(layout.tiles.Where(t => !t.start), t => Assert.All(t.costs, c => Assert.True(c.amount >= 1f)));
    }

    [Fact]
    public void the_player_stands_in_one_waiting_workers_ring_at_a_time_and_never_in_one_while_collecting_at_a_warehouse()
    {
        var layout = Authored;
        float reach = Game.App.Player.PlayerTemplate.Radius;
        var rings = new List<(string name, System.Numerics.Vector3 at, float radius)>();
        foreach (var tile in layout.tiles)
        {
            var centre = RaftManager.CellCentre(tile.row, tile.col);
            // Worker positions are offsets from the centre of their tile, so the centre is added
            // before rings on different tiles are compared.
            foreach (var w in tile.workers) rings.Add(($"worker at ({tile.col}, {tile.row}) {w.x}, {w.z}", centre + new System.Numerics.Vector3(w.x, 0f, w.z), WorkerTemplate.RecruitRadius));
            foreach (var h in tile.warehouses)
            {
                // The collecting point is defined for an unturned warehouse; it has to be rotated
                // by the warehouse's turn before its position is added.
                var collect = System.Numerics.Vector3.Transform(WarehouseTemplate.CollectCentre, Engine.Mathematics.MathUtil.Euler(0f, h.turn, 0f));
                rings.Add(($"warehouse at ({tile.col}, {tile.row})", centre + new System.Numerics.Vector3(h.x, 0f, h.z) + collect, WarehouseTemplate.CollectRadius));
            }
        }
        // Without a worker ring the loop below would skip each pair and pass without checking
        // anything.
        Assert.Contains(rings, r => r.name.StartsWith("worker"));
        for (int i = 0; i < rings.Count; i++)
            for (int j = i + 1; j < rings.Count; j++)
            {
                // Two warehouse rings may lie close together; only pairs with at least one worker
                // matter.
                if (!rings[i].name.StartsWith("worker") && !rings[j].name.StartsWith("worker")) continue;
                float apart = System.Numerics.Vector3.Distance(rings[i].at, rings[j].at);
                // The player's body touches a ring within its radius plus the body's own: two rings it can touch at once are too close.
                float touching = rings[i].radius + rings[j].radius + 2f * reach;
                // The comparison is strict: with two radii of 1 and a body radius of 0.5, rings
                // exactly 3 apart still fail, since the body could touch both.
                Assert.True(apart > touching, $"{rings[i].name} and {rings[j].name} are {apart:F2} apart; the player touches both within {touching:F2}");
            }
    }

    [Fact]
    public void the_first_spot_opens_at_once_and_costs_no_more_than_the_first_run_coins()
    {
        var layout = Authored;
        // PurchaseOrder yields indexes into layout.tiles, so its first entry picks the tile bought
        // first.
        var order = layout.PurchaseOrder(Levels);
        var first = layout.tiles[order[0]];
        Assert.Equal(0, first.targetLevel);
        // The sum mixes currencies if there are several; the check below that each cost is in
        // coins makes the comparison with the coin purse valid.
        Assert.True(first.costs.Sum(c => c.amount) <= CurrencyManager.FirstRunCoins);
        Assert.All(first.costs, c => Assert.Equal(CurrencyType.Coin, c.type));
    }

    [Fact]
    public void the_level_rewards_alone_pay_for_the_early_island_before_producers_are_needed()
    {
        var layout = Authored;
        var levels = Levels;
        // The count leaves out starting tiles, and level is the one reached when the coins run
        // out.
        int bought = CoinsOnlyPurchases(layout, levels, out int level);
        // The first three stages (through level 4) need nothing but the first-run coins and the level rewards.
        Assert.True(bought >= 8, $"only {bought} tiles can be paid from rewards");
        Assert.True(level >= 4);
    }

    [Fact]
    public void tile_prices_rise_gradually_through_the_island()
    {
        // Sorted by price, not by place or purchase order, so this checks the spread of prices and
        // not the route through the island.
        var costs = Authored.tiles.Where(t => !t.start).Select(t => t.costs.Sum(c => c.amount)).OrderBy(c => c).ToList();
        // Each price may be at most 1.3 times the one before plus 5: after 20 the next may be up
        // to 31, after 100 up to 135. The fixed 5 gives cheap tiles more room, where 30 percent is
        // only a few coins.
        for (int i = 1; i < costs.Count; i++) Assert.True(costs[i] <= costs[i - 1] * 1.3f + 5f, $"{costs[i - 1]} jumps to {costs[i]}");
        Assert.InRange(costs.Sum(), 12000f, 20000f);
    }

    /// <summary>Buys the cheapest open tile while the wallet can pay it, with the 20 first-run coins and the coin rewards of each level reached.</summary>
    private static int CoinsOnlyPurchases(IslandLayout layout, AccountLevelSettings levels, out int level)
    {
        float coins = CurrencyManager.FirstRunCoins;
        level = 1;
        int experience = 0, count = 0;
        // Starting tiles count as bought so that their neighbours can open, but they are not added
        // to count.
        var bought = layout.tiles.Select(t => t.start).ToArray();
        while (true)
        {
            // Stays -1 when no tile is open, which ends the run below.
            int pick = -1;
            for (int i = 0; i < layout.tiles.Count; i++)
            {
                if (bought[i] || layout.tiles[i].targetLevel > level || !Opens(layout, bought, i)) continue;
                // The strict comparison keeps the earlier tile when two cost the same, so the run
                // is repeatable.
                if (pick < 0 || Price(layout.tiles[i]) < Price(layout.tiles[pick])) pick = i;
            }
            // If the cheapest open tile is too dear, so are the others, and nothing more can be
            // earned without buying. Each other round buys one tile, so the loop ends at the
            // latest when the list is used up.
            if (pick < 0 || Price(layout.tiles[pick]) > coins) return count;
            coins -= Price(layout.tiles[pick]);
            bought[pick] = true;
            count++;
            experience += layout.tiles[pick].experience;
            // One tile can carry the player over several levels, and the remainder is kept. With
            // goals of 10 and 15, 30 experience from level 1 leads to level 3 with 5 left over.
            while (experience >= levels.GetGoal(level))
            {
                experience -= levels.GetGoal(level);
                level++;
                // Read after level has gone up, so these are the rewards of the level just
                // reached. Rewards other than coins are ignored, as the run pays with coins alone.
                foreach (var reward in levels.GetRewards(level))
                    if (reward.type == RewardType.Currency && reward.currency.currency.type == CurrencyType.Coin) coins += reward.currency.currency.amount;
            }
        }
    }

    /// <summary>
    /// Adds the amounts whatever their currency, so a cost in another resource is treated as the
    /// same number of coins.
    /// </summary>
    private static float Price(IslandTileEntry t) => t.costs.Sum(c => c.amount);

    /// <summary>
    /// A tile opens when it has a bought neighbour, its group's prerequisite is complete and the
    /// tiles it requires are bought. The level gate is not tested here; the caller does that.
    /// </summary>
    private static bool Opens(IslandLayout layout, bool[] bought, int i)
    {
        var t = layout.tiles[i];
        // The column and row distances must add up to 1, so only a shared edge counts: a diagonal
        // tile has a sum of 2 and does not open this one.
        bool neighbour = layout.tiles.Where((n, k) => bought[k] && Math.Abs(n.col - t.col) + Math.Abs(n.row - t.row) == 1).Any();
        var group = layout.FindGroup(t.group);
        // A tile with no known group, or whose group has an empty prerequisite, passes at once.
        // Otherwise each tile of the prerequisite group must be bought; starting tiles in it
        // already are.
        bool prerequisite = group is null || group.prerequisite.Length == 0
            || layout.tiles.Where((n, k) => n.group == group.prerequisite).All(n => bought[layout.tiles.IndexOf(n)]);
        // Relies on each required id naming a tile with the same case. An unknown id would give
        // index -1 and throw here.
        bool required = t.requires.All(id => bought[layout.tiles.FindIndex(n => n.id == id)]);
        return neighbour && prerequisite && required;
    }

    /// <summary>
    /// Each first string must match a case in the test's switch; without one the layout would stay
    /// valid and the expected exception would not come. The second is a part of the message, enough
    /// to identify the rule that was broken.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "duplicate id", "is already used by tiles[1].repairId" },
        { "empty id", "tiles[1].id: must not be empty" },
        { "fractional cost", "tiles[1].costs[0].amount: must be a whole number (is 10.5)" },
        { "huge cost", "tiles[1].costs[0].amount: must be at most" },
        { "unreachable tile", "can never be bought" },
        { "zero cost", ".costs[0].amount" },
        { "no costs", ".costs: must list at least one entry" },
        { "unknown group", "names the unknown group" },
        { "prerequisite loop", "depends on itself" },
        { "two tiles in one cell", "already holds" },
        { "no starting raft", "no tile is part of the starting raft" },
        { "unknown required tile", "names the unknown tile" },
        { "required tile in another case", "differs only in case from the tile id" },
        { "tile ids differing only in case", "differs only in case from" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void a_faulty_layout_stops_the_load_naming_the_file_and_the_field(string fault, string message)
    {
        // A column of three tiles, rows 0 to 2 in column 0, where group B waits for group A. It is
        // valid as built, so each case adds the only fault.
        var layout = TestIslands.Layout(new[] { TestIslands.Start(0, 0), TestIslands.Tile(0, 1, group: "A"), TestIslands.Tile(0, 2, group: "B") }, ("A", ""), ("B", "A"));
        switch (fault)
        {
            // Takes the repair id of another tile, which shows that both kinds of id share one
            // set.
            case "duplicate id": layout.tiles[2].id = layout.tiles[1].repairId; break;
            case "empty id": layout.tiles[1].id = ""; break;
            // Moves the tile five columns away from the others, so no purchase can ever give it a
            // neighbour.
            case "unreachable tile": layout.tiles[2].col = 5; break;
            case "fractional cost": layout.tiles[1].costs[0] = new Currency(CurrencyType.Coin, 10.5f); break;
            case "huge cost": layout.tiles[1].costs[0] = new Currency(CurrencyType.Coin, 1e12f); break;
            case "zero cost": layout.tiles[1].costs[0] = new Currency(CurrencyType.Coin, 0f); break;
            case "no costs": layout.tiles[1].costs.Clear(); break;
            case "unknown group": layout.tiles[1].group = "Nowhere"; break;
            // B already waits for A, so making A wait for B closes the loop.
            case "prerequisite loop": layout.groups[0].prerequisite = "B"; break;
            case "two tiles in one cell": layout.tiles[2].row = 1; break;
            case "no starting raft": layout.tiles[0].start = false; break;
            case "unknown required tile": layout.tiles[1].requires.Add(Guid.NewGuid().ToString()); break;
            // Refers to an existing tile but in upper case, which has to be told apart from an id
            // that is simply unknown.
            case "required tile in another case": layout.tiles[2].requires.Add(layout.tiles[1].id.ToUpperInvariant()); break;
            case "tile ids differing only in case": layout.tiles[2].repairId = layout.tiles[1].id.ToUpperInvariant(); break;
        }
        // A new folder for each run keeps cases from reading each other's layout file.
        var root = Path.Combine(Path.GetTempPath(), "driftstead-tests", Guid.NewGuid().ToString("N"));
        // LayoutPath lies inside this folder, and WriteAllText does not create missing folders.
        Directory.CreateDirectory(Path.Combine(root, "island"));
        try
        {
            File.WriteAllText(Path.Combine(root, IslandLayout.LayoutPath), RecordJson.Serialize(layout));
            // A new library on the temporary root reads the broken file; the shared one would load
            // the authored island.
            var e = Assert.Throws<ContentException>(() => new ContentLibrary(root).Load<IslandLayout>(IslandLayout.LayoutPath));
            Assert.Equal(IslandLayout.LayoutPath, e.File);
            Assert.Contains(message, e.Message);
            // The general message names the tile that already holds the id; this checks that the
            // later tile is the one reported as faulty.
            if (fault == "duplicate id") Assert.Contains("tiles[2].id: \"", e.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>A starting raft with a fish farm and a trader that buys its fish, and a bonus-building spot on the next tile.</summary>
    private static IslandLayout PlacedLayout()
    {
        var layout = TestIslands.Layout(new[] { TestIslands.Start(0, 0), TestIslands.Tile(0, 1) });
        // Created before the trader because the trader refers to it by id, although the building
        // stands on the other tile.
        var bonus = new BonusBuildingEntry { id = Guid.NewGuid().ToString(), name = "Smokehouse", x = 0f, z = 1f, models = { "hut" } };
        // The farm's fish needs the trader below, since a resource that no trader buys stops the
        // load.
        layout.tiles[0].fishFarms.Add(new FishFarmEntry { id = Guid.NewGuid().ToString(), x = -1.2f, z = 1f, currency = CurrencyType.Fish });
        layout.tiles[0].traders.Add(new TraderEntry
        {
            id = Guid.NewGuid().ToString(), x = 1.3f, z = 1.3f,
            trades = { new TradeData(new Currency(CurrencyType.Fish, 2f), new Currency(CurrencyType.Coin, 3f)) },
            bonusBuildings = { bonus.id },
        });
        layout.tiles[1].bonusBuildings.Add(bonus);
        return layout;
    }

    /// <summary>
    /// Works like Faults: the first string selects the change in the switch, the second is the
    /// expected part of the message, mostly with the path of the field at fault.
    /// </summary>
    public static TheoryData<string, string> PlacementFaults => new()
    {
        { "id of a tile", "tiles[0].fishFarms[0].id: id" },
        { "id of a tile in another case", "differs only in case from the id of tiles[1].repairId" },
        { "empty id", "tiles[0].traders[0].id: has an empty id" },
        { "off the tile", "tiles[0].fishFarms[0]: stands off the tile" },
        { "on the build spot", "covers the tile's build spot" },
        { "overlapping placements", "tiles[0].traders[0]: overlaps tiles[0].fishFarms[0]" },
        { "overlapping a prop", "tiles[0].fishFarms[0]: overlaps tiles[0].props[0]" },
        { "farm of a garden resource", "tiles[0].fishFarms[0].currency: 301 is not a fish farm's resource" },
        { "farm without growth time", "tiles[0].fishFarms[0].harvestCooldown: must be positive" },
        { "farm without stock", "tiles[0].fishFarms[0].maxProduct" },
        { "resource nobody buys", "tiles[0].fishFarms[0]: produces Fish, which no trader buys" },
        { "trader without trades", "tiles[0].traders[0].trades: must list at least one entry" },
        { "part of a unit per batch", "tiles[0].traders[0].trades[0].tradeIn.amount: must be a whole number" },
        { "unknown bonus building", "tiles[0].traders[0].bonusBuildings[0]: names no bonus-building spot" },
        { "bonus building without models", "tiles[1].bonusBuildings[0].models: must list at least one entry" },
    };

    [Theory]
    [MemberData(nameof(PlacementFaults))]
    public void a_faulty_placement_stops_the_load_naming_the_field(string fault, string message)
    {
        // Built anew for each case, so a change made by one cannot leak into the next.
        var layout = PlacedLayout();
        var start = layout.tiles[0];
        var farm = start.fishFarms[0];
        var trader = start.traders[0];
        switch (fault)
        {
            case "id of a tile": farm.id = layout.tiles[1].repairId; break;
            case "id of a tile in another case": farm.id = layout.tiles[1].repairId.ToUpperInvariant(); break;
            case "empty id": trader.id = ""; break;
            case "off the tile": farm.x = -2f; break;
            case "on the build spot": farm.x = 0f; farm.z = -1.4f; break;
            // Puts the trader 0.7 units from the farm at (-1.2, 1), close enough to overlap, while
            // both stay on the tile.
            case "overlapping placements": trader.x = -0.5f; trader.z = 1f; break;
            // The crate stands one unit from the farm, and the error is expected on the farm and
            // not on the prop.
            case "overlapping a prop": start.props.Add(new IslandPropEntry { kind = IslandPropEntry.Crate, x = -1.2f, z = 0f }); break;
            case "farm of a garden resource": farm.currency = CurrencyType.Tomato; break;
            case "farm without growth time": farm.harvestCooldown = 0f; break;
            case "farm without stock": farm.maxProduct = 0; break;
            // Changes the trader, not the farm: it now takes crab, so the farm's fish has no buyer
            // and the farm is the one reported.
            case "resource nobody buys": trader.trades[0].tradeIn.type = CurrencyType.Crab; break;
            case "trader without trades": trader.trades.Clear(); break;
            case "part of a unit per batch": trader.trades[0].tradeIn.amount = 1.5f; break;
            case "unknown bonus building": trader.bonusBuildings[0] = Guid.NewGuid().ToString(); break;
            case "bonus building without models": layout.tiles[1].bonusBuildings[0].models.Clear(); break;
        }
        var root = Path.Combine(Path.GetTempPath(), "driftstead-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "island"));
        try
        {
            File.WriteAllText(Path.Combine(root, IslandLayout.LayoutPath), RecordJson.Serialize(layout));
            var e = Assert.Throws<ContentException>(() => new ContentLibrary(root).Load<IslandLayout>(IslandLayout.LayoutPath));
            Assert.Equal(IslandLayout.LayoutPath, e.File);
            Assert.Contains(message, e.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void a_layout_with_producers_a_trader_and_a_bonus_spot_loads_with_their_settings()
    {
        // The same layout that the placement faults start from. That it loads unbroken shows that
        // those cases fail through their own change.
        var layout = PlacedLayout();
        var root = Path.Combine(Path.GetTempPath(), "driftstead-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "island"));
        try
        {
            File.WriteAllText(Path.Combine(root, IslandLayout.LayoutPath), RecordJson.Serialize(layout));
            var loaded = new ContentLibrary(root).Load<IslandLayout>(IslandLayout.LayoutPath);
            // The expected order is tile by tile, and within the first tile the farm comes before
            // the trader.
            var placements = loaded.tiles.SelectMany(t => t.Placements()).Select(p => p.entry.Kind).ToList();
            Assert.Equal(new[] { FishFarmEntry.KindName, TraderEntry.KindName, BonusBuildingEntry.KindName }, placements);
            Assert.Equal(new Currency(CurrencyType.Coin, 3f), loaded.tiles[0].traders[0].trades[0].tradeFor);
            // Follows the reference across tiles after a round trip through the file; Single also
            // fails if the trader lists more or fewer than one building.
            Assert.Equal(layout.tiles[1].bonusBuildings[0].id, loaded.tiles[0].traders[0].bonusBuildings.Single());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void a_faulty_layout_stops_the_start_of_the_game()
    {
        // The second tile touches neither the start nor any other tile, so it can never be bought.
        var layout = TestIslands.Layout(new[] { TestIslands.Start(0, 0), TestIslands.Tile(3, 3) });
        // start: false leaves the start to the call below, so the exception is thrown inside
        // Assert.Throws and not while the host is built.
        using var game = new GameHost(start: false, content: TestIslands.Content(layout));
        var e = Assert.Throws<ContentException>(() => game.Host.Start());
        Assert.Contains(IslandLayout.LayoutPath, e.Message);
        Assert.Contains("tiles[1]", e.Message);
    }

    [Fact]
    public void a_level_gate_the_island_can_never_reach_stops_the_start_naming_the_tile()
    {
        // The three tiles lie in a row and adjoin each other, so only the gate at level 50 keeps
        // the last one out of reach.
        var layout = TestIslands.Layout(new[] { TestIslands.Start(0, 0), TestIslands.Tile(0, 1), TestIslands.Tile(0, 2, level: 50) });
        using var game = new GameHost(start: false, content: TestIslands.Content(layout));
        var e = Assert.Throws<ContentException>(() => game.Host.Start());
        Assert.Contains(IslandLayout.LayoutPath, e.Message);
        Assert.Contains("tiles[2].targetLevel", e.Message);
        Assert.Contains("level 50", e.Message);
    }
}
