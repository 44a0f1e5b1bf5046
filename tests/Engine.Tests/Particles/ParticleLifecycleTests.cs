/*
 * Checks how a particle system starts, stops, clears and finishes, counted in frames of an eighth
 * of a second. Each test takes a fresh ParticleHost, sets up a system through NewSystem, which
 * plays it after the set-up, then steps frames and reads counts and flags. A particle has age 0 at
 * the end of the frame that emits it and is gone once its age reaches its lifetime. A rate of 8
 * gives one particle a frame.
 */
using Engine.Particles;

namespace Engine.Tests.Particles;

public class ParticleLifecycleTests
{
    [Fact]
    public void stop_ends_emission_and_lets_live_particles_run_out()
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p =>
        {
            p.RateOverTime = 8f;
            p.StartLifetime = 0.5f;
        });
        h.Frames(3);
        Assert.Equal(3, ps.ParticleCount);

        ps.Stop();
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);
        // The three particles are 0.25, 0.125 and 0 old at the stop. Two frames on, the oldest
        // reaches 0.5 and dies; two more frames take the others.
        h.Frames(2);
        Assert.Equal(2, ps.ParticleCount);
        h.Frames(2);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void stop_with_clear_removes_live_particles_at_once()
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p => p.BurstCount = 6);
        h.Frames(1);

        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
        h.Frames(3);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void clear_while_playing_keeps_the_emission_going()
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p =>
        {
            p.BurstCount = 6;
            p.RateOverTime = 8f;
        });
        h.Frames(2);
        Assert.Equal(8, ps.ParticleCount);

        // Clearing leaves the cycle where it is: the burst of 6 is spent and does not go out
        // again, so two more frames add just the rate's two.
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        h.Frames(2);
        Assert.Equal(2, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void a_burst_does_not_go_out_when_stopped_in_the_frame_it_was_played()
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p => p.BurstCount = 6);
        // Play arms the burst, but it goes out in the next stepped frame, so a stop before that
        // frame cancels it.
        ps.Stop();
        h.Frames(2);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleStopAction.None, true, false)]
    [InlineData(ParticleStopAction.Deactivate, false, false)]
    [InlineData(ParticleStopAction.Destroy, false, true)]
    public void the_stop_action_runs_once_the_last_particle_has_died(ParticleStopAction action, bool activeAfter, bool destroyedAfter)
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p =>
        {
            p.BurstCount = 4;
            p.StartLifetime = 0.25f;
            p.Duration = 0.125f;
            p.StopAction = action;
        });
        // The burst leaves in frame 1, is 0.125 old in frame 2 and dies at 0.25 in frame 3, though
        // the cycle itself was over after 0.125.
        h.Frames(2);
        Assert.True(ps.GameObject.ActiveSelf);
        Assert.Equal(4, ps.ParticleCount);

        h.Frames(1);
        Assert.Equal(activeAfter, ps.GameObject.ActiveSelf && !ps.GameObject.IsDestroyed);
        Assert.Equal(destroyedAfter, ps.GameObject.IsDestroyed);
    }

    [Fact]
    public void a_deactivated_effect_plays_afresh_each_time_it_is_shown_again()
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p =>
        {
            p.BurstCount = 4;
            p.StartLifetime = 0.25f;
            p.Duration = 0.125f;
            p.StopAction = ParticleStopAction.Deactivate;
        });
        h.Frames(4);
        Assert.False(ps.GameObject.ActiveSelf);

        // Showing the object is enough to restart the cycle with its burst; there is no call to
        // Play.
        ps.GameObject.SetActive(true);
        h.Frames(1);
        Assert.Equal(4, ps.ParticleCount);
        h.Frames(3);
        Assert.False(ps.GameObject.ActiveSelf);
    }

    [Fact]
    public void play_on_a_finished_system_starts_it_again()
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p =>
        {
            p.BurstCount = 3;
            p.StartLifetime = 0.25f;
            p.Duration = 0.125f;
        });
        h.Frames(4);
        Assert.False(ps.IsAlive);

        ps.Play();
        h.Frames(1);
        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void deactivating_an_object_takes_its_particles_away()
    {
        using var h = new ParticleHost();
        var ps = h.NewSystem(p => p.BurstCount = 3);
        h.Frames(1);

        // No frame runs before the checks, so the particles must go within the SetActive call
        // itself.
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }
}
