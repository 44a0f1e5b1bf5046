using Game.Tests.Support;
using System.Numerics;
using Engine.Navigation;

namespace Game.Tests.island.workers;

/// <summary>The walkable surface over the raft: tiles, pens and sheds as the workers meet them.</summary>
public class RaftNavigationTests
{
    [Fact]
    public void a_path_goes_round_the_pen_and_never_over_water_or_a_locked_tile()
    {
        using var fx = new WorkerFixture();
        var surface = fx.Surface;
        var path = new NavMeshPath();
        var pen = fx.Farm(WorkerFixture.FarmId).Transform.Position + new Vector3(0f, 0f, 0.35f);
        // Straight through the pen is blocked: the path bends round it.
        Assert.True(surface.CalculatePath(pen + new Vector3(-1.3f, 0f, 0f), pen + new Vector3(1.3f, 0f, 0f), path));
        Assert.True(path.Corners.Count > 2);
        Assert.False(surface.IsOnSurface(pen));
        // The locked tile to the right and the open water are not walkable, and nothing reaches them.
        Assert.False(surface.IsOnSurface(new Vector3(5f, 0f, -2f)));
        Assert.False(surface.IsOnSurface(new Vector3(0f, 0f, 9f)));
        Assert.True(surface.SamplePosition(new Vector3(4f, 0f, 0f), 5f, out var snapped));
        Assert.InRange(snapped.X, 2.5f, 2.8f);
    }

    [Fact]
    public void buying_a_tile_rebuilds_once_and_a_worker_walks_onto_it_and_a_wrecked_tile_sends_it_back_and_off_its_farm()
    {
        var layout = WorkerFixture.Layout();
        using var fx = new WorkerFixture(layout, WorkerFixture.Save(layout, recruited: 1));
        var surface = fx.Surface;
        var side = fx.Tile(1, 0);
        int version = surface.Version;
        // Several raft changes in one frame cost one rebuild.
        var bus = fx.Game.Resolve<Engine.Injection.SignalBus>();
        bus.Fire(new RaftStateChangedSignal(side));
        bus.Fire(new RaftStateChangedSignal(side));
        bus.Fire(new RaftStateChangedSignal(fx.Tile(0, 0)));
        fx.Game.Frames(1);
        Assert.Equal(version + 1, surface.Version);

        // The side tile is paid for on its spot: once it works, the surface reaches over it.
        fx.Game.Resolve<CurrencyManager>().Add(CurrencyType.Coin, 50f);
        var buyer = StandInPlayer.Spawn(fx.Game.Host.World, side.UnlockZone.Transform.Position);
        Assert.True(fx.Until(() => side.State == RaftState.Working, 10f), "the side tile was never bought");
        buyer.Position = new Vector3(0f, 0f, -10f);
        fx.Game.Frames(1);
        Assert.True(surface.IsOnSurface(new Vector3(5f, 0f, -2f)));

        // Only the side farm is free to work: the worker walks over the new tile to it.
        var worker = fx.Worker(0);
        var home = fx.Farm(WorkerFixture.FarmId);
        var sideFarm = fx.Farm(WorkerFixture.SideFarmId);
        home.OnActionApexPlayed(fx.Player.GameObject.GetComponent<ActionController>()!);
        while (home.Product > 0) home.OnActionApexPlayed(fx.Player.GameObject.GetComponent<ActionController>()!);
        worker.GetNewTarget();
        Assert.True(fx.Until(() => worker.CurrentFarm == sideFarm, 15f), "the worker never reached the farm on the new tile");

        // The tile is wrecked under it: it is put back on the surface, leaves the farm, and the farm is no work.
        side.ChangeRaftState(RaftState.Destroyed, fireEvent: true);
        fx.Game.Frames(3);
        Assert.True(worker.Agent.IsOnNavMesh);
        Assert.True(worker.Transform.Position.X < 3f);
        Assert.Null(worker.CurrentFarm);
        var workable = new List<AnimalFarm>();
        fx.Game.Resolve<ResourcesManager>().WorkableFarms(workable);
        Assert.DoesNotContain(sideFarm, workable);
        Assert.NotSame(sideFarm.Transform, worker.CurrentTarget);
    }
}
