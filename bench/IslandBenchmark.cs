using Game.App;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using DvHelper;
using Engine.Hosting;
using Engine.Injection;
using Engine.Particles;
using Engine.Scenes;
using Game.Content;
using Game.App.Island;
using Game.App.Player;
using Game.App.Scenes;

namespace Bench;

/// <summary>
/// Runs the real game headless on the whole authored island with every tile bought, while the player works a round
/// of every producer beside every recruited worker under the joystick (feeding and netting at the fish farms, shaking the trees, seeding, watering
/// and picking the gardens) and sells at the trader, with the camera rig following and a tile's rise splash now and
/// then; reports the median frame time, the mean bytes allocated per frame in that steady play, and what one save
/// of the record allocates (every balance change saves).
/// </summary>
internal static class IslandBenchmark
{
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
        var dir = Path.Combine(Path.GetTempPath(), "driftstead-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var content = new ContentLibrary();
        var layout = content.Load<IslandLayout>(IslandLayout.LayoutPath);
        File.WriteAllText(Path.Combine(dir, JsonStorage.FILENAME_DATA), RecordJson.Serialize(WholeIslandSave.Of(layout)));

        var host = new EngineHost(new HostOptions { DataDirectory = dir, RandomSeed = 1 }, DriftsteadApp.Create(content));
        host.Start();
        for (int i = 0; i < 600 && host.World.ActiveScene?.Name != GameScene.Name; i++) host.Step(Frame);
        var scene = host.World.ActiveScene!;
        var player = scene.Roots.First(r => r.Name == PlayerTemplate.Name);

        var tiles = host.World.FindObjectsOfType<RaftTileController>(includeInactive: true);
        int fed = 0, sold = 0, harvested = 0;
        var bus = scene.Container!.Resolve<SignalBus>();
        bus.Subscribe<FarmFedSignal>(_ => fed++);
        bus.Subscribe<ResourceSoldSignal>(s => sold += s.amount);
        int changes = 0;
        bus.Subscribe<CurrencyChangedSignal>(c =>
        {
            changes++;
            if ((int)c.Type > (int)CurrencyType.Coin && c.Value > 0f) harvested++;
        });
        int working = tiles.Count(t => t.State == RaftState.Working);
        var effects = scene.Container!.Resolve<ParticleEffects>();
        var systems = host.World.FindObjectsOfType<ParticleSystem>(includeInactive: true);
        int liveParticles = 0;

        // The player works the island under the joystick, as a person would play: a drag held from the middle of
        // the screen, steered each frame toward the next station of a round that visits every producer (standing
        // on a farm's feed pad while it feeds and nets, under a tree while it shakes, across each garden bed) and
        // the trader now and then to sell what it carries. A station the straight walk cannot reach (a pen or a
        // counter in the way) is stepped onto, as a person would walk round; those steps are counted.
        var round = Round(host.World);
        var wallet = scene.Container!.Resolve<CurrencyManager>();
        var press = new Vector2(host.Screen.Width * 0.5f, host.Screen.Height * 0.5f);
        host.Input.SetPointer(press, true);
        host.Step(Frame);
        int step = 0, station = 0, placed = 0, laps = 0;
        float dwell = 0f, walking = 0f;
        void Walk()
        {
            step++;
            var (target, stay) = round[station];
            var d = new Vector2(target.X - player.Transform.Position.X, target.Z - player.Transform.Position.Z);
            bool there = d.LengthSquared() <= 0.04f;
            if (there)
            {
                host.Input.SetPointer(press, true);
                dwell += Frame;
                if (dwell >= stay)
                {
                    station = (station + 1) % round.Count;
                    if (station == 0) laps++;
                    dwell = walking = 0f;
                }
            }
            else
            {
                walking += Frame;
                if (walking > 6f)
                {
                    player.Transform.Position = target with { Y = player.Transform.Position.Y };
                    placed++;
                    walking = 0f;
                }
                host.Input.SetPointer(press + Vector2.Normalize(d) * 120f, true);
            }
            if (step % 90 == 0) effects.Play(ParticleEffectType.RaftRise, tiles[step / 90 % tiles.Count].Transform.Position);
            host.Step(Frame);
        }
        // The warm-up goes round once, so every producer has worked, sold and saved before anything is measured;
        // it also counts how often the player steps from tile to tile, to show the walk crosses triggers.
        int crossings = 0;
        RaftTileController? under = null;
        while (laps == 0 && step < 60 * 60 * 20)
        {
            Walk();
            var now = tiles.FirstOrDefault(t => t.IsPlayerOnRaft);
            if (now is not null && now != under) crossings++;
            under = now ?? under;
        }
        // Then on until the tiered compiler has finished, so the figure is the steady frame and not the first
        // optimised one.
        int warmFrames = Stats.WarmUp(Walk);
        float coinsBefore = wallet.Get(CurrencyType.Coin);
        int fedBefore = fed, soldBefore = sold;

        var samples = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            Walk();
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMicroseconds;
            for (int k = 0; k < systems.Count; k++) liveParticles += systems[k].ParticleCount;
        }
        Array.Sort(samples);
        int changesBefore = changes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Walk();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int saves = changes - changesBefore;
        var storage = scene.Container!.Resolve<IStorage>();
        storage.Save();
        long saveBefore = GC.GetAllocatedBytesForCurrentThread();
        storage.Save();
        long perSave = GC.GetAllocatedBytesForCurrentThread() - saveBefore;

