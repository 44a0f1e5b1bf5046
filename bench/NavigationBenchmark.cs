/*
 * Measures navigation on two surfaces and prints medians in microseconds. Run builds a plain raft
 * of boxes in an empty world, leaves a hole in it, bakes a surface and times rebuilds, queries and
 * walking agents, in that order, on the one host. Island then starts a second host with the real
 * game on a saved record and times paths and rebuilds there. The figures go to standard output and
 * the notes about sizes to standard error. Each host works in its own temporary folder, deleted
 * once that host is disposed.
 */
using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Game.App;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// Times the walkable surface of the authored island with every tile bought (path_us: far corner to far corner,
/// rebuild_us), then over a raft of 28 tiles of 6 units (7 x 4, a crate on each, cells of 0.25): a
/// rebuild, a path query from one corner of the raft to the opposite one round a missing tile, a snap of a point
/// in the water, and a frame of four agents walking between the corners; reports the bytes allocated per frame
/// of that walking with a rebuild every hundred frames.
/// </summary>
internal static class NavigationBenchmark
{
    /// <summary>
    /// The layer of the floors and the only one the raft's surface treats as walkable; the crates
    /// are on layer 0.
    /// </summary>
    private const int Ground = 8;
    private const float TileSize = 6f;

    public static int Run(string[] args)
    {
        // The count has to be at least 1, as the allocated bytes are divided by it further down.
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 500;
        var dir = Path.Combine(Path.GetTempPath(), "driftstead-bench-" + Guid.NewGuid().ToString("N"));
        // An app with no installers and a scene that builds nothing, so the raft made below is
        // what the navigation works on.
        using var host = new EngineHost(new HostOptions { DataDirectory = dir },
            new AppDefinition(_ => Array.Empty<Engine.Injection.Installer>(), new[] { new SceneDefinition("Empty", (_, _) => { }) }));
        host.Start();
        var world = host.World;
        int tiles = 0;
        BoxCollider? middle = null;
        for (int col = 0; col < 7; col++)
            for (int row = 0; row < 4; row++)
            {
                var centre = new Vector3(col * TileSize, 0f, row * TileSize);
                // The box is 0.4 high with its centre 0.2 down, so its top lies at y = 0, where
                // the path ends are.
                var floor = Box(world, centre - new Vector3(0f, 0.2f, 0f), new Vector3(TileSize, 0.4f, TileSize), Ground);
                Box(world, centre + new Vector3(1.5f, 0.5f, 1.5f), new Vector3(1f, 1f, 1f), 0).AddComponent<NavMeshObstacle>().Carve = false;
                // The tile centred on (18, 0, 6) is kept, to become the hole.
                if (col == 3 && row == 1) middle = floor.GetComponent<BoxCollider>();
                tiles++;
            }
        // This has to come before the first build: with its collider off the tile gives no floor,
        // and the path has to go round it.
        middle!.Enabled = false;
        var surface = world.CreateObject("Navigation").AddComponent<NavMeshSurface>();
        surface.CollectObjects = NavMeshCollectObjects.All;
        surface.WalkableLayers = LayerMask.FromLayer(Ground);
        surface.BuildNavMesh();

        // The floors reach from -3 to 39 in x and from -3 to 21 in z, so both ends lie half a unit
        // inside opposite corners.
        var from = new Vector3(-2.5f, 0f, -2.5f);
        var to = new Vector3(6 * TileSize + 2.5f, 0f, 3 * TileSize + 2.5f);
        var path = new NavMeshPath();
        // A query that fails would still give a time, so the run stops here instead of reporting
        // one.
        if (!surface.CalculatePath(from, to, path)) throw new InvalidOperationException("The benchmark raft has no path across.");

        double buildUs = Stats.MedianMicroseconds(runs, surface.BuildNavMesh);
        double pathUs = Stats.MedianMicroseconds(runs, () => surface.CalculatePath(from, to, path));
        double reachUs = Stats.MedianMicroseconds(runs, () => surface.IsReachable(from, to));
        // One unit outside the raft's edge at x = -3, within the 2 units the sample may search.
        var water = new Vector3(-4f, 0.5f, 7f);
        double sampleUs = Stats.MedianMicroseconds(runs, () => surface.SamplePosition(water, 2f, out _));

        // The first two are one diagonal and the last two the other; each agent starts on its own
        // corner.
        var ends = new[] { from, to, new Vector3(to.X, 0f, from.Z), new Vector3(from.X, 0f, to.Z) };
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 4; i++)
        {
            var go = world.CreateObject("Agent");
            go.Transform.Position = ends[i];
            agents.Add(go.AddComponent<NavMeshAgent>());
        }
        int frame = 0;
        void Walk()
        {
            // An agent gets a new target only when it has no path. The offset grows by one every
            // 200 frames: agent 0 is sent to ends[1] in frames 0 to 199, to ends[2] in frames 200
            // to 399, and so on round the four corners.
            for (int i = 0; i < agents.Count; i++)
                if (!agents[i].HasPath) agents[i].SetDestination(ends[(i + 1 + frame / 200) % ends.Length]);
            // Frame 0 asks for a rebuild too. Any 500 frames in a row hold exactly five requests,
            // so the bytes per frame carry a hundredth of a rebuild's cost.
            if (frame % 100 == 0) surface.RequestRebuild();
            frame++;
            host.Step(1f / 60f);
        }
        // Gets the agents under way and the code warm before anything is timed; frame runs on from
        // here, so the measured walk continues the same pattern.
        for (int i = 0; i < 600; i++) Walk();
        double frameUs = Stats.MedianMicroseconds(runs, Walk);
        // The counter only grows and covers this thread alone, hence the difference. The walk is
        // repeated for it, apart from the timed one, so what the timing itself allocates stays
        // out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++) Walk();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var (islandPathUs, islandRebuildUs, islandInfo) = Island(runs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"path_us: {islandPathUs:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rebuild_us: {islandRebuildUs:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"grid_rebuild_us: {buildUs:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"long_path_us: {pathUs:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"reachable_us: {reachUs:F3}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sample_us: {sampleUs:F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"walking_frame_us: {frameUs:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bytes_per_frame: {(double)allocated / runs:F1}"));
        Console.Error.WriteLine("(" + islandInfo + ")");
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"({tiles} tiles, {surface.WalkableCellCount} walkable cells, path of {path.Corners.Count} corners and {path.Length:F1} units, {runs} runs)"));
        // Disposed by hand because the using would do it only on return, after the folder is
        // deleted. The using still calls Dispose again, so Dispose has to bear a second call.
        host.Dispose();
        Directory.Delete(dir, recursive: true);
        return 0;
    }

    /// <summary>
    /// The authored island with every tile bought, as the game builds it: the median of paths between far corners
    /// of the raft (round the pens, stands and sheds) and of a rebuild of its surface.
    /// </summary>
    private static (double pathUs, double rebuildUs, string info) Island(int runs)
    {
        var dir = Path.Combine(Path.GetTempPath(), "driftstead-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var content = new Game.Content.ContentLibrary();
        var layout = content.Load<IslandLayout>(IslandLayout.LayoutPath);
        // The record must be in the folder before the host starts, since that is how the game
        // comes up with the tiles bought.
        File.WriteAllText(Path.Combine(dir, DvHelper.JsonStorage.FILENAME_DATA), DvHelper.RecordJson.Serialize(WholeIslandSave.Of(layout)));
        using var host = new EngineHost(new HostOptions { DataDirectory = dir, RandomSeed = 1 }, Game.App.DriftsteadApp.Create(content));
        host.Start();
        // Gives the game at most 600 frames, ten seconds of game time, to reach its scene, and
        // stops as soon as it is there.
        for (int i = 0; i < 600 && host.World.ActiveScene?.Name != Game.App.Scenes.GameScene.Name; i++) host.Step(1f / 60f);
        host.Step(1f / 60f);
        var surface = host.World.FindObjectOfType<LevelNavManager>()!.Surface;
        // Each bound starts at the far extreme, so the first tile sets all four.
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var t in layout.tiles)
        {
            minX = MathF.Min(minX, t.col * TileSize); maxX = MathF.Max(maxX, t.col * TileSize);
            minZ = MathF.Min(minZ, t.row * TileSize); maxZ = MathF.Max(maxZ, t.row * TileSize);
        }
        // These are the corners of the box round the tile centres, paired as two diagonals. A raft
        // that is no full rectangle may have no tile at a corner, which is why the queries snap by
        // up to 4 units.
        var corners = new[] { new Vector3(minX, 0f, minZ), new Vector3(maxX, 0f, maxZ), new Vector3(maxX, 0f, minZ), new Vector3(minX, 0f, maxZ) };
        var path = new NavMeshPath();
        int pair = 0;
        bool found = true;
        double pathUs = Stats.MedianMicroseconds(runs, () =>
        {
            // Alternates the diagonals: pair 0 takes corners 0 and 1, pair 1 takes 2 and 3, pair 2
            // is back at 0 and 1. The &= evaluates the query even after a failure, so every run
            // does the same work and one failure is remembered until the check below.
            found &= surface.CalculatePath(corners[pair % 2 * 2], corners[pair % 2 * 2 + 1], path, 4f);
            pair++;
        });
        if (!found) throw new InvalidOperationException("The island has no path between its far corners.");
        // The last timed query may have been on either diagonal, so the first is planned again for
        // the note to describe the same path each time.
        surface.CalculatePath(corners[0], corners[1], path, 4f);
        string info = string.Create(CultureInfo.InvariantCulture, $"island: {layout.tiles.Count} tiles, {surface.WalkableCellCount} walkable cells, corner path of {path.Corners.Count} corners and {path.Length:F1} units");
        // Rebuilds are capped at 200 whatever the count asked for: the default 500 gives 200.
        double rebuildUs = Stats.MedianMicroseconds(Math.Min(runs, 200), surface.BuildNavMesh);
        host.Dispose();
        Directory.Delete(dir, recursive: true);
        return (pathUs, rebuildUs, info);
    }

    /// <summary>
    /// Position is the centre of the box. The object is returned so the caller can add to it or
    /// fetch its collider.
    /// </summary>
    private static GameObject Box(World world, Vector3 position, Vector3 size, int layer)
    {
        var go = world.CreateObject("Box");
        go.Layer = layer;
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }
}
