/*
 * Checks how RaftManager maps tiles to grid cells, finds neighbours, picks outer tiles at random
 * and answers queries by id, and how RaftGroup decides that it is complete. The Tile helper builds
 * a tile with its fields set by hand and registers it, and each test then questions the manager or
 * a group directly, with no game scene and no purchase. A cell is 6 units wide: x gives the
 * column, z gives the row, and up means towards +z. Tests that draw at random keep a BareHost open
 * while they draw.
 */
using System.Numerics;
using Engine.Scenes;

namespace Game.Tests.island.raft;

public class RaftManagerTests
{
    /// <summary>A tile as the registry sees it: a position, a state, a targetable flag and an id; nothing of it is live.</summary>
    private static RaftTileController Tile(RaftManager manager, float x, float z, RaftState state = RaftState.Working, bool targetable = true, string id = "")
    {
        var go = new GameObject($"Tile {x},{z}");
        go.Transform.Position = new Vector3(x, 0f, z);
        var tile = go.AddComponent<RaftTileController>();
        tile._raftState = state;
        // Follows the state, so an attacked or destroyed tile still counts as bought. RaftGroup
        // goes by this flag, while the manager's unlocked count goes by the state.
        tile._isUnlocked = state != RaftState.Locked;
        tile._canBeTargeted = targetable;
        var saver = go.AddComponent<CostInteractableSaver>();
        saver._id = id;
        var zone = go.AddComponent<CostInteractable>();
        // The id given to the helper is stored on the saver alone, so a lookup by id needs this
        // chain from tile to zone to saver.
        zone._saver = saver;
        tile._costInteractable = zone;
        manager.AddRaft(tile);
        return tile;
    }

