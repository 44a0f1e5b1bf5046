/*
 * Drives a PlantGarden with simulated characters and checks its cycle of seeding, watering,
 * growing and harvesting. A test creates a GrowerFixture, builds a garden in it with Garden,
 * spawns a character at Outside and uses Walk to place it on plants while physics steps run. Each
 * plant has a state of its own, and the garden's stage moves on only when the four plants have all
 * finished the current step. Results are read from the states, the wallet, the player's action or
 * the worker's cargo. The restart test carries the save text from one fixture into a second one,
 * where a garden with the same id must resume.
 */
using System.Numerics;
using Engine.Injection;
using Game.App.Island;

namespace Game.Tests.island.producers;

public class PlantGardenTests
{
    /// <summary>
    /// Characters start six units away along negative Z, so they come into the garden by being
    /// moved there, and tests send them back here to make them leave.
    /// </summary>
    private static readonly Vector3 Outside = GrowerFixture.Where + new Vector3(0f, 0f, -6f);

    /// <summary>
    /// Without an id the garden gets a fresh Guid and so shares no saved record with another one.
    /// The restart test passes a fixed id because the stored record is looked up by it.
    /// </summary>
    private static PlantGarden Garden(GrowerFixture fx, string? id = null, float cooldown = 5f, CurrencyType currency = CurrencyType.Tomato) =>
        fx.Spawn(root => GardenTemplate.Build(id ?? Guid.NewGuid().ToString(), currency, cooldown, 4, root, Vector3.Zero, 0f, fx.Clips, tags: GrowerFixture.Tags));

    /// <summary>Walks the character over each listed plant in turn, standing on each for a few physics steps.</summary>
    private static void Walk(GrowerFixture fx, Character c, PlantGarden garden, params int[] plants)
    {
        // The position is assigned directly, so the character jumps between plants and crosses
        // nothing on the way. Repeating an index just prolongs the stay: 0, 0, 0 means nine steps
        // on plant 0.
        foreach (var i in plants)
        {
            c.Position = garden.Nodes[i].Transform.Position;
            fx.Steps(3);
        }
    }

    private static readonly int[] All = { 0, 1, 2, 3 };

    /// <summary>
    /// Keeps node order, so entry i is the plant that Walk reaches with index i.
    /// </summary>
    private static GardenState[] PlantStates(PlantGarden garden) => garden.Nodes.Select(n => n.State).ToArray();

    [Fact]
    public void four_plants_are_seeded_watered_grown_and_harvested_for_exactly_four_units_and_the_cycle_starts_again()
    {
        using var fx = new GrowerFixture();
        var garden = Garden(fx, cooldown: 5f);
        var planted = new List<string>();
        // Subscribed before the first seed so no signal is missed. Collecting ids in a list lets
        // the test prove that a whole cycle announces planting once, and not once per plant.
        fx.Game.Resolve<SignalBus>().Subscribe<GardenPlantedSignal>(s => planted.Add(s.Id));
        var player = fx.Character(Outside);
        fx.Steps(2);

        // One seeded plant out of four leaves the garden at Seedable, so the player's action is
        // still PlantSeed. It changes to PlantWater only after plants 1, 2 and 3 are seeded too.
        Walk(fx, player, garden, 0);
        Assert.Equal(PlayerActionType.PlantSeed, player.Actions.CurrentActionType);
        Walk(fx, player, garden, 1, 2, 3);
        Assert.Equal(GardenState.Waterable, garden.State);
        Assert.Equal(PlayerActionType.PlantWater, player.Actions.CurrentActionType);

        // The last watering both moves the garden to Harvestable and starts the cooldown. The
        // plants already read Harvestable while they grow, so the state alone does not mean that
        // they can be harvested; OnCooldown must be false as well.
        Walk(fx, player, garden, All);
        Assert.Equal(GardenState.Harvestable, garden.State);
        Assert.True(garden.OnCooldown);
        Assert.Equal(new[] { garden.Id }, planted);

        // Growing: walking the bed harvests nothing.
        Walk(fx, player, garden, All);
        Assert.All(PlantStates(garden), s => Assert.Equal(GardenState.Harvestable, s));
        // This wait alone equals the 5 second cooldown, and the walk before it has already used
        // part of the time. The player is still standing on plant 3 and its action switches to
        // PlantHarvest without a move.
        fx.Seconds(5f);
        Assert.False(garden.OnCooldown);
        Assert.Equal(PlayerActionType.PlantHarvest, player.Actions.CurrentActionType);

        Walk(fx, player, garden, All);
        // Gives the harvested units time to reach the wallet before the exact count is checked.
        fx.Seconds(4f);
        Assert.Equal(4f, fx.Wallet.Get(CurrencyType.Tomato));
        Assert.Equal(GardenState.Seedable, garden.State);
        Assert.Equal(PlayerActionType.PlantSeed, player.Actions.CurrentActionType);
        // Seeding the second cycle must leave the wallet at 4, so only harvesting pays.
        Walk(fx, player, garden, All);
        Assert.Equal(GardenState.Waterable, garden.State);
        Assert.Equal(4f, fx.Wallet.Get(CurrencyType.Tomato));
    }

