/*
 * Checks how NavMeshAgent plans, walks, turns, stops and replans on a surface built from square
 * ground tiles. A test lays tiles through NavFixture, builds the surface, places an agent, gives
 * it a destination and steps frames of 1/50 s until it arrives or a fixed number has passed.
 * BuildNavMesh takes effect at once, while the tests that call RequestRebuild step a frame before
 * they look at the result. Expected positions follow from the tile size of 6 and the clearance
 * kept from edges.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Tiles are centred on multiples of 6, so Raft(3, 1) covers x from -3 to 15 and z from -3 to
    /// 3. The surface is already built on return; a test that adds boxes afterwards must build it
    /// again. The caller disposes the fixture.
    /// </summary>
    private static NavFixture Raft(int cols, int rows)
    {
        var fx = new NavFixture();
        for (int col = 0; col < cols; col++)
            for (int row = 0; row < rows; row++) fx.Tile(col, row);
        fx.Surface.BuildNavMesh();
        return fx;
    }

    /// <summary>
    /// Heading in degrees from +Z towards +X: facing (0, 0, 1) gives 0 and facing (1, 0, 0) gives
    /// 90.
    /// </summary>
    private static float Yaw(NavMeshAgent agent)
    {
        var f = agent.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(8f, 0f)]
    [InlineData(float.PositiveInfinity, 0.1f)]
    [InlineData(8f, 0.1f)]
    public void an_agent_arrives_within_a_tenth_and_then_reports_exactly_zero_velocity(float acceleration, float stoppingDistance)
    {
        using var fx = Raft(3, 1);
        var agent = fx.Agent(new Vector3(-1f, 0f, 0.5f));
        agent.Acceleration = acceleration;
        agent.StoppingDistance = stoppingDistance;
        var target = new Vector3(13f, 0f, -0.5f);

        Assert.True(agent.SetDestination(target));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        // One second of walking, enough to reach full speed even at an acceleration of 8, and well
        // short of the target 14 units away.
        fx.Frames(50);
        Assert.True(agent.HasPath);
        Assert.Equal(agent.Speed, agent.Velocity.Length(), 3);
        fx.WalkUntilArrived(agent);

        Assert.False(agent.HasPath);
        // The tenth is allowed with a stopping distance of 0 as well; the 1e-4 covers float
        // rounding.
        Assert.True(Vector3.Distance(agent.Transform.Position, target) <= 0.1f + 1e-4f, $"{agent.Transform.Position}");
        Assert.True(agent.RemainingDistance <= 0.1f + 1e-4f);
        // The path may end on a frame that still moved the agent, so one more frame passes before
        // exactly zero velocity is demanded.
        fx.Frames();
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var standing = agent.Transform.Position;
        fx.Frames(20);
        Assert.Equal(standing, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void an_agent_turns_only_while_it_moves()
    {
        using var fx = Raft(1, 1);
        var agent = fx.Agent(Vector3.Zero);
        agent.AngularSpeed = 90f;
        agent.Speed = 2f;

        // Half a second of walking east at 90 degrees a second turns it 45 degrees from north, no further.
        Assert.True(agent.SetDestination(new Vector3(1f, 0f, 0f)));
        fx.WalkUntilArrived(agent);
        // Compared in whole degrees. One unit at speed 2 takes half a second, and 90 degrees a
        // second over that time gives 45.
        Assert.Equal(45f, Yaw(agent), 0);
        var facing = agent.Transform.Rotation;
        fx.Frames(50);
        Assert.Equal(facing, agent.Transform.Rotation);

        // Held in place, it neither moves nor turns, and goes on from where it stood.
        Assert.True(agent.SetDestination(new Vector3(-1f, 0f, 0f)));
        // Stopping holds the agent without dropping its path, so clearing the flag is enough to
        // set it walking again.
        agent.IsStopped = true;
        fx.Frames(20);
        Assert.Equal(facing, agent.Transform.Rotation);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(new Vector3(1f, 0f, 0f), agent.Transform.Position);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        fx.Frames();
        Assert.NotEqual(facing, agent.Transform.Rotation);
    }

    /// <summary>
    /// The second tile spans x from 3 to 9 and the agent stands at 4. Once the tile is gone the
    /// nearest walkable point is near the first tile's edge, at x = 2.75, with z unchanged.
    /// </summary>
    [Fact]
    public void an_agent_left_on_a_tile_whose_floor_goes_is_put_back_on_the_nearest_walkable_point()
    {
        using var fx = new NavFixture();
        fx.Tile(0, 0);
        var second = fx.Tile(1, 0);
        fx.Surface.BuildNavMesh();
        var agent = fx.Agent(new Vector3(4f, 0f, 1f));
        fx.Frames();

        second.Enabled = false;
        fx.Surface.RequestRebuild();
        fx.Frames();

        Assert.Equal(2.75f, agent.Transform.Position.X, 2);
        Assert.Equal(1f, agent.Transform.Position.Z, 3);
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void a_walking_agent_replans_round_a_tile_that_goes_under_it()
    {
        using var fx = Raft(3, 2);
        var middle = fx.World.FindObjectsOfType<BoxCollider>().Single(c => c.Name == "Tile 1,0");
        var agent = fx.Agent(Vector3.Zero);
        var target = new Vector3(12f, 0f, 0f);
        Assert.True(agent.SetDestination(target));
        // Two corners are a straight line from start to target, so the detour checked later can
        // only come from replanning.
        Assert.Equal(2, agent.Corners.Count);
        while (agent.Transform.Position.X < 4f) fx.Frames();

        middle.Enabled = false;
        fx.Surface.RequestRebuild();
        fx.Frames();

        Assert.True(agent.HasPath);
        Assert.True(agent.IsOnNavMesh);
        // The lost tile ends at z = 3, so a corner beyond that shows the new path running over the
        // second row.
        Assert.Contains(agent.Corners, c => c.Z > 3f);
        fx.WalkUntilArrived(agent);
        Assert.True(Vector3.Distance(agent.Transform.Position, target) <= 0.1f);
    }

    [Fact]
    public void an_unreachable_destination_is_refused_and_the_agent_stands()
    {
        using var fx = new NavFixture();
        fx.Tile(0, 0);
        var island = fx.Tile(0, 0);
        // Moved before the build, the tile spans x from 5 to 11 and leaves a gap of 2 units after
        // the first tile, which ends at 3.
        island.Transform.Position = new Vector3(8f, -0.2f, 0f);
        fx.Surface.BuildNavMesh();
        var agent = fx.Agent(Vector3.Zero);
        // Gives the agent a valid path first, so that the refusal below must also take away the
        // one it was walking.
        Assert.True(agent.SetDestination(new Vector3(2f, 0f, 0f)));
        fx.Frames(5);

        Assert.False(agent.SetDestination(new Vector3(8f, 0f, 0f)));
        Assert.False(agent.HasPath);
        var at = agent.Transform.Position;
        fx.Frames(10);
        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The earlier goal was at most 2 units away, so a distance over 5 cannot be left over from
        // it.
        Assert.True(agent.RemainingDistance > 5f);
    }

    [Fact]
    public void a_refused_destination_is_walked_to_once_a_rebuild_opens_the_way()
    {
        using var fx = new NavFixture();
        fx.Tile(0, 0);
        var bridge = fx.Tile(1, 0);
        // Tile 1,0 is the sole link between the outer two, so disabling it cuts the target off
        // while its ground still exists.
        bridge.Enabled = false;
        fx.Tile(2, 0);
        var agent = fx.Agent(Vector3.Zero);

        // Ordered before any build, then unreachable after the first one.
        Assert.False(agent.SetDestination(new Vector3(12f, 0f, 0f)));
        fx.Surface.BuildNavMesh();
        Assert.False(agent.HasPath);
        fx.Frames(10);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        // No new SetDestination follows: the agent remembers the refused order and plans it again
        // after the rebuild.
        bridge.Enabled = true;
        fx.Surface.RequestRebuild();
        fx.Frames();
        Assert.True(agent.HasPath);
        fx.WalkUntilArrived(agent);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(12f, 0f, 0f)) <= 0.1f);

        // Once there, or once the order is dropped, a rebuild sends it nowhere.
        Assert.True(agent.SetDestination(Vector3.Zero));
        agent.ResetPath();
        fx.Surface.RequestRebuild();
        fx.Frames(5);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void a_destination_off_the_surface_snaps_to_the_nearest_walkable_point()
    {
        using var fx = Raft(1, 1);
        var agent = fx.Agent(Vector3.Zero);

        // The point lies 3 above the ground and 2 past the tile's edge at z = 3; it comes down to
        // y = 0 and back to z = 2.75.
        Assert.True(agent.SetDestination(new Vector3(1f, 3f, 5f)));
        Assert.Equal(1f, agent.Destination.X, 3);
        Assert.Equal(0f, agent.Destination.Y);
        Assert.Equal(2.75f, agent.Destination.Z, 2);
        fx.WalkUntilArrived(agent);
        Assert.True(Vector3.Distance(agent.Transform.Position, agent.Destination) <= 0.1f);

        // The next target is at z = 6, about 3.25 from the nearest walkable point, so a limit of 1
        // refuses it.
        agent.DestinationSnapDistance = 1f;
        Assert.False(agent.SetDestination(new Vector3(1f, 0f, 6f)));
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void setting_the_same_destination_every_frame_keeps_the_path_it_has()
    {
        using var fx = Raft(2, 1);
        var agent = fx.Agent(new Vector3(-1f, 0f, 0f));
        var target = new Vector3(7f, 0f, 1f);
        Assert.True(agent.SetDestination(target));
        var start = agent.Corners[0];
        for (int i = 0; i < 30; i++)
        {
            Assert.True(agent.SetDestination(target));
            fx.Frames();
        }
        // The first corner is where the path was planned from. Planning again on each call would
        // move it along with the agent.
        Assert.Equal(start, agent.Corners[0]);
        Assert.True(agent.Transform.Position.X > 0f);
    }

    [Fact]
    public void an_agent_with_a_body_is_held_by_solids_the_surface_does_not_know()
    {
        using var fx = Raft(3, 1);
        // A wall on the default layer: not an obstacle to the surface, but solid to the body.
        fx.Box("Wall", new Vector3(6f, 1f, 0f), new Vector3(0.5f, 2f, 6f), layer: 0);
        // Builds again with the wall in place, so that the path through it shows the surface
        // ignoring the wall, not an outdated build.
        fx.Surface.BuildNavMesh();
        var agent = fx.Agent(Vector3.Zero, withBody: true);

        Assert.True(agent.SetDestination(new Vector3(12f, 0f, 0f)));
        fx.Frames(150);

        Assert.True(agent.HasPath);
        // Wall centre at 6, less half its thickness of 0.25 and the body radius of 0.3, puts the
        // agent at 5.45.
        Assert.Equal(6f - 0.25f - 0.3f, agent.Transform.Position.X, 1);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void a_body_wider_than_the_surface_clearance_passes_a_turn_it_cannot_reach_instead_of_pressing_on_the_solid()
    {
        using var fx = Raft(2, 2);
        // A pen the path runs up beside, 0.3 clear, turning off along its face; the body is 0.35 wide.
        fx.Box("Pen", new Vector3(1.6f, 0.5f, 1.05f), new Vector3(1.445f, 1f, 1.445f));
        fx.Surface.BuildNavMesh();
        var agent = fx.Agent(new Vector3(1.3f, 0f, -1.5f), withBody: true, bodyRadius: 0.35f);
        var goal = new Vector3(2f, 0f, 5f);

        Assert.True(agent.SetDestination(goal));
        // More than two corners means that the route bends round the pen; a straight path would
        // not put the turn to the test.
        Assert.True(agent.Corners.Count > 2);
        // The limit of 600 frames, or 12 seconds, turns an agent stuck on the pen into a failed
        // assertion instead of a long wait.
        fx.WalkUntilArrived(agent, 600);

        Assert.False(agent.HasPath);
        Assert.True(Vector3.Distance(goal, agent.Transform.Position) <= 0.1f, $"stopped at {agent.Transform.Position}");
    }

    [Fact]
    public void at_time_scale_zero_an_agent_holds_still()
    {
        using var fx = Raft(2, 1);
        var agent = fx.Agent(Vector3.Zero);
        Assert.True(agent.SetDestination(new Vector3(6f, 0f, 0f)));
        fx.Host.Clock.TimeScale = 0f;
        // Frames are still stepped, but no scaled time passes, so the agent must stay put and keep
        // its path.
        fx.Frames(10);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void walking_the_same_route_twice_takes_the_same_steps()
    {
        // Sets up a fresh world for each walk, so nothing can carry over from the first to the
        // second.
        Vector3[] Walk()
        {
            using var fx = Raft(3, 2);
            fx.Box("Crate", new Vector3(6f, 0.5f, 2f), new Vector3(2f, 1f, 3f));
            fx.Surface.BuildNavMesh();
            var agent = fx.Agent(new Vector3(-2f, 0f, 1f));
            agent.Acceleration = 10f;
            Assert.True(agent.SetDestination(new Vector3(13f, 0f, 4f)));
            var steps = new List<Vector3>();
            while (agent.HasPath && steps.Count < 1000)
            {
                fx.Frames();
                steps.Add(agent.Transform.Position);
            }
            return steps.ToArray();
        }

        // Positions are compared frame by frame with no tolerance, so the slightest difference in
        // planning or stepping fails the test.
        Assert.Equal(Walk(), Walk());
    }
}
