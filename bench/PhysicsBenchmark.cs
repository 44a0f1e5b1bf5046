/*
 * Measures the physics engine alone over a fixed layout built in an empty world. Run lays out 49
 * tiles of six colliders each, adds a player body and four kinematic workers, then drives them
 * through Advance, which steers the player, places the workers and makes one physics step. After a
 * warm-up it times the step, the transform sync and a ray to the ground, and counts the bytes of a
 * second stretch of steps. The triggers carry a Listener, so the cost of delivering their messages
 * is part of the step.
 */
using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// Times one physics step over an island-sized layout: a 7 x 7 raft of floors, tile and spot triggers, posts,
/// rocks and crates (about three hundred colliders), a player walking a circle through them and four moving
/// workers; also times the ground probe the player casts each frame.
/// </summary>
internal static class PhysicsBenchmark
{
    /// <summary>
    /// The floors' layer. The player's collision mask leaves it out and its walkable mask holds
    /// nothing else, so floors carry the player without blocking it.
    /// </summary>
    private const int Ground = 8;

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        var dir = Path.Combine(Path.GetTempPath(), "driftstead-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new EngineHost(new HostOptions { DataDirectory = dir },
            new AppDefinition(_ => Array.Empty<Engine.Injection.Installer>(), new[] { new SceneDefinition("Empty", (_, _) => { }) }));
        host.Start();
        var world = host.World;
        int colliders = 0;
        for (int x = -3; x <= 3; x++)
            for (int z = -3; z <= 3; z++)
            {
                var c = new Vector3(x * 6f, 0f, z * 6f);
                // The floor's top lies at y = 0: the centre is 0.15 down and the box 0.3 high.
                Box(world, c - new Vector3(0f, 0.15f, 0f), new Vector3(6f, 0.3f, 6f), false, Ground);
                // As wide as the tile, so neighbouring triggers meet at their edges and a walk
                // over the raft passes from one to the next.
                Box(world, c + Vector3.UnitY, new Vector3(6f, 2f, 6f), true, 0).AddComponent<Listener>();
                Box(world, c + new Vector3(1.5f, 0.5f, 1.5f), new Vector3(2f), true, 0).AddComponent<Listener>();
                Box(world, c + new Vector3(-2f, 0.5f, 2f), new Vector3(1f), false, 0);
                var post = world.CreateObject("Post");
                post.Transform.Position = c + new Vector3(-2.5f, 1f, -2.5f);
                post.AddComponent<CapsuleCollider>().Radius = 0.3f;
                var rock = world.CreateObject("Rock");
                rock.Transform.Position = c + new Vector3(2.5f, 0.3f, -2.5f);
                rock.AddComponent<SphereCollider>().Radius = 0.4f;
                // Counted by hand for the note: floor, two triggers, crate, post and rock. Keep it
                // in step with the boxes above; 49 tiles give 294.
                colliders += 6;
            }
        var player = world.CreateObject("Player");
        // Starts on the circle of radius 12 that Advance holds it to, and well away from the
        // origin, where Advance could not find a direction.
        player.Transform.Position = new Vector3(12f, 0f, 0f);
        var body = player.AddComponent<CharacterBody>();
        body.CollisionMask = LayerMask.Everything.Without(Ground);
        body.WalkableMask = LayerMask.FromLayer(Ground);
        body.KeepOnWalkable = true;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        // The object's origin is at ground level, so the capsule is lifted to stand above it.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        player.AddComponent<Listener>();
        var workers = new List<GameObject>();
        for (int i = 0; i < 4; i++)
        {
            var w = world.CreateObject("Worker");
            // Kinematic, as Advance writes the workers' positions itself.
            w.AddComponent<Rigidbody>().IsKinematic = true;
            w.AddComponent<CapsuleCollider>().Radius = 0.3f;
            workers.Add(w);
        }
        // The player's capsule and the four workers', which makes 299.
        colliders += 5;

        int step = 0;
        void Advance()
        {
            var p = player.Transform.Position;
            var radial = new Vector3(p.X, 0f, p.Z);
            float r = radial.Length();
            // Needs r above zero, or the direction would be NaN.
            var outward = radial / r;
            var tangent = new Vector3(-outward.Z, 0f, outward.X);
            // Goes round at 5 units a second and steers back to radius 12 when a collider has
            // pushed it off. At (12, 0, 0) the velocity is (0, 0, 5); at radius 13 the outward
            // part is (12 - 13) * 0.5 * 5 = -2.5, which draws it in.
            body.Velocity = (tangent + outward * (12f - r) * 0.5f) * 5f;
            for (int k = 0; k < workers.Count; k++)
            {
                // The workers go round a circle of radius 8, 1.5 radians apart, and take about 628
                // steps for a lap.
                float a = step * 0.01f + k * 1.5f;
                workers[k].Transform.Position = new Vector3(MathF.Cos(a) * 8f, 0.9f, MathF.Sin(a) * 8f);
            }
            step++;
            // Steps the physics directly and not the host, so the rest of a frame stays out of the
            // figure; the little arithmetic above is in it.
            host.Physics.Step();
        }
        for (int i = 0; i < 1000; i++) Advance();

        double stepUs = Stats.MedianMicroseconds(runs, Advance);
        // Nothing moves between these calls, so this is the cost of a sync that finds the
        // transforms where they were.
        double syncUs = Stats.MedianMicroseconds(runs, host.Physics.SyncTransforms);
        // Taken once, so every ray is the same: from one unit above the player, 2 units down, with
        // the floor about halfway.
        var probeFrom = player.Transform.Position + Vector3.UnitY;
        double probeUs = Stats.MedianMicroseconds(runs, () => host.Physics.Raycast(probeFrom, -Vector3.UnitY, 2f, LayerMask.FromLayer(Ground)));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++) Advance();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"physics_step_us: {stepUs:F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ground_probe_us: {probeUs:F3}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sync_us: {syncUs:F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bytes_per_step: {(double)allocated / runs:F1}"));
        Console.Error.WriteLine($"({colliders} colliders, {host.Physics.ContactCount} contacts standing, {runs} runs)");
        // The host goes before its folder; the using disposes it once more on return.
        host.Dispose();
        Directory.Delete(dir, recursive: true);
        return 0;
    }

    private static GameObject Box(World world, Vector3 position, Vector3 size, bool trigger, int layer)
    {
        var go = world.CreateObject("Box");
        go.Layer = layer;
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>Stands in for a relay: looks at the other side's tag on every message.</summary>
    private sealed class Listener : Component
    {
        public int Heard;

        /// <summary>
        /// The tag is compared whatever the other side is, so each message costs at least that.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) { if (other.CompareTag("Player")) Heard++; }

        protected override void OnTriggerStay(Collider other) { if (other.CompareTag("Player")) Heard++; }

        protected override void OnTriggerExit(Collider other) { if (other.CompareTag("Player")) Heard++; }
    }
}
