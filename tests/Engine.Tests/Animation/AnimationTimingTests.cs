/*
 * Checks how much time reaches a playing animation state, and what stops it. Most tests spawn a
 * rig, play a one-second clip with no fade, and step the host so that the engine's clock drives
 * the player. With that length, normalized time equals the seconds played, so expected values can
 * be read off directly. The speed test calls `Evaluate` instead, which takes the time step from
 * the test rather than the clock. The last test measures allocations over many frames of two-layer
 * play.
 */
using System.Numerics;
using Engine.Animation;
using TestSupport;

namespace Engine.Tests.Animation;

public class AnimationTimingTests
{
    [Fact]
    public void the_frame_loop_steps_players_on_scaled_time_by_default()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var state = player.Play(new ClipTransition(Clips.Ramp(loop: true), 0f));
        h.Host.Clock.TimeScale = 0.5f;

        // 30 frames of 1/60 s are 0.5 s of real time, halved by the time scale to 0.25 s. The ramp
        // covers 10 units in one second, so ArmL stands at 2.5.
        h.Host.StepFrames(30, 1f / 60f);

        Assert.Equal(0.25f, state.NormalizedTime, 3);
        Assert.Equal(2.5f, AnimationHost.Find(player, "ArmL").LocalPosition.X, 2);
    }

    [Fact]
    public void at_time_scale_zero_nothing_advances_and_no_event_fires()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        int starts = 0;
        player.Events.Add("Start", () => starts++);
        var state = player.Play(new ClipTransition(Clips.Action(), 0f));
        h.Host.Clock.TimeScale = 0f;

        // The "Start" event sits at time 0, where the state already stands, so this also shows
        // that a zero-length step does not fire an event at the current position.
        h.Host.StepFrames(10);
        Assert.Equal(0f, state.NormalizedTime);
        Assert.Equal(0, starts);

        h.Host.Clock.TimeScale = 1f;
        h.Host.StepFrames(1);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void an_unscaled_player_runs_on_real_time_while_the_game_is_paused()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        player.UpdateMode = AnimationUpdateMode.Unscaled;
        var state = player.Play(new ClipTransition(Clips.Ramp(loop: true), 0f));
        h.Host.Clock.TimeScale = 0f;

        h.Host.StepFrames(30, 1f / 60f);

        Assert.Equal(0.5f, state.NormalizedTime, 3);
    }

    [Theory]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 0.125f)]
    [InlineData(1f, 2f, 0.5f)]
    public void state_and_player_speeds_multiply_the_time_step(float stateSpeed, float playerSpeed, float expected)
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        player.Speed = playerSpeed;
        var state = player.Play(new ClipTransition(Clips.Ramp(loop: true), 0f) { Speed = stateSpeed });

        // The step is 0.25 s times both speeds: 0.25 x 2 x 1 gives 0.5, and 0.25 x 0.5 x 1 gives
        // 0.125.
        player.Evaluate(0.25f);

        Assert.Equal(expected, state.NormalizedTime, 4);
    }

    [Fact]
    public void an_inactive_player_does_not_advance()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var state = player.Play(new ClipTransition(Clips.Ramp(loop: true), 0f));
        player.GameObject.SetActive(false);

        h.Host.StepFrames(10);

        Assert.Equal(0f, state.NormalizedTime);
    }

    [Fact]
    public void a_callback_that_destroys_the_character_ends_its_pass_quietly()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        int finishes = 0;
        // `DestroyImmediate` removes the object inside the callback, while the player is still
        // working through its update, rather than at a later point in the frame.
        player.Events.Add("Apex", () => h.World.DestroyImmediate(player.GameObject));
        player.Events.Add("Finish", () => finishes++);
        player.Play(new ClipTransition(Clips.Action(), 0f));

        // At the default step of 1/60 s this is about 1.17 s, past "Finish" at 0.9 s, so a
        // surviving player would have raised it.
        h.Host.StepFrames(70);

        Assert.Equal(0, finishes);
        Assert.DoesNotContain(h.Logs, m => m.Level == Engine.Platform.LogLevel.Error);
    }

    [Fact]
    public void steady_play_allocates_nothing_per_frame()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var idle = Clips.Hold("Idle", "Hips", Vector3.Zero);
        var walk = new AnimationClip("Walk", 0.8f, isLooping: true)
            .Rotation("LegL", (0f, new Vector3(30f, 0f, 0f)), (0.4f, new Vector3(-30f, 0f, 0f)), (0.8f, new Vector3(30f, 0f, 0f)))
            .Position("Hips", (0f, new Vector3(0f, 1f, 0f)), (0.4f, new Vector3(0f, 1.05f, 0f)))
            .Event("Step", 0.1f);
        var move = new LinearMixerTransition("Move", (idle, 0f), (walk, 2f)) { FadeDuration = 0.2f };
        var action = new ClipTransition(Clips.Action(), 0.1f);
        int apexes = 0;
        player.Events.Add("Apex", () => apexes++);
        var upper = player.GetLayer(1);
        upper.Mask = new BodyMask("Upper", "Spine", "ArmL", "ArmR", "Head");
        // Plays both transitions again on each frame, as game code would. The parameter climbs
        // from 0 to 2.38 and starts over, so it also passes the mixer's last threshold of 2.
        void Frame(int i)
        {
            var m = (LinearMixerState)player.BaseLayer.Play(move);
            m.Parameter = i % 120 * 0.02f;
            var a = upper.Play(action);
            if (a.HasEnded) upper.Play(action);
            h.Host.Step(1f / 60f);
        }
        // A warm-up of five seconds, so that what is created on first use already exists when
        // measuring starts.
        for (int i = 0; i < 300; i++) Frame(i);

        long allocated = Allocations.During(() =>
        {
            for (int i = 0; i < 600; i++) Frame(i);
        });

        // Both loops together run 15 s of a one-second action, so more than five apexes prove that
        // it was restarted and its events kept firing.
        Assert.True(apexes > 5);
        Assert.Equal(0, allocated);
    }
}
