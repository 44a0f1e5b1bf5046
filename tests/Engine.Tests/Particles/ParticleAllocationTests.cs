/*
 * Plays twelve looping systems under a moving parent, plus a one-shot that is shown again whenever
 * it has switched itself off, and demands that 600 warmed-up frames allocate nothing.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Particles;
using TestSupport;

namespace Engine.Tests.Particles;

public class ParticleAllocationTests
{
    [Fact]
    public void steady_play_allocates_nothing_per_frame()
    {
        using var h = new ParticleHost();
        var parent = h.World.CreateObject("Mover").Transform;
        var shapes = new[] { ParticleShape.Point, ParticleShape.Sphere, ParticleShape.Cone };
        for (int i = 0; i < 12; i++)
        {
            // A for loop's variable is shared by the lambdas that capture it, so each gets its own
            // copy. With n % 3 and n % 2 the twelve systems cover each pairing of shape and space
            // twice.
            int n = i;
            h.NewSystem(p =>
            {
                p.Shape = shapes[n % 3];
                p.ShapeRadius = 0.5f;
                p.SimulationSpace = n % 2 == 0 ? ParticleSpace.World : ParticleSpace.Local;
                p.Looping = true;
                p.Duration = 0.75f;
                p.BurstCount = 5;
                p.RateOverTime = 40f;
                p.MaxParticles = 64;
                p.StartLifetime = new FloatRange(0.3f, 1.2f);
                p.StartSpeed = new FloatRange(1f, 3f);
                p.StartSize = new FloatRange(0.1f, 0.3f);
                p.EndSizeScale = 0.2f;
                p.Gravity = new Vector3(0f, -9.81f, 0f);
            }, parent);
        }
        // A spray that runs dry and is shown again, the way a pooled one-shot effect lives.
        var oneShot = h.NewSystem(p =>
        {
            p.BurstCount = 10;
            p.StartLifetime = 0.2f;
            p.Duration = 0.1f;
            p.StopAction = ParticleStopAction.Deactivate;
        });

        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                parent.Position = new Vector3(MathF.Sin(i * 0.1f), 0f, 0f);
                // The stop action deactivates the object after its short life, so this restarts it
                // many times within the measured frames.
                if (!oneShot.GameObject.ActiveSelf) oneShot.GameObject.SetActive(true);
                h.Frames(1, 1f / 60f);
            }
        }

        // About 3.3 seconds, over four cycles of 0.75, so one-time growth is done before
        // measuring.
        Frames(200);
        long allocated = Allocations.During(() => Frames(600));

        Assert.Equal(0, allocated);
        // Logged problems would not fail the test by themselves, so they are checked here.
        Assert.Empty(h.Test.Problems);
    }
}
