/*
 * Runs agents, path queries, samples and rebuilds together for 1200 frames and demands that they
 * allocate nothing once warmed up.
 */
using System.Numerics;
using Engine.Navigation;
using TestSupport;

namespace Engine.Tests.Navigation;

public class NavigationAllocationTests
{
    [Fact]
    public void steady_walking_re_planning_and_rebuilding_allocate_nothing()
    {
        using var fx = new NavFixture();
        for (int col = 0; col < 7; col++)
            for (int row = 0; row < 4; row++) fx.Tile(col, row);
        for (int col = 0; col < 7; col++) fx.Box($"Crate {col}", new Vector3(col * 6f + 1.5f, 0.5f, 9f), new Vector3(1f, 1f, 2f));
        fx.Surface.BuildNavMesh();

        var ends = new[] { new Vector3(-2f, 0f, -2f), new Vector3(38f, 0f, 20f), new Vector3(38f, 0f, -2f), new Vector3(-2f, 0f, 20f) };
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 4; i++) agents.Add(fx.Agent(ends[i], withBody: i % 2 == 0));
        var path = new NavMeshPath();
        // Shared by both runs, so the measured one carries on the schedule instead of starting
        // over.
        int frame = 0;
        void Run(int frames)
        {
            for (int f = 0; f < frames; f++, frame++)
            {
                for (int i = 0; i < agents.Count; i++)
                {
                    // The goal shifts by one end every 300 frames: agent 0 heads for ends[1] at
                    // frame 0 and ends[2] at frame 300.
                    var agent = agents[i];
                    // Full workers set their destination every frame; the others only when they arrive.
                    if (i == 0 || !agent.HasPath) agent.SetDestination(ends[(i + 1 + frame / 300) % ends.Length]);
                }
                if (frame % 97 == 0) fx.Surface.RequestRebuild();
                fx.Surface.CalculatePath(ends[0], ends[1], path);
                fx.Surface.SamplePosition(new Vector3(frame % 40, 1f, 21f), 1f, out _);
                fx.Frames();
            }
        }

        // Warm-up, so that one-time allocations fall outside the measurement. It visits all four
        // goal shifts, and the measured run repeats them.
        Run(1200);
        long allocated = Allocations.During(() => Run(1200));

        Assert.Equal(0, allocated);
        // Over 2400 frames there are 25 requests, at 0, 97 and so on up to 2328; this proves the
        // rebuilds really ran.
        Assert.True(fx.Rebuilds > 20);
    }
}