        int producers = host.World.FindObjectsOfType<AnimalFarm>().Count + host.World.FindObjectsOfType<PlantGarden>().Count + host.World.FindObjectsOfType<Orchard>().Count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_us: {samples[frames / 2]:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_bytes_per_frame: {(double)allocated / frames:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_bytes_per_save: {perSave} ({saves} wallet saves in the {frames} frames: {(double)(saves * perSave) / frames:F1} bytes a frame)"));
        var workers = host.World.FindObjectsOfType<WorkerController>(includeInactive: true);
        var stock = host.World.FindObjectsOfType<Warehouse>(includeInactive: true).Sum(w => w.StoredAmount());
        Console.Error.WriteLine($"({step - frames * 2} frames of warm-up, {warmFrames} of them until the compiler was done)");
        Console.Error.WriteLine($"({workers.Count(w => w.IsUnlocked)} workers working, {stock} units in the warehouses at the end)");
        Console.Error.WriteLine($"({tiles.Count} tiles, {working} working, {producers} producers on a round of {round.Count} stations ({placed} stepped onto), {crossings} tile crossings in the warm-up lap, {frames * 2} measured frames: {fed - fedBefore} feedings, {harvested} units landed, {sold - soldBefore} sales, {wallet.Get(CurrencyType.Coin) - coinsBefore:F0} coins earned; {systems.Count} particle emitters, {(double)liveParticles / frames:F0} live particles on average; 90th percentile {samples[frames * 9 / 10]:F1} us)");
        host.Dispose();
        Directory.Delete(dir, recursive: true);
        return 0;
    }

    /// <summary>
    /// The stations of one round, tile by tile: each fish farm's feed pad, the near side of each tree, every bed of
    /// each garden, with the trader after every fourth producer and at the end; each with how long to stay there.
    /// </summary>
    private static List<(Vector3 At, float Stay)> Round(World world)
    {
        var stand = world.FindObjectOfType<TraderStand>()!;
        var sell = stand.Transform.TransformPoint(TraderStandTemplate.SellCentre);
        var round = new List<(Vector3, float)>();
        var producers = new List<(Vector3 Order, List<(Vector3, float)> Stations)>();
        foreach (var farm in world.FindObjectsOfType<AnimalFarm>())
            producers.Add((farm.Transform.Position, new() { (farm.FeedPad.Transform.Position, 8f) }));
        foreach (var tree in world.FindObjectsOfType<Orchard>())
            producers.Add((tree.Transform.Position, new() { (tree.Transform.Position - new Vector3(0f, 0f, 1.1f), 5f) }));
        foreach (var garden in world.FindObjectsOfType<PlantGarden>())
            producers.Add((garden.Transform.Position, garden.Nodes.Select(n => (n.Transform.Position, 0.8f)).ToList()));
        // Nearest first from the trader, so the round sweeps outward and back.
        producers.Sort((a, b) => Vector3.DistanceSquared(a.Order, sell).CompareTo(Vector3.DistanceSquared(b.Order, sell)));
        for (int i = 0; i < producers.Count; i++)
        {
            round.AddRange(producers[i].Stations);
            if (i % 4 == 3) round.Add((sell, 1f));
        }
        round.Add((sell, 1f));
        return round;
    }
}
