/*
 * Pins down when a NavMeshSurface turns rebuild requests into rebuilds, and how many it makes. The
 * tests lay tiles with NavFixture, ask for a rebuild, step the world with fx.Frames and compare
 * the Rebuilds count. RequestRebuild only marks the surface, and the work follows after
 * LateUpdate; BuildNavMesh works at once and settles what was pending. Requester asks from inside
 * a frame, so it needs its Surface before it is armed.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Scenes;

namespace Engine.Tests.Navigation;

public class NavMeshRebuildTests
{
    /// <summary>Asks for rebuilds from Update and LateUpdate of one frame, and notes what the surface looked like then.</summary>
    private sealed class Requester : Component
    {
        public NavMeshSurface Surface = null!;
        public bool Armed;
        public int VersionSeenInLateUpdate = -1;

        protected override void Update()
        {
            if (!Armed) return;
            Surface.RequestRebuild();
            Surface.RequestRebuild();
        }

        protected override void LateUpdate()
        {
            if (!Armed) return;
            Surface.RequestRebuild();
            // Read after the request on purpose: had the request built at once, this would already
            // be the new version, and the test's check for one version less would fail.
            VersionSeenInLateUpdate = Surface.Version;
            // One armed frame only, so the three quiet frames at the end of the test can show that
            // nothing is left over.
            Armed = false;
        }
    }

    [Fact]
    public void three_requests_in_a_frame_make_one_rebuild_after_late_update()
    {
        using var fx = new NavFixture();
        fx.Tile(0, 0);
        var second = fx.Tile(1, 0);
        fx.Surface.BuildNavMesh();
        var requester = fx.World.CreateObject("Requester").AddComponent<Requester>();
        requester.Surface = fx.Surface;
        int before = fx.Rebuilds;

        second.Enabled = false;
        requester.Armed = true;
        fx.Frames();

        Assert.Equal(before + 1, fx.Rebuilds);
        Assert.Equal(fx.Surface.Version - 1, requester.VersionSeenInLateUpdate);
        Assert.False(fx.Surface.RebuildRequested);
        Assert.False(fx.Surface.IsOnSurface(new Vector3(6f, 0f, 0f)));
        fx.Frames(3);
        Assert.Equal(before + 1, fx.Rebuilds);
    }

    [Fact]
    public void a_request_made_while_rebuilding_waits_for_the_next_frame()
    {
        using var fx = new NavFixture();
        fx.Tile(0, 0);
        bool again = true;
        // The flag lets only the first rebuild ask again; without it each rebuild would queue
        // another and the count would never settle at 2.
        fx.Surface.Rebuilt += s =>
        {
            if (!again) return;
            again = false;
            s.RequestRebuild();
        };

        fx.Surface.RequestRebuild();
        fx.Frames();
        Assert.Equal(1, fx.Rebuilds);
        // The request made by the listener must outlive the rebuild that raised it, neither
        // cleared with the old one nor run in the same frame.
        Assert.True(fx.Surface.RebuildRequested);
        fx.Frames();
        Assert.Equal(2, fx.Rebuilds);
        fx.Frames(2);
        Assert.Equal(2, fx.Rebuilds);
    }

    [Fact]
    public void building_at_once_answers_the_requests_made_before_it()
    {
        using var fx = new NavFixture();
        fx.Tile(0, 0);
        fx.Surface.RequestRebuild();
        fx.Surface.RequestRebuild();
        fx.Surface.BuildNavMesh();
        fx.Frames(2);
        Assert.Equal(1, fx.Rebuilds);
    }

    [Fact]
    public void a_disabled_surface_keeps_its_request_until_it_is_enabled_again()
    {
        using var fx = new NavFixture();
        fx.Tile(0, 0);
        fx.Surface.Enabled = false;
        fx.Surface.RequestRebuild();
        fx.Frames(2);
        Assert.Equal(0, fx.Rebuilds);
        fx.Surface.Enabled = true;
        fx.Frames();
        Assert.Equal(1, fx.Rebuilds);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void showing_a_carving_obstacle_rebuilds_the_surface_once(bool carve, int rebuilds)
    {
        using var fx = new NavFixture();
        for (int col = 0; col < 3; col++) fx.Tile(col, 0);
        // The blocker is 6 deep, as wide as the row of tiles (z from -3 to 3), so once carved it
        // cuts the way to x = 12 completely.
        var blocker = fx.Box("Blocker", new Vector3(6f, 1f, 0f), new Vector3(1f, 2f, 6f), layer: 0);
        blocker.AddComponent<NavMeshObstacle>().Carve = carve;
        // Hidden before the first build, so that mesh runs straight through. Without carving no
        // rebuild follows, and the old mesh still answers that the far end is reachable.
        blocker.SetActive(false);
        fx.Surface.BuildNavMesh();
        Assert.True(fx.Surface.IsReachable(Vector3.Zero, new Vector3(12f, 0f, 0f)));
        int before = fx.Rebuilds;

        blocker.SetActive(true);
        fx.Frames();

        Assert.Equal(before + rebuilds, fx.Rebuilds);
        Assert.Equal(!carve, fx.Surface.IsReachable(Vector3.Zero, new Vector3(12f, 0f, 0f)));
    }

    [Fact]
    public void a_throwing_rebuilt_listener_is_logged_and_later_rebuilds_still_run()
    {
        using var fx = new NavFixture();
        fx.Tile(0, 0);
        // Throws on both rebuilds, so the second count also shows that the surface did not stay
        // stuck after the first failure.
        fx.Surface.Rebuilt += _ => throw new InvalidOperationException("listener broke");
        fx.Surface.RequestRebuild();
        fx.Frames();
        Assert.Contains(fx.Logs, m => m.Text.Contains("listener broke"));
        fx.Surface.RequestRebuild();
        fx.Frames();
        Assert.Equal(2, fx.Rebuilds);
    }
}
