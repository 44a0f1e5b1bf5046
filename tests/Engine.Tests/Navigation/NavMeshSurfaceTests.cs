/*
 * Checks what a built NavMeshSurface answers: which ground joins, where the walkable edge lies,
 * how paths bend and where samples snap. Each test lays tiles and boxes through NavFixture, calls
 * BuildNavMesh and then queries, since the queries answer from the mesh as it was last built.
 * Tiles are 6 wide and stand 6 apart, so Tile(0, 0) covers -3 to 3 in x and z with its top at y =
 * 0, and neighbours share an edge. The expected numbers follow from that layout and the agent
 * radius, 0.3 unless a test passes its own.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshSurfaceTests
{
    /// <summary>
    /// Walks the corners pairwise, so a path that cuts across a hole or an obstacle fails with the
    /// segment named. Fewer than two corners would check nothing, which is why callers assert the
    /// count first.
    /// </summary>
    private static void AssertEverySegmentWalkable(NavMeshSurface surface, IReadOnlyList<Vector3> corners)
    {
        for (int i = 1; i < corners.Count; i++)
            Assert.True(surface.IsLineWalkable(corners[i - 1], corners[i]), $"segment {i - 1}: {corners[i - 1]} -> {corners[i]}");
    }

    [Fact]
    public void two_boxes_with_a_gap_between_them_do_not_connect()
    {
        using var fx = new NavFixture();
        fx.Tile(0, 0);
        var far = fx.Tile(0, 0);
        // Moved to x = 7 the tile covers 4 to 10, which leaves a gap of 1 after the first tile's
        // edge at 3.
        far.Transform.Position = new Vector3(7f, -0.2f, 0f);
        fx.Surface.BuildNavMesh();

        var path = new NavMeshPath();
        Assert.False(fx.Surface.IsReachable(Vector3.Zero, new Vector3(7f, 0f, 0f)));
        Assert.False(fx.Surface.CalculatePath(Vector3.Zero, new Vector3(7f, 0f, 0f), path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Empty(path.Corners);
        // Each island still connects within itself, so the refusal above comes from the gap and
        // not from an empty mesh.
        Assert.True(fx.Surface.IsReachable(new Vector3(-2f, 0f, -2f), new Vector3(2f, 0f, 2f)));
        Assert.True(fx.Surface.IsReachable(new Vector3(6f, 0f, -2f), new Vector3(8f, 0f, 2f)));
    }

    /// <summary>
    /// Tile (1, 0) is missing, so the inner corner of the L lies at (3, 3) and the straight line
    /// from (0, 0) to (6, 6) runs exactly through it. The radius pushes the path off that corner
    /// and forces one bend.
    /// </summary>
    [Fact]
    public void a_path_round_an_l_shaped_raft_bends_once_at_the_inner_corner()
    {
        using var fx = new NavFixture();
        fx.Tile(0, 0);
        fx.Tile(0, 1);
        fx.Tile(1, 1);
        fx.Surface.BuildNavMesh();

        var path = new NavMeshPath();
        Assert.True(fx.Surface.CalculatePath(Vector3.Zero, new Vector3(6f, 0f, 6f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var c = path.Corners;
        Assert.True(3 == c.Count, string.Join(" ", c));
        Assert.Equal(Vector3.Zero, c[0]);
        Assert.Equal(new Vector3(6f, 0f, 6f), c[2]);
        // The bend keeps the agent's radius off the corner where the missing tile begins, and not much more.
        Assert.InRange(c[1].X, 2.4f, 3f - 0.3f + 0.01f);
        Assert.InRange(c[1].Z, 3f + 0.3f - 0.01f, 3.6f);
        // The straight distance is 8.485, so the lower bound demands a real detour. A bend at
        // (2.7, 3.3) gives about 8.53; one at (2.4, 3.6) would give 8.65 and fail, so this is
        // tighter than the two ranges above.
        Assert.InRange(path.Length, 8.49f, 8.6f);
        AssertEverySegmentWalkable(fx.Surface, c);
    }

    /// <summary>
    /// The line slants across three shared tile edges. A planner that left a corner at each
    /// crossing would return more than the two ends.
    /// </summary>
    [Fact]
    public void a_straight_run_across_tiles_has_no_corners_between_its_ends()
    {
        using var fx = new NavFixture();
        for (int col = 0; col < 4; col++) fx.Tile(col, 0);
        fx.Surface.BuildNavMesh();

        var path = new NavMeshPath();
        Assert.True(fx.Surface.CalculatePath(new Vector3(-1f, 0f, -1.3f), new Vector3(19f, 0f, 1.7f), path));
        Assert.Equal(2, path.Corners.Count);
    }

    public static TheoryData<string, int, bool, bool> Obstacles => new()
    {
        // name, layer, marked with NavMeshObstacle, trigger collider -> the path must go round
        { "solid on the blocker layer", NavFixture.Blockers, false, false },
        { "marked, on the default layer", 0, true, false },
        { "marked trigger", 0, true, true },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void an_obstacle_in_the_middle_sends_the_path_round_it(string name, int layer, bool marked, bool trigger)
    {
        using var fx = new NavFixture();
        for (int col = 0; col < 3; col++) fx.Tile(col, 0);
        // The crate covers x 5 to 7 and z -2 to 2 on a strip that ends at z = 3 and -3. That
        // leaves 1 unit on each side, and the radius taken from both the crate and the open edge
        // still leaves a narrow lane.
        var crate = fx.Box(name, new Vector3(6f, 0.5f, 0f), new Vector3(2f, 1f, 4f), layer, trigger);
        if (marked) crate.AddComponent<NavMeshObstacle>();
        fx.Surface.BuildNavMesh();

        var path = new NavMeshPath();
        Assert.True(fx.Surface.CalculatePath(Vector3.Zero, new Vector3(12f, 0f, 0f), path));
        var c = path.Corners;
        Assert.True(c.Count >= 3, string.Join(" ", c));
        // Either side will do, hence the absolute value: the way round is equally long by
        // symmetry. Some corner must be at least 2.3 from the middle line, less a little for
        // rounding.
        Assert.Contains(c, p => MathF.Abs(p.Z) >= 2f + 0.3f - 0.01f);
        Assert.False(fx.Surface.IsOnSurface(new Vector3(6f, 0f, 0f)));
        Assert.False(fx.Surface.IsOnSurface(new Vector3(6f, 0f, 2.2f)), "within the radius of the obstacle's side");
        AssertEverySegmentWalkable(fx.Surface, c);
    }

    [Theory]
    [InlineData("a crate on a layer that is neither ground nor obstacle", 0, false)]
    [InlineData("a lamp hanging above the agents' heads", NavFixture.Blockers, true)]
    public void colliders_that_do_not_block_leave_the_path_straight(string name, int layer, bool overhead)
    {
        using var fx = new NavFixture();
        for (int col = 0; col < 3; col++) fx.Tile(col, 0);
        // The lamp is 1 high and centred at 2.5, so its underside hangs 2 above the ground. The
        // crate does stand in the way, but has neither the blocker layer nor a NavMeshObstacle.
        fx.Box(name, new Vector3(6f, overhead ? 2.5f : 0.5f, 0f), new Vector3(2f, 1f, 4f), layer);
        fx.Surface.BuildNavMesh();

        var path = new NavMeshPath();
        Assert.True(fx.Surface.CalculatePath(Vector3.Zero, new Vector3(12f, 0f, 0f), path));
        Assert.Equal(2, path.Corners.Count);
    }

    /// <summary>
    /// The reach is not simply 3 minus the radius: 0.3 gives 2.75 rather than 2.7, and 0.6 gives
    /// 2.5 rather than 2.4. Anyone changing how the edge is inset must expect these numbers to
    /// move.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(0.3f, 2.75f)]
    [InlineData(0.6f, 2.5f)]
    public void the_surface_keeps_the_agent_radius_from_open_edges_but_not_from_shared_ones(float radius, float reach)
    {
        using var fx = new NavFixture(radius);
        fx.Tile(0, 0);
        fx.Tile(1, 0);
        fx.Surface.BuildNavMesh();

        // The west edge (x = -3) is open water; between the tiles (x = 3) the raft goes on.
        Assert.True(fx.Surface.SamplePosition(new Vector3(-3.5f, 0f, 0f), 2f, out var hit));
        Assert.Equal(-reach, hit.X, 2);
        Assert.True(fx.Surface.SamplePosition(new Vector3(0f, 0f, 3.5f), 2f, out hit));
        Assert.Equal(reach, hit.Z, 2);
        // A point right on the seam must count as walkable even with a radius of 0.6; otherwise
        // each tile would be an island.
        Assert.True(fx.Surface.IsOnSurface(new Vector3(3f, 0f, 0f)));
        Assert.True(fx.Surface.IsLineWalkable(new Vector3(0f, 0f, 0f), new Vector3(6f, 0f, 0f)));
    }

    [Fact]
    public void sampling_snaps_to_the_nearest_walkable_point_within_the_distance_in_three_dimensions()
    {
        using var fx = new NavFixture();
        fx.Tile(0, 0);
        fx.Surface.BuildNavMesh();

        Assert.True(fx.Surface.SamplePosition(new Vector3(1f, 0.4f, -1f), 1f, out var hit));
        Assert.Equal(new Vector3(1f, 0f, -1f), hit);
        Assert.True(fx.Surface.SamplePosition(new Vector3(3.5f, 0f, 1f), 1f, out hit));
        // The walkable edge is at 2.75, so the snap is 0.75 long and stays within the allowed 1.
        Assert.Equal(2.75f, hit.X, 2);
        Assert.Equal(1f, hit.Z, 4);
        Assert.Equal(0f, hit.Y);
        // 0.75 across and 0.8 up is 1.1 away: beyond a snap of 1.
        Assert.False(fx.Surface.SamplePosition(new Vector3(3.5f, 0.8f, 1f), 1f, out _));
        // An infinite distance is valid and finds the closest point however far off, here the
        // tile's inset corner. NaN, below, is answered with false.
        Assert.True(fx.Surface.SamplePosition(new Vector3(40f, 5f, 40f), float.PositiveInfinity, out hit));
        Assert.Equal(2.75f, hit.X, 2);
        Assert.Equal(2.75f, hit.Z, 2);
        Assert.False(fx.Surface.SamplePosition(new Vector3(float.NaN, 0f, 0f), 1f, out _));
    }

    /// <summary>
    /// The one tile is disabled before the build, so BuildNavMesh runs with no ground to collect.
    /// The queries must then return false and not throw.
    /// </summary>
    [Fact]
    public void a_surface_without_ground_answers_every_query_with_no()
    {
        using var fx = new NavFixture();
        var tile = fx.Tile(0, 0);
        tile.Enabled = false;
        fx.Surface.BuildNavMesh();

        Assert.False(fx.Surface.HasData);
        Assert.False(fx.Surface.SamplePosition(Vector3.Zero, 10f, out _));
        Assert.False(fx.Surface.CalculatePath(Vector3.Zero, Vector3.UnitX, new NavMeshPath()));
        Assert.False(fx.Surface.IsReachable(Vector3.Zero, Vector3.UnitX));
    }

    /// <summary>
    /// Three tiles, one reason each: the first is an active child and counts, the second is a child
    /// but inactive, and the third is active but not under the surface.
    /// </summary>
    [Fact]
    public void only_enabled_ground_on_active_objects_under_the_surface_counts_when_it_collects_its_children()
    {
        using var fx = new NavFixture();
        fx.Surface.CollectObjects = NavMeshCollectObjects.Children;
        var mine = fx.Tile(0, 0);
        mine.Transform.SetParent(fx.Surface.Transform);
        var hidden = fx.Tile(1, 0);
        hidden.Transform.SetParent(fx.Surface.Transform);
        hidden.GameObject.SetActive(false);
        fx.Tile(0, 1);
        fx.Surface.BuildNavMesh();

        Assert.True(fx.Surface.IsOnSurface(Vector3.Zero));
        Assert.False(fx.Surface.IsOnSurface(new Vector3(6f, 0f, 0f)));
        Assert.False(fx.Surface.IsOnSurface(new Vector3(0f, 0f, 6f)));
    }

    /// <summary>
    /// Tile tops lie 0.2 above their centres. The low tile's top is at -0.2, a step of 0.2 that
    /// joins; the high one's is at 1, a step that does not.
    /// </summary>
    [Fact]
    public void ground_at_two_heights_joins_only_where_the_step_is_small_enough()
    {
        using var fx = new NavFixture();
        fx.Tile(0, 0);
        var low = fx.Tile(1, 0);
        low.Transform.Position = new Vector3(6f, -0.4f, 0f);
        var high = fx.Tile(0, 1);
        high.Transform.Position = new Vector3(0f, 0.8f, 6f);
        fx.Surface.BuildNavMesh();

        var path = new NavMeshPath();
        Assert.True(fx.Surface.CalculatePath(Vector3.Zero, new Vector3(6f, 0f, 0f), path));
        // The target was given at y = 0, but the last corner takes the height of the ground it
        // snapped to.
        Assert.Equal(-0.2f, path.Corners[^1].Y, 4);
        Assert.False(fx.Surface.IsReachable(Vector3.Zero, new Vector3(0f, 1f, 6f)));
    }

    [Fact]
    public void the_same_ground_gives_the_same_paths_in_every_build()
    {
        IReadOnlyList<Vector3> Plan()
        {
            using var fx = new NavFixture();
            // Leaving out two middle tiles makes a hole that a path can pass on either side, so a
            // build that depended on chance or on hash order could choose differently.
            for (int col = 0; col < 4; col++)
                for (int row = 0; row < 3; row++)
                    if ((col, row) != (1, 1) && (col, row) != (2, 1)) fx.Tile(col, row);
            fx.Box("Crate", new Vector3(0f, 0.5f, 12f), new Vector3(2f, 1f, 2f));
            fx.Surface.BuildNavMesh();
            var path = new NavMeshPath();
            Assert.True(fx.Surface.CalculatePath(new Vector3(-2f, 0f, 13f), new Vector3(18f, 0f, 6f), path));
            // Copied before the same path object is filled again, so the comparison does not
            // depend on what the second call does to its corners.
            var first = path.Corners.ToArray();
            fx.Surface.BuildNavMesh();
            Assert.True(fx.Surface.CalculatePath(new Vector3(-2f, 0f, 13f), new Vector3(18f, 0f, 6f), path));
            Assert.Equal(first, path.Corners);
            return first;
        }

        // Each call makes its own fixture, which covers separate worlds; the second build inside
        // Plan covers rebuilding in the same one.
        Assert.Equal(Plan(), Plan());
    }
}
