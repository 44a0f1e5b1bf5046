/*
 * Checks how living particles age, fall, follow their emitter, blend and obey the clock. The tests
 * step a ParticleHost by eighths of a second and compare with values worked out by hand. Several
 * set one first frame apart, because that frame emits the burst at age 0, and motion and ageing
 * begin with the next. Where the emitter turns or moves, positions are compared in world space
 * through WorldPositions.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Particles;

namespace Engine.Tests.Particles;

public class ParticleSimulationTests
{
    [Fact]
    public void particles_die_when_their_lifetime_is_up()
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p =>
        {
            p.BurstCount = 5;
            p.StartLifetime = 0.5f;
        });
        // One frame to emit and three to age: 3 x 0.125 = 0.375, still short of 0.5. The next
        // frame reaches the lifetime exactly, and that already counts as dead.
        h.Frames(1 + 3);
        Assert.Equal(5, ps.ParticleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(0.375f, p.Age));

        h.Frames(1);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void lifetimes_drawn_from_a_range_end_each_particle_on_its_own()
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p =>
        {
            p.BurstCount = 50;
            p.StartLifetime = new FloatRange(0.25f, 1f);
        });
        h.Frames(1);
        var lifetimes = ps.Particles.ToArray().Select(p => p.Lifetime).ToArray();
        Assert.All(lifetimes, l => Assert.InRange(l, 0.25f, 1f));

        // All 50 are 0.5 old after this, and a lifetime equal to the age is over, hence the strict
        // comparison. At age 1, the range's upper end, none can be left.
        h.Frames(4);
        Assert.Equal(lifetimes.Count(l => l > 0.5f), ps.ParticleCount);
        h.Frames(4);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(0f, 1, -0.125f)]
    [InlineData(0f, 4, -1.25f)]
    [InlineData(4f, 4, 0.75f)]
    public void gravity_accelerates_particles_frame_by_frame(float upSpeed, int frames, float expectedY)
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p =>
        {
            p.BurstCount = 1;
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 0f;
            p.StartSpeed = upSpeed;
            p.Gravity = new Vector3(0f, -8f, 0f);
            p.SimulationSpace = ParticleSpace.World;
        });
        // Velocity is updated before position: each frame adds -8 x 0.125 = -1 to the speed, then
        // moves by speed x 0.125. Four frames from rest give (-1 - 2 - 3 - 4) x 0.125 = -1.25; an
        // upward start of 4 adds 4 x 0.5 = 2, which makes 0.75.
        h.Frames(1);
        h.Frames(frames);

        var particle = ps.Particles[0];
        Assert.Equal(expectedY, particle.Position.Y, 4);
        Assert.Equal(upSpeed - 8f * ParticleHost.Frame * frames, particle.Velocity.Y, 4);
    }

    [Fact]
    public void gravity_pulls_down_the_world_even_for_a_tipped_emitter_simulating_locally()
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p =>
        {
            p.BurstCount = 1;
            p.Gravity = new Vector3(0f, -8f, 0f);
            p.SimulationSpace = ParticleSpace.Local;
        });
        ps.Transform.Position = new Vector3(2f, 3f, 0f);
        ps.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        h.Frames(1 + 4);

        // Gravity stays a world direction although the particles are simulated in the tipped
        // emitter's space: the fall is 1.25 in four frames, taken from the height of 3.
        ParticleEmissionTests.AssertNear(new Vector3(2f, 3f - 1.25f, 0f), ParticleHost.WorldPositions(ps)[0]);
    }

    [Theory]
    [InlineData(ParticleSpace.Local, 5f)]
    [InlineData(ParticleSpace.World, 0f)]
    public void particles_follow_a_moving_parent_only_when_simulated_locally(ParticleSpace space, float expectedX)
    {
        using var h = new ParticleHost();
        var parent = h.World.CreateObject("Boat").Transform;
        var ps = h.NewSystem(p =>
        {
            p.BurstCount = 3;
            p.SimulationSpace = space;
        }, parent);
        h.Frames(1);

        parent.Position = new Vector3(5f, 0f, 0f);
        h.Frames(2);

        Assert.All(ParticleHost.WorldPositions(ps), p => ParticleEmissionTests.AssertNear(new Vector3(expectedX, 0f, 0f), p));
    }

    [Fact]
    public void colour_and_size_blend_from_start_to_end_over_each_life()
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p =>
        {
            p.BurstCount = 1;
            p.StartLifetime = 1f;
            p.StartSize = 0.4f;
            p.EndSizeScale = 0f;
            p.StartColor = new Color(1f, 0f, 0f, 1f);
            p.EndColor = new Color(0f, 0f, 1f, 0f);
        });
        h.Frames(1);
        Assert.Equal(0.4f, ps.Particles[0].Size, 5);
        Assert.Equal(1f, ps.Particles[0].Color.A, 5);

        // Two frames make an age of 0.25 in a life of 1, so the size loses a quarter of 0.4 and
        // the alpha falls from 1 to 0.75.
        h.Frames(2);
        var p = ps.Particles[0];
        Assert.Equal(0.25f, p.NormalizedAge, 5);
        Assert.Equal(0.3f, p.Size, 5);
        Assert.Equal(new Color(0.75f, 0f, 0.25f, 0.75f), p.Color);
    }

    [Fact]
    public void a_time_scale_of_zero_freezes_particles_and_emission()
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p =>
        {
            p.BurstCount = 2;
            p.RateOverTime = 8f;
            p.StartSpeed = 1f;
            p.StartLifetime = 0.5f;
        });
        h.Frames(1 + 2);
        var before = ps.Particles.ToArray();

        h.World.Clock.TimeScale = 0f;
        h.Frames(30);
        Assert.Equal(before, ps.Particles.ToArray());
        Assert.Equal(0.375f, ps.CycleTime);

        // Before the freeze there were 2 particles from the burst and 3 from the rate. Two running
        // frames bring the burst and the first rate particle to 0.5, where they die, and add two
        // new ones: 5 - 3 + 2 = 4.
        h.World.Clock.TimeScale = 1f;
        h.Frames(2);
        Assert.Equal(0.625f, ps.CycleTime);
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void an_unscaled_system_keeps_playing_at_a_time_scale_of_zero()
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p =>
        {
            p.RateOverTime = 8f;
            p.UseUnscaledTime = true;
        });
        h.World.Clock.TimeScale = 0f;
        h.Frames(4);
        Assert.Equal(4, ps.ParticleCount);
    }
}