    [Fact]
    public void a_plant_ahead_of_the_garden_stage_cannot_be_worked_until_the_others_catch_up()
    {
        using var fx = new GrowerFixture();
        var garden = Garden(fx);
        var player = fx.Character(Outside);
        fx.Steps(2);
        // Plant 0 is seeded early in these nine steps and then stays Waterable, because the
        // garden's stage is still Seedable and watering is refused.
        Walk(fx, player, garden, 0, 0, 0);
        Assert.Equal(new[] { GardenState.Waterable, GardenState.Seedable, GardenState.Seedable, GardenState.Seedable }, PlantStates(garden));
        Assert.False(garden.CanExecuteState(GardenState.Waterable));
        Assert.True(garden.CanExecuteState(GardenState.Seedable));
        // Seeding 1, 2 and 3 lifts the garden to Waterable, so the return to plant 0 now waters
        // it. Plant 0 ends one step ahead of the others again, this time at Harvestable.
        Walk(fx, player, garden, 1, 2, 3, 0);
        Assert.Equal(new[] { GardenState.Harvestable, GardenState.Waterable, GardenState.Waterable, GardenState.Waterable }, PlantStates(garden));
    }

    [Fact]
    public void the_player_walks_slower_inside_and_a_worker_leaves_the_speed_alone()
    {
        using var fx = new GrowerFixture();
        var garden = Garden(fx);
        var movement = fx.Game.Resolve<PlayerMovement>();
        fx.Steps(2);
        // Read while nobody is inside, as the baseline for both halves of the test.
        float normal = movement.Speed;
        var worker = fx.Character(Outside, worker: true);
        fx.Steps(2);
        worker.Position = garden.Transform.Position;
        fx.Steps(3);
        // Compared exactly, since a worker must not touch the speed at all. The player's checks
        // below allow rounding to four decimals because the speed is scaled by SpeedRatio.
        Assert.Equal(normal, movement.Speed);
        var player = fx.Character(Outside);
        fx.Steps(2);
        player.Position = garden.Transform.Position;
        fx.Steps(3);
        Assert.Equal(normal * PlantGarden.SpeedRatio, movement.Speed, 4);
        player.Position = Outside;
        fx.Steps(3);
        Assert.Equal(normal, movement.Speed, 4);
    }

    /// <summary>
    /// Names the point in the cycle at which the first run is saved; the switch in the test turns
    /// each value into the walks that lead there.
    /// </summary>
    public enum Stage { Seeded, Watered, Growing, PartlyHarvested }