    /// <summary>
    /// Each coordinate is divided by 6 and rounded to the nearest whole number: x = -3.2 gives
    /// -0.53 and column -1, while z = 2.9 gives 0.48 and row 0. The expected values are in row,
    /// column order, the reverse of x, z.
    /// </summary>
    [Theory]
    [InlineData(12f, -6f, -1, 2)]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(5.9f, -3.2f, -1, 1)]
    [InlineData(-3.2f, 2.9f, 0, -1)]
    [InlineData(-6.4f, -11.7f, -2, -1)]
    [InlineData(17.5f, 24.2f, 4, 3)]
    public void a_tile_lands_in_the_nearest_cell(float x, float z, int row, int col)
    {
        var manager = new RaftManager();
        var tile = Tile(manager, x, z);
        Assert.True(manager.TryGetCell(tile, out var r, out var c));
        Assert.Equal((row, col), (r, c));
    }

    [Fact]
    public void neighbours_come_up_down_right_left_in_any_state_skipping_open_water()
    {
        var manager = new RaftManager();
        var centre = Tile(manager, 0f, 0f);
        var left = Tile(manager, -6f, 0f, RaftState.Destroyed);
        var up = Tile(manager, 0f, 6f, RaftState.Locked);
        var right = Tile(manager, 6f, 0f, RaftState.UnderAttack);
        // A diagonal tile, which must not appear among the neighbours.
        Tile(manager, 6f, 6f);
        Assert.Equal(new[] { up, right, left }, manager.GetNeighborsOf(centre));
        var down = Tile(manager, 0f, -6f);
        // A second tile in the cell below; the lookup still returns the one registered first.
        Tile(manager, 0f, -6f);
        Assert.Equal(new[] { up, down, right, left }, manager.GetNeighborsOf(centre));
        Assert.Equal(Direction.Undefined, manager.GetSharkDirection(centre));
        Assert.False(manager.HasOpenSide(centre));
    }

    [Fact]
    public void open_water_above_and_to_the_left_gives_up_or_left_about_equally()
    {
        using var bare = new BareHost(seed: 3);
        var manager = new RaftManager();
        var tile = Tile(manager, 0f, 0f);
        Tile(manager, 6f, 0f);
        // A locked tile fills its side just as a working one does, which leaves up and left open.
        Tile(manager, 0f, -6f, RaftState.Locked);
        var counts = new Dictionary<Direction, int>();
        for (int i = 0; i < 4000; i++)
        {
            var side = manager.GetSharkDirection(tile);
            counts[side] = counts.GetValueOrDefault(side) + 1;
        }
        Assert.Equal(new[] { Direction.Left, Direction.Up }, counts.Keys.OrderBy(k => k.ToString()));
        // An even split of 4000 draws gives 2000 each; the margin of 200 is about six standard
        // deviations.
        Assert.InRange(counts[Direction.Up], 1800, 2200);
    }

    [Fact]
    public void the_outer_pick_counts_each_edge_a_tile_lies_on()
    {
        using var bare = new BareHost(seed: 11);
        var manager = new RaftManager();
        var a = Tile(manager, 0f, 0f);
        var b = Tile(manager, 6f, 0f);
        var c = Tile(manager, 12f, 0f);
        var counts = new Dictionary<RaftTileController, int> { [a] = 0, [b] = 0, [c] = 0 };
        const int draws = 8000;
        for (int i = 0; i < draws; i++) counts[manager.GetOuterRaft()!]++;
        // Rightmost c, leftmost a, then all three for the top and again for the bottom: 2/8 for the middle, 3/8 for each end.
        Assert.InRange(counts[b] / (float)draws, 0.22f, 0.28f);
        Assert.InRange(counts[a] / (float)draws, 0.345f, 0.405f);
        Assert.InRange(counts[c] / (float)draws, 0.345f, 0.405f);
    }

    [Fact]
    public void the_outer_pick_takes_only_working_targetable_tiles_with_open_water()
    {
        using var bare = new BareHost();
        var manager = new RaftManager();
        Assert.Null(manager.GetOuterRaft());
        // A plus of working tiles with a fifth at its centre, ringed by locked tiles that close every gap.
        var centre = Tile(manager, 0f, 0f);
        foreach (var (x, z) in new[] { (0f, 6f), (0f, -6f), (6f, 0f), (-6f, 0f) }) Tile(manager, x, z, RaftState.Locked);
        Assert.Null(manager.GetOuterRaft());
        Assert.Null(manager.GetOuterRaftWithoutLoot());

        // Open water lies to its right at x = 18, which makes it a candidate. The three tiles
        // added next also touch open water, but each is ruled out by its flag or its state.
        var edge = Tile(manager, 12f, 0f);
        Tile(manager, -12f, 0f, RaftState.Working, targetable: false);
        Tile(manager, 0f, 12f, RaftState.Destroyed);
        Tile(manager, 0f, -12f, RaftState.UnderAttack);
        for (int i = 0; i < 50; i++) Assert.Same(edge, manager.GetOuterRaft());
        Assert.Same(edge, manager.GetOuterRaftWithoutLoot());
        Assert.NotSame(centre, manager.GetOuterRaft());
    }

    [Fact]
    public void only_working_tiles_count_as_unlocked_and_ids_are_looked_up_in_registration_order()
    {
        var manager = new RaftManager();
        string id = Guid.NewGuid().ToString();
        Tile(manager, 0f, 0f, id: "start");
        Tile(manager, 6f, 0f, RaftState.Locked, id: id);
        // Its unlocked flag is set, yet it is left out of the count below because it is not in the
        // Working state.
        Tile(manager, 12f, 0f, RaftState.UnderAttack);
        var destroyed = Tile(manager, 18f, 0f, RaftState.Destroyed);
        Assert.Equal(1, manager.GetUnlockedCount());
        Assert.False(manager.IsRaftUnlocked(id));
        Assert.True(manager.IsRaftUnlocked("start"));
        Assert.False(manager.IsRaftUnlocked("no such tile"));

        manager.RemoveRaft(destroyed);
        // x = 18 is column 3 of row 0, so removing the tile must empty its cell as well as shorten
        // the list.
        Assert.Null(manager.GetAt(0, 3));
        Assert.Equal(3, manager.Tiles.Count);
    }

    [Fact]
    public void a_group_is_complete_when_none_of_its_tiles_is_left_to_buy_asked_at_any_time()
    {
        var manager = new RaftManager();
        var start = new GameObject("Start Group").AddComponent<RaftGroup>();
        start._rafts.Add(Tile(manager, 0f, 0f));
        var next = new GameObject("Next Group").AddComponent<RaftGroup>();
        var locked = Tile(manager, 6f, 0f, RaftState.Locked);
        next._rafts.Add(locked);
        next._prerequisiteGroup = start;
        var last = new GameObject("Last Group").AddComponent<RaftGroup>();
        last._prerequisiteGroup = next;

        Assert.True(start.IsUnlocked);
        Assert.True(new GameObject("Empty").AddComponent<RaftGroup>().IsUnlocked);
        Assert.True(start.CanUnlock);
        Assert.True(next.CanUnlock);
        Assert.False(last.CanUnlock);
        // Changes the flag with no signal and no state change; the last group sees it at once
        // because the answer is worked out on each call.
        locked._isUnlocked = true;
        Assert.True(last.CanUnlock);
    }
}
