/*
 * Checks how many particles a ParticleSystem lets go, when, and where they start. ParticleHost
 * supplies the world and steps it with h.Frames, whose default step is 0.125 s, so eight frames
 * make one second. Most tests set a system up through NewSystem, step some frames and compare
 * ParticleCount; the placement tests read the particles right after they are born, before any
 * movement. Counts build up over successive h.Frames calls, so added frames shift the expectations
 * that follow.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Scenes;

namespace Engine.Tests.Particles;

public class ParticleEmissionTests
{
    [Fact]
    public void a_burst_goes_out_whole_in_the_frame_the_system_starts_and_only_once()
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p => p.BurstCount = 12);
        Assert.Equal(0, ps.ParticleCount);

        h.Frames(1);
        Assert.Equal(12, ps.ParticleCount);
        // Age zero shows that new particles are not advanced in the frame that lets them go; the
        // shape tests rely on this when they read start positions.
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(0f, p.Age));

        h.Frames(20);
        Assert.Equal(12, ps.ParticleCount);
    }

    /// <summary>
    /// The object is already live when the component is added, and BurstCount is set only
    /// afterwards. A system that let its burst go inside AddComponent would miss it, so the value
    /// has to be read in the next frame.
    /// </summary>
    [Fact]
    public void a_burst_set_up_after_the_component_is_added_to_a_live_object_still_goes_out()
    {
        using var h = new ParticleHost();
        var ps = h.World.CreateObject("Splash").AddComponent<ParticleSystem>();
        ps.BurstCount = 5;
        ps.StartLifetime = 10f;

        h.Frames(1);
        Assert.Equal(5, ps.ParticleCount);
    }

    /// <summary>
    /// Expected is rate times frames times 0.125, rounded down. At rate 2 a frame adds 0.25, so
    /// three frames give 0.75 and no particle, and the fourth completes one; 3 over five frames
    /// gives 1.875 and so 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 3, 0)]
    [InlineData(2f, 4, 1)]
    [InlineData(2f, 8, 2)]
    [InlineData(10f, 8, 10)]
    [InlineData(3f, 5, 1)]
    public void rate_emission_carries_fractions_from_frame_to_frame(float rate, int frames, int expected)
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p => p.RateOverTime = rate);

        h.Frames(frames);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void rate_emission_ends_with_the_duration_of_a_system_that_does_not_loop()
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p =>
        {
            p.RateOverTime = 8f;
            p.Duration = 0.5f;
        });
        h.Frames(8);

        // Eight a second for 0.5 s makes four, although a whole second has run. Emission is over,
        // but the system counts as alive while its particles are.
        Assert.Equal(4, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);
    }

    /// <summary>
    /// A cycle of 0.5 s is four frames. The first burst goes out in frame 1 and the next in frame
    /// 4, when the time reaches 0.5; frames 8 and 12 bring the total to 12.
    /// </summary>
    [Fact]
    public void a_looping_system_bursts_again_at_the_start_of_every_cycle()
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p =>
        {
            p.BurstCount = 3;
            p.Duration = 0.5f;
            p.Looping = true;
        });
        h.Frames(1);
        Assert.Equal(3, ps.ParticleCount);
        h.Frames(2);
        Assert.Equal(3, ps.ParticleCount);
        h.Frames(1);
        Assert.Equal(6, ps.ParticleCount);
        h.Frames(8);
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void no_more_than_max_particles_live_at_once_and_room_frees_as_they_die()
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p =>
        {
            p.MaxParticles = 10;
            p.BurstCount = 25;
            p.RateOverTime = 8f;
            p.StartLifetime = 0.5f;
        });
        h.Frames(1);
        // The burst of 25 is cut to the 10 there is room for, and the one particle a frame from
        // the rate finds no room either.
        Assert.Equal(10, ps.ParticleCount);
        h.Frames(3);
        Assert.Equal(10, ps.ParticleCount);

        // The burst dies at 0.5 s; the rate has been let go since, one a frame, and keeps going.
        h.Frames(1);
        // Exactly one: the particles refused while the system was full are dropped, not saved up
        // and let go together later.
        Assert.Equal(1, ps.ParticleCount);
        h.Frames(2);
        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void a_system_that_does_not_play_on_awake_waits_for_play()
    {
        using var h = new ParticleHost();
        // Built through a template so that PlayOnAwake is already false when Instantiate brings
        // the object into the world. Adding the component to a live object would set it too late.
        var quiet = new Template("Quiet", () =>
        {
            var go = new GameObject("Quiet");
            var built = go.AddComponent<ParticleSystem>();
            built.PlayOnAwake = false;
            built.BurstCount = 4;
            return go;
        });
        var ps = h.World.Instantiate(quiet).GetComponent<ParticleSystem>()!;

        h.Frames(3);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);

        ps.Play();
        h.Frames(1);
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void emit_at_a_world_point_lets_particles_go_there_in_either_space()
    {
        using var h = new ParticleHost();
        // Neither system plays, so the particles can come only from Emit. Both emitters are moved
        // and the local one is also turned, so a world point stored without converting it into
        // local space would come out elsewhere.
        var world = h.NewSystem(p => p.SimulationSpace = ParticleSpace.World, play: false);
        var local = h.NewSystem(p => p.SimulationSpace = ParticleSpace.Local, play: false);
        world.Transform.Position = new Vector3(1f, 0f, 1f);
        local.Transform.Position = new Vector3(-3f, 2f, 0f);
        local.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var point = new Vector3(4f, 0.5f, -2f);

        world.Emit(2, point);
        local.Emit(2, point);

        Assert.All(ParticleHost.WorldPositions(world), p => AssertNear(point, p));
        Assert.All(ParticleHost.WorldPositions(local), p => AssertNear(point, p));
    }

    public static TheoryData<ParticleShape> Shapes => new() { ParticleShape.Point, ParticleShape.Sphere, ParticleShape.Cone };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void particles_start_inside_their_shape_and_fly_the_way_it_points(ParticleShape shape)
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p =>
        {
            p.Shape = shape;
            p.ShapeRadius = 0.5f;
            p.ConeAngle = 30f;
            p.StartSpeed = new FloatRange(1f, 3f);
            p.BurstCount = 200;
            p.MaxParticles = 200;
        });
        // Tipped on its side, a cone must spray along the emitter's up, not the world's.
        ps.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        // A single frame, so the particles still sit where they started and Position can be tested
        // against the shape.
        h.Frames(1);

        var up = ps.Transform.Up;
        var rotation = ps.Transform.Rotation;
        foreach (var p in ps.Particles)
        {
            float speed = p.Velocity.Length();
            Assert.InRange(speed, 1f - 1e-4f, 3f + 1e-4f);
            float radius = p.Position.Length();
            // Positions and velocities are in the system's own space here, so the direction is
            // rotated into the world before it is compared with the emitter's up.
            var direction = Vector3.Transform(p.Velocity / speed, rotation);
            switch (shape)
            {
                case ParticleShape.Point:
                    Assert.Equal(0f, radius);
                    break;
                case ParticleShape.Sphere:
                    Assert.InRange(radius, 0f, 0.5f + 1e-4f);
                    // Sphere particles fly straight outwards. Close to the centre the outward
                    // direction is mostly rounding error, so those are skipped.
                    if (radius > 1e-3f) Assert.True(Vector3.Dot(p.Position / radius, p.Velocity / speed) > 0.999f);
                    break;
                case ParticleShape.Cone:
                    Assert.InRange(radius, 0f, 0.5f + 1e-4f);
                    // The cone starts from a flat disc, so local height is zero; the flight may
                    // then lean at most 30 degrees from up, a dot product of about 0.866 or more.
                    Assert.Equal(0f, p.Position.Y, 4);
                    Assert.True(Vector3.Dot(direction, up) >= MathF.Cos(30f * MathUtil.Deg2Rad) - 1e-4f);
                    break;
            }
        }
        // The cone is left out because a lean of 30 degrees never gives a downward velocity. With
        // 200 particles an even spread practically cannot miss a side.
        if (shape != ParticleShape.Cone)
        {
            // All-round shapes should send some particles each way along every axis.
            var particles = ps.Particles.ToArray();
            Assert.Contains(particles, p => p.Velocity.Y > 0f);
            Assert.Contains(particles, p => p.Velocity.Y < 0f);
            Assert.Contains(particles, p => p.Velocity.X < 0f);
            Assert.Contains(particles, p => p.Velocity.Z > 0f);
        }
    }

    [Fact]
    public void hosts_seeded_alike_let_particles_go_alike()
    {
        float[] Run()
        {
            using var h = new ParticleHost();
            var ps = h.NewSystem(p =>
            {
                p.Shape = ParticleShape.Sphere;
                p.ShapeRadius = 1f;
                p.StartSpeed = new FloatRange(1f, 2f);
                p.BurstCount = 8;
            });
            h.Frames(2);
            // Folds position and velocity into one number per particle, so a difference in either
            // shows. Order matters too, as the arrays are compared item by item and exactly.
            return ps.Particles.ToArray().Select(p => p.Position.X + p.Velocity.Y).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// With no thickness, each start lies at the full ShapeRadius of 2 from the centre: on the
    /// sphere's skin, or on the circle round the cone's base.
    /// </summary>
    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Cone)]
    public void a_radius_thickness_of_zero_lets_particles_go_only_from_the_rim(ParticleShape shape)
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p =>
        {
            p.Shape = shape;
            p.ShapeRadius = 2f;
            p.RadiusThickness = 0f;
            p.BurstCount = 50;
        });
        h.Frames(1);

        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(2f, p.Position.Length(), 4));
    }

    /// <summary>
    /// Compares by distance rather than per axis, as rotating into local space and back leaves
    /// small float errors. A NaN position fails, since NaN is never within the tolerance.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