    /// <summary>
    /// Each row gives the garden stage, the plants' states in index order, the seconds grown and
    /// the units already in the wallet. For PartlyHarvested, plants 0 and 1 are back at Seedable
    /// with 2 units paid, so the two plants left must bring the total to 4, not 6.
    /// </summary>
    [Theory]
    [InlineData(Stage.Seeded, GardenState.Seedable, "Waterable,Waterable,Seedable,Seedable", 0f, 0)]
    [InlineData(Stage.Watered, GardenState.Waterable, "Harvestable,Waterable,Waterable,Waterable", 0f, 0)]
    [InlineData(Stage.Growing, GardenState.Harvestable, "Harvestable,Harvestable,Harvestable,Harvestable", 12f, 0)]
    [InlineData(Stage.PartlyHarvested, GardenState.Harvestable, "Seedable,Seedable,Harvestable,Harvestable", 0f, 2)]
    public void a_restart_mid_cycle_brings_back_the_stage_each_plant_and_the_growth_and_the_cycle_finishes_with_four_units_in_all(
        Stage stage, GardenState expectedStage, string expectedPlants, float expectedGrowth, int harvestedBefore)
    {
        string id = Guid.NewGuid().ToString();
        string saved;
        using (var fx = new GrowerFixture())
        {
            var garden = Garden(fx, id, cooldown: 30f);
            var player = fx.Character(Outside);
            fx.Steps(2);
            switch (stage)
            {
                case Stage.Seeded:
                    Walk(fx, player, garden, 0, 1);
                    break;
                case Stage.Watered:
                    Walk(fx, player, garden, All);
                    Walk(fx, player, garden, 0);
                    break;
                case Stage.Growing:
                    Walk(fx, player, garden, All);
                    Walk(fx, player, garden, All);
                    // Growth begins during the walk over the last plant, so that plant's three
                    // steps are taken off the wait to land close to 12 seconds. The later
                    // comparison uses one decimal, which absorbs a stray step.
                    fx.Seconds(12f - 3 * GrowerFixture.Step);
                    break;
                case Stage.PartlyHarvested:
                    Walk(fx, player, garden, All);
                    Walk(fx, player, garden, All);
                    // Leaving before growth ends keeps plant 3 from being harvested by a player
                    // who is still standing on it. The 30.5 seconds outlast the 30 second
                    // cooldown, and then only plants 0 and 1 are visited.
                    player.Position = Outside;
                    fx.Seconds(30.5f);
                    Walk(fx, player, garden, 0, 1);
                    fx.Seconds(4f);
                    break;
            }
            Assert.Equal(harvestedBefore, fx.Wallet.Get(CurrencyType.Tomato));
            // Saved and read while the first fixture is still alive, since the path belongs to its
            // game.
            fx.Game.Resolve<IStorage>().Save();
            saved = File.ReadAllText(fx.Game.SavePath);
        }

        // The save has to be in the data folder before the second game reads it, and the garden
        // must be built with the same id to find its record.
        using var again = new GrowerFixture(prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), saved));
        var restored = Garden(again, id, cooldown: 30f);
        again.Steps(2);
        Assert.Equal(expectedStage, restored.State);
        Assert.Equal(expectedPlants, string.Join(",", PlantStates(restored)));
        // The stored plants are sorted by index so the check does not depend on the order of the
        // list. It shows that the record agrees with the live plants.
        Assert.Equal(expectedPlants, string.Join(",", again.Data.gardenStorage.Get(id).plants.OrderBy(p => p.index).Select(p => p.plantState)));
        Assert.Equal(expectedGrowth > 0f, restored.OnCooldown);
        Assert.Equal(expectedGrowth, restored.CooldownElapsed, 1);
        // Each plant's zone is the one of its own step.
        Assert.All(restored.Nodes, n => Assert.True(n._seedTrigger.GameObject.ActiveSelf == (n.State == GardenState.Seedable)
            && n._waterTrigger.GameObject.ActiveSelf == (n.State == GardenState.Waterable)
            && n._harvestTrigger.GameObject.ActiveSelf == (n.State == GardenState.Harvestable)));
        // Its look follows a moment after the start: grown plants show the watered bed.
        again.Seconds(1.2f);
        Assert.All(restored.Nodes, n => Assert.Equal(n.State switch
        {
            GardenState.Harvestable => "Watered",
            GardenState.Waterable => "Seeded",
            _ => "Empty",
        }, n._animator!.CurrentStateName));

        var player2 = again.Character(Outside);
        again.Steps(2);
        Assert.Equal(harvestedBefore, again.Wallet.Get(CurrencyType.Tomato));
        // Three rounds cover the longest path. From Seeded, the first finishes seeding, the second
        // waters and waits out the growth, and the third harvests. Stopping at 4 units matters,
        // because one more full walk would seed the next cycle and move the garden past Seedable.
        for (int round = 0; round < 3 && again.Wallet.Get(CurrencyType.Tomato) < 4f; round++)
        {
            Walk(again, player2, restored, All);
            if (restored.OnCooldown) again.Seconds(31f);
            again.Seconds(3.5f);
        }
        Assert.Equal(4f, again.Wallet.Get(CurrencyType.Tomato));
        Assert.Equal(GardenState.Seedable, restored.State);
    }

    public enum WorkerKind { GardenWorker, FarmWorker, NoWarehouse, FullGardenWorker }

    /// <summary>
    /// The last value is the worker's Told log joined with commas. A full garden worker is told
    /// about the garden and later released although it does no work, while a farm worker or one
    /// without a warehouse is told nothing.
    /// </summary>
    [Theory]
    [InlineData(WorkerKind.GardenWorker, true, "garden,no garden")]
    [InlineData(WorkerKind.FarmWorker, false, "")]
    [InlineData(WorkerKind.NoWarehouse, false, "")]
    [InlineData(WorkerKind.FullGardenWorker, false, "garden,no garden")]
    public void only_a_garden_worker_with_room_works_the_plants_and_only_it_is_let_go_when_it_leaves(WorkerKind kind, bool works, string told)
    {
        using var fx = new GrowerFixture();
        var garden = Garden(fx, cooldown: 1f);
        // The kinds differ only in these two arguments: what the worker serves, with null for
        // NoWarehouse, and a capacity of 0 for the full one.
        var worker = fx.Character(Outside, worker: true,
            serves: kind switch { WorkerKind.FarmWorker => ResourceType.Farm, WorkerKind.NoWarehouse => null, _ => ResourceType.Garden },
            capacity: kind == WorkerKind.FullGardenWorker ? 0 : 10);
        fx.Steps(2);
        Walk(fx, worker, garden, All);
        Assert.Equal(works ? GardenState.Waterable : GardenState.Seedable, garden.State);
        if (works)
        {
            Assert.Same(garden, worker.Worker!.Garden);
            Walk(fx, worker, garden, All);
            worker.Position = garden.Transform.Position + new Vector3(0f, 0f, 0.9f);
            // Longer than the 1 second cooldown, so the next walk finds the plants ready to
            // harvest.
            fx.Seconds(1.2f);
            Walk(fx, worker, garden, All);
            fx.Seconds(3f);
            // Units go onto the worker's back, never to the wallet.
            Assert.Equal(Enumerable.Repeat(CurrencyType.Tomato, 4), worker.Worker.Cargo);
            Assert.Equal(0f, fx.Wallet.Get(CurrencyType.Tomato));
        }
        // Runs for the idle kinds as well: Garden must be null for all of them, and Told must not
        // gain a release for a worker that was never taken on.
        worker.Position = Outside;
        fx.Steps(3);
        Assert.Equal(told, string.Join(",", worker.Worker!.Told));
        Assert.Null(worker.Worker.Garden);
    }
}
