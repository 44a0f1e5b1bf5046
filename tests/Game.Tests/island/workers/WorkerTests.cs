/*
 * Checks the workers' round in a running game: recruiting, harvesting and feeding farms, stacking
 * units on the back and unloading at the warehouse. Most tests start from a save with worker 0
 * recruited, then either let it act by itself until a condition holds or fill it through
 * QueueCurrency and call the unloading steps directly. The cargo count and the visible items are
 * separate: an unload lowers the count at once, while the items leave the back over the following
 * frames. Checks on the items therefore wait about a second first.
 */
using System.Numerics;
using Engine.Injection;
using Game.Tests.Support;

namespace Game.Tests.island.workers;

public class WorkerTests
{
    [Fact]
    public void a_recruited_worker_harvests_the_farm_stacks_its_back_and_unloads_at_the_warehouse()
    {
        // The layout behind the save is a different object from the one the fixture builds, but
        // the ids are static, so the records still match.
        using var fx = new WorkerFixture(save: WorkerFixture.Save(WorkerFixture.Layout(), recruited: 1));
        var worker = fx.Worker(0);
        var farm = fx.Farm(WorkerFixture.FarmId);
        Assert.True(worker.IsUnlocked);
        Assert.Same(fx.Warehouse, worker.AssignedWarehouse);
        Assert.Same(farm.Transform, worker.CurrentTarget);

        // At the farm: every apex nets one unit onto the back, shown once the flight has landed.
        Assert.True(fx.Until(() => worker.State == WorkerState.InFarm, 10f), "the worker never reached the farm");
        Assert.True(fx.Until(() => worker.CurrentAmount == 2, 15f));
        // Units on the back come straight off the farm's product, so the two counts must agree.
        Assert.Equal(farm._maxProduct - 2, farm.Product);
        // Stack positions count from one and the list of items from zero.
        Assert.Equal(WorkerController.StackPosition(1), worker.Items[0].model.LocalPosition);
        Assert.Equal(WorkerController.StackPosition(2), worker.Items[1].model.LocalPosition);

        // Full: no more actions, off to the warehouse, which takes the whole load and sends it back to work.
        Assert.True(fx.Until(() => !worker.CanWork, 20f));
        // A second of play at the farm without any drop in product shows that a full worker has
        // stopped harvesting.
        int left = farm.Product;
        fx.Game.Seconds(1f);
        Assert.Equal(left, farm.Product);
        Assert.True(fx.Until(() => fx.Warehouse.StoredAmount() == worker.Capacity, 15f), "the load never reached the warehouse");
        // The cargo is empty as soon as the load is stored; the items need the second that follows
        // to leave the back.
        Assert.Equal(0, worker.CurrentAmount);
        fx.Game.Seconds(1f);
        Assert.Empty(worker.Items);
        Assert.False(worker.IsDropping);
        Assert.NotNull(worker.CurrentTarget);
        Assert.Empty(fx.Game.Errors);
    }

    [Fact]
    public void a_worker_that_feeds_the_farm_it_came_back_to_leaves_for_another_farm_while_it_grows()
    {
        // One unit per feeding, so the worker feeds the farm each time it has taken it; the side farm is growing.
        var layout = WorkerFixture.Layout();
        var home = layout.tiles[0].fishFarms[0];
        // A farm of one unit is empty after a single harvest, so it has to be fed and goes on
        // cooldown within seconds.
        home.maxProduct = 1;
        home.harvestCooldown = 6f;
        // The side tile is saved as bought, so its farm can be reached, but the farm is saved in
        // the middle of its cooldown and offers no work at first.
        var save = WorkerFixture.Save(layout, recruited: 1, sideBought: true, edit: d =>
        {
            var side = d.animalFarms.Get(WorkerFixture.SideFarmId);
            side.initialized = true;
            side.state = AnimalFarmState.Harvestable;
            side.remainingProduct = 6;
            side.elapsedCooldown = 0.01f;
        });
        using var fx = new WorkerFixture(layout, save);
        var worker = fx.Worker(0);
        var farm = fx.Farm(WorkerFixture.FarmId);
        var sideFarm = fx.Farm(WorkerFixture.SideFarmId);
        Assert.True(sideFarm.OnCooldown);

        // Fed once with nothing else to do, it waits at the farm without a target and takes the grown farm up again.
        Assert.True(fx.Until(() => farm.OnCooldown, 20f), "the worker never fed the farm");
        // With both farms growing there is nothing to aim at, so the target is cleared.
        Assert.True(fx.Until(() => worker.CurrentTarget is null, 1f));
        // The cooldown is 6 seconds, so ten are enough for the farm to grow and be noticed.
        Assert.True(fx.Until(() => worker.CurrentTarget == farm.Transform, 10f), "the worker never went back to the grown farm");
        // It has stayed in the farm's zone all the while, so it must resume without a fresh entry.
        Assert.Equal(WorkerState.InFarm, worker.State);

        // The side farm is ready now: once the worker has fed this farm again it leaves for that one.
        sideFarm.ForceStartFull();
        Assert.True(fx.Until(() => farm.OnCooldown, 20f), "the worker never fed the farm a second time");
        Assert.True(fx.Until(() => worker.CurrentTarget == sideFarm.Transform, 1f), "the worker stayed at the growing farm");
        Assert.True(fx.Until(() => worker.CurrentFarm == sideFarm, 15f), "the worker never reached the side farm");
    }

