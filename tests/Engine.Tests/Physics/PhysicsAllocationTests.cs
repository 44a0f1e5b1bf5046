/*
 * Measures that a busy scene allocates no memory once it has settled. A 7 by 7 grid of floors,
 * triggers and obstacles is built, then a character circles through it while kinematic workers
 * move and four kinds of query run after each physics step. The same loop runs first as a warm-up
 * and then under measurement, sharing the step counter and the result lists. The last checks prove
 * that the character really was moving and touching things, since an idle scene would pass too
 * easily.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using TestSupport;

namespace Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    private const int Ground = 8;

    private sealed class Counter : Component
    {
        /// <summary>
        /// Plain integers, so that counting a contact adds no allocation of its own to the
        /// measurement.
        /// </summary>
        public int Enters, Stays, Exits, Touches;

        protected override void OnTriggerEnter(Collider other) => Enters++;

        protected override void OnTriggerStay(Collider other) => Stays++;

        protected override void OnTriggerExit(Collider other) => Exits++;

        protected override void OnCollisionStay(Collision collision) => Touches++;
    }

    [Fact]
    public void steady_physics_steps_and_queries_allocate_nothing()
    {
        using var fx = new PhysicsFixture();
        var zones = new List<Counter>();
        for (int x = -3; x <= 3; x++)
            for (int z = -3; z <= 3; z++)
            {
                var centre = new Vector3(x * 6f, 0f, z * 6f);
                // The centre is lowered by half the 0.3 thickness, which puts the walking surface
                // at y = 0.
                fx.Box($"Floor {x},{z}", centre - new Vector3(0f, 0.15f, 0f), new Vector3(6f, 0.3f, 6f), layer: Ground);
                zones.Add(fx.Box($"Tile {x},{z}", centre + Vector3.UnitY, new Vector3(6f, 2f, 6f), trigger: true).AddComponent<Counter>());
                zones.Add(fx.Box($"Spot {x},{z}", centre + new Vector3(1.5f, 0.5f, 1.5f), new Vector3(2f, 1f, 2f), trigger: true).AddComponent<Counter>());
                fx.Capsule($"Post {x},{z}", centre + new Vector3(-2.5f, 1f, -2.5f), 0.3f, 2f);
                fx.Sphere($"Rock {x},{z}", centre + new Vector3(2.5f, 0.3f, -2.5f), 0.4f);
                fx.Box($"Crate {x},{z}", centre + new Vector3(-2f, 0.5f, 2f), new Vector3(1f));
            }

        var player = fx.World.CreateObject("Player");
        player.Transform.Position = new Vector3(12f, 0f, 0f);
        var body = player.AddComponent<CharacterBody>();
        // The ground layer is left out of what blocks the body and given to WalkableMask instead,
        // so the floor only decides where it may walk.
        body.CollisionMask = LayerMask.Everything.Without(Ground);
        body.WalkableMask = LayerMask.FromLayer(Ground);
        body.KeepOnWalkable = true;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var counter = player.AddComponent<Counter>();

        var workers = new List<GameObject>();
        for (int i = 0; i < 4; i++)
        {
            var w = fx.Capsule($"Worker {i}", new Vector3(0f, 0.9f, 0f), 0.3f, 1.6f);
            w.AddComponent<Rigidbody>().IsKinematic = true;
            workers.Add(w);
        }

        var hits = new List<RaycastHit>();
        var overlaps = new List<Collider>();
        int step = 0;
        void Run(int steps)
        {
            for (int i = 0; i < steps; i++, step++)
            {
                var p = player.Transform.Position;
                var radial = new Vector3(p.X, 0f, p.Z);
                float r = radial.Length();
                var outward = radial / r;
                var tangent = new Vector3(-outward.Z, 0f, outward.X);
                // Steers back to a circle of radius 12: at r = 12 the velocity is the pure tangent
                // times 5, at r = 14 it gains an inward part of (12 - 14) * 0.5 * 5 = -5. The
                // division by r above needs the player away from the origin.
                body.Velocity = (tangent + outward * (12f - r) * 0.5f) * 5f;
                for (int k = 0; k < workers.Count; k++)
                {
                    float a = step * 0.01f + k * 1.5f;
                    workers[k].Transform.Position = new Vector3(MathF.Cos(a) * 8f, 0.9f, MathF.Sin(a) * 8f);
                }
                fx.Physics.Step();
                fx.Physics.Raycast(p + Vector3.UnitY + tangent, -Vector3.UnitY, out _, 2f, LayerMask.FromLayer(Ground));
                // Both lists are reused from step to step, so they stop allocating once they have
                // grown large enough.
                fx.Physics.RaycastAll(p + Vector3.UnitY, tangent, hits, 10f);
                fx.Physics.OverlapSphere(p, 1.5f, overlaps);
                fx.Physics.SphereCast(p + Vector3.UnitY, 0.3f, tangent, out _, 5f);
            }
        }

        // The warm-up lets buffers grow and first-use costs pass before measuring. The step
        // counter carries on, so the workers continue their circle without a jump.
        Run(2000);
        long allocated = Allocations.During(() => Run(1000));

        Assert.Equal(0, allocated);
        // The counts cover both runs and only the player's own counter.
        Assert.True(counter.Enters > 10 && counter.Exits > 10 && counter.Stays > 100, $"{counter.Enters} {counter.Exits} {counter.Stays}");
        Assert.True(body.Transform.Position.Length() is > 10f and < 14f, $"{body.Transform.Position}");
    }
}
