using Game.App;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using DvHelper;
using Engine.Hosting;
using Engine.Particles;
using Engine.Scenes;
using Game.Content;
using Game.App.Island;
using Game.App.Player;
using Game.App.Scenes;

namespace Bench;

/// <summary>
/// Runs the real game headless on the whole authored island with every tile bought, while the player walks a loop
/// across the tiles under the joystick while every worker works (in and out of their triggers, with the camera rig following) and effects go
/// off as they do in play (currency glints where the player walks, a tile's rise splash now and then), and reports the
/// median frame time and the mean bytes allocated per frame in that steady play.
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
        File.WriteAllText(Path.Combine(dir, JsonStorage.FILENAME_DATA), RecordJson.Serialize(AllBought(layout)));

        var host = new EngineHost(new HostOptions { DataDirectory = dir, RandomSeed = 1 }, DriftsteadApp.Create(content));
        host.Start();
        for (int i = 0; i < 600 && host.World.ActiveScene?.Name != GameScene.Name; i++) host.Step(Frame);
        var scene = host.World.ActiveScene!;
        var player = scene.Roots.First(r => r.Name == PlayerTemplate.Name);

        var tiles = host.World.FindObjectsOfType<RaftTileController>(includeInactive: true);
        int working = tiles.Count(t => t.State == RaftState.Working);
        var effects = scene.Container!.Resolve<ParticleEffects>();
        var systems = host.World.FindObjectsOfType<ParticleSystem>(includeInactive: true);
        int liveParticles = 0;

        // The player walks under the joystick, as a person would play: a drag held from the middle of the screen,
        // steered each frame toward a point running round a loop through the middle of the island.
        var press = new Vector2(host.Screen.Width * 0.5f, host.Screen.Height * 0.5f);
        host.Input.SetPointer(press, true);
        host.Step(Frame);
        int step = 0;
        void Walk()
        {
            float a = step++ * Frame * 0.35f;
            var target = new Vector3(MathF.Cos(a) * 9f, 0f, 6f + MathF.Sin(a) * 12f);
            var d = new Vector2(target.X - player.Transform.Position.X, target.Z - player.Transform.Position.Z);
            var steer = d.LengthSquared() > 0.09f ? Vector2.Normalize(d) : Vector2.Zero;
            host.Input.SetPointer(press + steer * 120f, true);
            if (step % 20 == 0) effects.Play(ParticleEffectType.CurrencyLanding, player.Transform.Position);
            if (step % 90 == 0) effects.Play(ParticleEffectType.RaftRise, tiles[step / 90 % tiles.Count].Transform.Position);
            host.Step(Frame);
        }
        // The warm-up lap also counts how often the player steps from tile to tile, to show the walk crosses triggers.
        int crossings = 0;
        RaftTileController? under = null;
        for (int i = 0; i < 1200; i++)
        {
            Walk();
            var now = tiles.FirstOrDefault(t => t.IsPlayerOnRaft);
            if (now is not null && now != under) crossings++;
            under = now ?? under;
        }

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
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Walk();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_us: {samples[frames / 2]:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_bytes_per_frame: {(double)allocated / frames:F1}"));
        var workers = host.World.FindObjectsOfType<WorkerController>(includeInactive: true);
        var stock = host.World.FindObjectsOfType<Warehouse>(includeInactive: true).Sum(w => w.StoredAmount());
        Console.Error.WriteLine($"({workers.Count(w => w.IsUnlocked)} workers working, {stock} units in the warehouses at the end)");
        Console.Error.WriteLine($"({tiles.Count} tiles, {working} working, {crossings} tile crossings in the warm-up, {frames} frames, {(double)liveParticles / frames:F0} live particles on average; 90th percentile {samples[frames * 9 / 10]:F1} us)");
        host.Dispose();
        Directory.Delete(dir, recursive: true);
        return 0;
    }

    /// <summary>A save in which every build spot of the island has been paid.</summary>
    internal static Data AllBought(IslandLayout layout)
    {
        var data = new Data();
        data.currency.firstCurrencyGiven = true;
        data.currency.Set(CurrencyType.Coin, 500f);
        data.accountLevel.currentLevel = 7;
        // Every worker recruited, so the run has them all walking, working and unloading.
        foreach (var tile in layout.tiles)
            foreach (var worker in tile.workers) data.workerStorage.Get(worker.id).unlocked = true;
        foreach (var tile in layout.tiles)
        {
            if (tile.start) continue;
            var record = new CostInteractableSave { id = tile.id, completed = true };
            foreach (var cost in tile.costs) record.depositedMap.Add(new CostDepositPair(cost.type, (int)cost.amount, (int)cost.amount));
            data.costInteractables.saves.Add(record);
        }
        return data;
    }
}