    /// <summary>
    /// Odd numbers go to the right at 0.2 and even ones to the left at -0.2. The height is 0.3 for
    /// each row, so unit 3 begins the second row at 0.6.
    /// </summary>
    [Theory]
    [InlineData(1, 0.2f, 0.3f)]
    [InlineData(2, -0.2f, 0.3f)]
    [InlineData(3, 0.2f, 0.6f)]
    [InlineData(4, -0.2f, 0.6f)]
    public void units_stack_in_two_columns_of_rows_three_tenths_apart(int n, float x, float y)
    {
        var at = WorkerController.StackPosition(n);
        Assert.Equal(x, at.X, 4);
        Assert.Equal(y, at.Y, 4);
        Assert.Equal(0f, at.Z);
    }

    [Fact]
    public void walking_into_a_waiting_worker_recruits_it_once_and_a_restart_keeps_it_without_a_second_signal()
    {
        var layout = WorkerFixture.Layout();
        string save;
        string id;
        using (var fx = new WorkerFixture(layout))
        {
            var fired = new List<string>();
            fx.Game.Resolve<SignalBus>().Subscribe<WorkerUnlockedSignal>(s => fired.Add(s.Id));
            var worker = fx.Worker(0);
            id = worker.Id;
            Assert.False(worker.IsUnlocked);
            Assert.Null(worker.ServedResource);
            // The player starts two units away, so that it walks into the worker's trigger and
            // does not begin inside it.
            var player = StandInPlayer.Spawn(fx.Game.Host.World, worker.Transform.Position + new Vector3(0f, 0f, -2f));
            player.WalkTo(fx.Game, worker.Transform.Position);
            fx.Game.Frames(2);
            Assert.Equal(new[] { id }, fired);
            Assert.True(worker.IsUnlocked);
            Assert.Equal(ResourceType.Farm, worker.ServedResource);
            // The trigger is switched off once the worker is recruited, which keeps a second visit
            // from firing the signal again.
            Assert.False(worker._triggerListener.GameObject.ActiveSelf);
            Assert.Contains(worker, fx.Warehouse.Workers);
            // Out and in again: nothing more.
            player.WalkTo(fx.Game, worker.Transform.Position + new Vector3(0f, 0f, -2f));
            player.WalkTo(fx.Game, worker.Transform.Position);
            Assert.Single(fired);
            Assert.False(fx.Worker(1).IsUnlocked);
            // The game is shut down before its save is read, so the file is the one a restart
            // would find.
            fx.Game.Host.Shutdown();
            save = File.ReadAllText(fx.Game.SavePath);
        }
        Assert.True(RecordJson.Deserialize<Data>(save).workerStorage.Get(id).unlocked);

        using var again = new WorkerFixture(layout, save);
        Assert.True(again.Worker(0).IsUnlocked);
        Assert.Contains(again.Worker(0), again.Warehouse.Workers);
        Assert.False(again.Worker(1).IsUnlocked);
        // The fixture has already entered the scene when a test could subscribe, so a signal fired
        // during loading would be missed; the log is searched for its name instead.
        Assert.DoesNotContain(again.Game.Logs, l => l.Text.Contains(nameof(WorkerUnlockedSignal)));
    }

