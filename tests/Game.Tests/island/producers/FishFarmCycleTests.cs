using System.Numerics;
using Game.Tests.Support;

namespace Game.Tests.island.producers;

public class FishFarmCycleTests
{
    private static FishFarm StartFarm(GameHost game) =>
        game.Host.World.FindObjectsOfType<FishFarm>(includeInactive: true).First(f => f.Raft is { StartLocked: false });

    /// <summary>A stand-in worker: room for <see cref="Room"/> units, and a warehouse or none.</summary>
    private sealed class StandInWorker : Engine.Scenes.Component, IProducerWorker
    {
        public ResourceType? Served = ResourceType.Farm;
        public int Room = 1;
        public readonly List<DvHelper.CurrencyType> Back = new();
        public AnimalFarm? Farm;

        public ResourceType? ServedResource => Served;

        public bool CanWork => Back.Count < Room;

        public void QueueCurrency(DvHelper.CurrencyType type, float amount)
        {
            // A unit that arrives when there is no room is dropped silently, so the list never
            // grows past Room and stays empty when Room is 0.
            if (CanWork) Back.Add(type);
        }

        public void AssignFarm(AnimalFarm farm) => Farm = farm;

        public void RemoveFarm() => Farm = null;
    }

    [Fact]
    public void quitting_twelve_seconds_into_the_growth_resumes_there_and_a_partly_harvested_farm_keeps_its_stock()
    {
        string save;
        string id;
        using (var game = new GameHost())
        {
            game.EnterGameScene();
            game.Frames(2);
            var farm = StartFarm(game);
            id = farm.Id;
            farm.FeedPad.SetState(true);
            var player = StandInPlayer.Spawn(game.Host.World, farm.FeedPad.Transform.Position);
            // Stops on the frame in which feeding completes, so the 12 seconds waited below are
            // counted from the start of the growth.
            for (int i = 0; i < 600 && farm.State == AnimalFarmState.Feedable; i++) game.Frames(1);
            player.Position = new Vector3(0f, 0f, -2f);
            game.Seconds(12f);
            Assert.InRange(farm.Elapsed, 12f, 12.2f);
            // The shutdown has to come before the read, so that the file holds the growth reached
            // at quitting.
            game.Host.Shutdown();
            save = File.ReadAllText(game.SavePath);
        }
        var record = RecordJson.Deserialize<Data>(save).animalFarms.Get(id);
        // A fed farm is already saved as Harvestable while its fish still grow; the elapsed
        // cooldown is what tells the two stages apart.
        Assert.Equal(AnimalFarmState.Harvestable, record.state);
        Assert.InRange(record.elapsedCooldown, 12f, 12.2f);

        using var again = new GameHost(prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), save));
        again.EnterGameScene();
        again.Frames(1);
        var resumed = StartFarm(again);
        Assert.True(resumed.OnCooldown);
        Assert.InRange(resumed.Elapsed, 12f, 12.3f);
        // The label rounds the remaining time up. With a cooldown of 30 s, for example, slightly
        // less than 18 s may remain and it still reads 18s.
        Assert.Equal($"{(int)resumed.HarvestCooldown - 12}s", resumed._cooldownUI.Text);
        Assert.False(resumed.FeedPad.IsEnabled);
        // The resumed farm already stands at 12 s or a little more, so waiting out only the
        // remainder finishes the growth. Had it begun again from zero, it would still be on
        // cooldown.
        again.Seconds(resumed.HarvestCooldown - 12f);
        Assert.False(resumed.OnCooldown);
        Assert.Equal(resumed._maxProduct, resumed.AnimalsShown);

        // Two fish netted (by apexes of a character at the farm), then a restart: four left, four showing.
        var controller = again.Host.World.FindObjectOfType<PlayerMovement>()!.GetComponent<ActionController>()!;
        // Called directly, so no clip has to play; each call nets one fish for the player.
        resumed.OnActionApexPlayed(controller);
        resumed.OnActionApexPlayed(controller);
        Assert.Equal(resumed._maxProduct - 2, resumed.Product);
        // Gives both fish time to land in the wallet before the host shuts down.
        again.Seconds(3f);
        again.Host.Shutdown();
        var partly = File.ReadAllText(again.SavePath);
        using var third = new GameHost(prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), partly));
        third.EnterGameScene();
        third.Frames(1);
        var kept = StartFarm(third);
        Assert.Equal(kept._maxProduct - 2, kept.Product);
        Assert.Equal(kept._maxProduct - 2, kept.AnimalsShown);
        Assert.Equal(2f, third.Resolve<CurrencyManager>().Get(DvHelper.CurrencyType.Fish));
    }

    /// <summary>
    /// The columns are warehouse, room on the back, units that leave the farm and units that reach
    /// the back. The last two agree in each row, so no unit is lost on the way.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1, 1)]
    [InlineData(true, 0, 0, 0)]
    [InlineData(false, 1, 0, 0)]
    public void a_worker_takes_a_unit_only_with_room_and_a_warehouse_and_the_farm_keeps_it_otherwise(bool warehouse, int room, int taken, int onBack)
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var farm = StartFarm(game);
        farm.ForceStartFull();
        var go = game.Host.World.CreateObject("Stand-in Worker");
        var worker = go.AddComponent<StandInWorker>();
        worker.Served = warehouse ? ResourceType.Farm : null;
        worker.Room = room;
        var kinetra = game.Host.World.FindObjectOfType<PlayerMovement>()!.GetComponent<KinetraController>()!;
        var controller = go.AddComponent<ActionController>();
        controller._isWorker = true;
        controller._kinetra = kinetra;
        game.Frames(1);
        int before = farm.Product;
        float wallet = game.Resolve<CurrencyManager>().Get(DvHelper.CurrencyType.Fish);
        farm.OnActionApexPlayed(controller);
        game.Seconds(3f);
        Assert.Equal(before - taken, farm.Product);
        Assert.Equal(onBack, worker.Back.Count);
        // Checked after 3 seconds, when a fish flying to the wallet would have landed: the
        // worker's unit must not be paid to the player as well.
        Assert.Equal(wallet, game.Resolve<CurrencyManager>().Get(DvHelper.CurrencyType.Fish));
    }
}