    [Fact]
    public void a_worker_that_can_take_only_part_of_its_load_keeps_the_rest_and_goes_back_to_work()
    {
        // Stock 4 of 6 leaves room for exactly the two fish. The crab is left over, and this
        // warehouse is set up for fish alone.
        var layout = WorkerFixture.Layout(capacity: 6);
        using var fx = new WorkerFixture(layout, WorkerFixture.Save(layout, recruited: 1, stock: 4));
        var worker = fx.Worker(0);
        worker.QueueCurrency(CurrencyType.Fish, 1f);
        worker.QueueCurrency(CurrencyType.Fish, 1f);
        worker.QueueCurrency(CurrencyType.Crab, 1f);
        fx.Warehouse.TakeLoad(worker);
        Assert.Equal(6, fx.Warehouse.StoredAmount());
        Assert.True(fx.Warehouse.Full);
        Assert.Equal(1, worker.CurrentAmount);
        // A currency that was handed over may stay in the cargo list with a zero amount, so
        // entries are filtered by amount.
        Assert.Equal(CurrencyType.Crab, worker.Cargo.Single(p => p.depositedAmount > 0).type);
        // One unit left on the back is less than a full load, so the worker may go on harvesting.
        Assert.True(worker.CanWork);
        fx.Game.Seconds(1f);
        Assert.Equal(CurrencyType.Crab, worker.Items.Single().type);
        // Full now: another worker's load is refused whole.
        fx.Warehouse.TakeLoad(worker);
        Assert.Equal(1, worker.CurrentAmount);
    }

    [Fact]
    public void a_second_unload_while_units_still_leave_the_back_queues_behind_the_first()
    {
        using var fx = new WorkerFixture(save: WorkerFixture.Save(WorkerFixture.Layout(), recruited: 1));
        var worker = fx.Worker(0);
        for (int i = 0; i < worker.Capacity; i++) worker.QueueCurrency(CurrencyType.Fish, 1f);
        // GetCargo takes units out of the cargo and DumpCargo sends the matching items off the
        // back, so the two calls belong together.
        var first = worker.GetCargo(2, fx.Warehouse.Transform);
        worker.DumpCargo(first, fx.Warehouse.Transform);
        // Ten is more than the worker has left; the request is met with whatever remains, and the
        // cargo ends at zero.
        var second = worker.GetCargo(10, fx.Warehouse.Transform);
        worker.DumpCargo(second, fx.Warehouse.Transform);
        // No frame has run since the first unload, so both are pending here. The second must wait
        // its turn and not take the same items again.
        Assert.True(worker.IsDropping);
        Assert.Equal(0, worker.CurrentAmount);
        fx.Game.Seconds(1f);
        Assert.Empty(worker.Items);
        Assert.Empty(fx.Game.Errors);
    }

    [Fact]
    public void a_full_worker_that_reaches_the_zone_while_the_warehouse_is_full_unloads_once_there_is_room_without_a_fresh_entry()
    {
        // A capacity of 4, filled from the save, leaves no room at first, yet once emptied it can
        // hold the worker's full load.
        var layout = WorkerFixture.Layout(capacity: 4);
        using var fx = new WorkerFixture(layout, WorkerFixture.Save(layout, recruited: 1, stock: 4));
        var worker = fx.Worker(0);
        for (int i = 0; i < worker.Capacity; i++) worker.QueueCurrency(CurrencyType.Fish, 1f);
        // It waits with its sign up, then stands in the unloading zone while the warehouse is still full.
        Assert.True(fx.Until(() => worker._warehouseFullCanvas!.ActiveSelf, 1f));
        // The warp makes the worker enter the zone while nothing can be unloaded, so that entry is
        // used up without effect.
        worker.Agent.Warp(fx.Warehouse.Trigger.Position);
        fx.Game.Frames(5);
        Assert.Equal(worker.Capacity, worker.CurrentAmount);
        // The stock is taken away: the worker, standing in the zone all along, unloads.
        fx.Warehouse._storageMap.Clear();
        Assert.True(fx.Until(() => worker.CurrentAmount == 0, 2f));
        Assert.Equal(worker.Capacity, fx.Warehouse.StoredAmount());
        Assert.False(worker._warehouseFullCanvas!.ActiveSelf);
    }

    [Fact]
    public void a_full_worker_plays_no_tool_action()
    {
        using var fx = new WorkerFixture(save: WorkerFixture.Save(WorkerFixture.Layout(), recruited: 1));
        var worker = fx.Worker(0);
        var kinetra = (WorkerKinetraController)worker._kinetra;
        for (int i = 0; i < worker.Capacity; i++) worker.QueueCurrency(CurrencyType.Fish, 1f);
        // One unit beyond the capacity is refused, so the number of items stays at the capacity.
        worker.QueueCurrency(CurrencyType.Fish, 1f);
        Assert.Equal(worker.Capacity, worker.Items.Count);
        // A full worker gets no clip even when one is asked for, so no swing can lead to another
        // harvest.
        Assert.Null(kinetra.PlayActionClip(true));
        Assert.False(kinetra.IsPlayer());
    }
}
