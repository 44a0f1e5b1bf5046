/*
 * Checks how weights combine into a pose: between states during a fade, between clips inside a
 * mixer, and between layers. Tests play transitions on a rig and call `Evaluate` with chosen
 * steps, so the frame loop has no part and each fade can be stopped at a known fraction. `Play`
 * sets up the state and its fade; the bones move on the following `Evaluate`. Most clips hold a
 * single position, which makes the expected pose a simple weighted sum. Several tests also depend
 * on the rig's rest pose, to which a bone falls back when a state that moved it no longer applies.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class LayerBlendTests
{
    [Fact]
    public void a_cross_fade_moves_weight_from_the_old_state_to_the_new_one_over_the_fade()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var arm = AnimationHost.Find(player, "ArmL");
        var left = new ClipTransition(Clips.Hold("Left", "ArmL", new Vector3(-1f, 0f, 0f)), 0f);
        var right = new ClipTransition(Clips.Hold("Right", "ArmL", new Vector3(1f, 0f, 0f)), 0.5f);
        var from = player.Play(left);
        player.Evaluate(0.1f);
        Assert.Equal(-1f, arm.LocalPosition.X, 4);

        var to = player.Play(right);
        // Half of the 0.5 s fade: -1 x 0.5 + 1 x 0.5 puts the arm at 0.
        player.Evaluate(0.25f);
        Assert.Equal(0.5f, to.Weight, 4);
        Assert.Equal(0.5f, from.Weight, 4);
        Assert.Equal(0f, arm.LocalPosition.X, 4);

        player.Evaluate(0.25f);
        Assert.Equal(1f, arm.LocalPosition.X, 4);
        // Once its weight has gone, the old state is stopped rather than left running unseen.
        Assert.False(from.IsPlaying);
    }

    [Fact]
    public void playing_the_current_state_every_frame_lets_its_fade_finish()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var idle = new ClipTransition(Clips.Hold("Idle", "ArmL", Vector3.Zero), 0f);
        var walk = new ClipTransition(Clips.Hold("Walk", "ArmL", Vector3.One), 0.3f);
        // Idle has to play first. On an empty layer Walk would appear at full weight at once, and
        // the test would pass without any fade.
        player.Play(idle);
        player.Evaluate(0.1f);

        AnimationState state = null!;
        for (int i = 0; i < 20; i++)
        {
            // 20 frames are 0.33 s against a fade of 0.3 s. If each call restarted the fade, the
            // weight would never reach 1.
            state = player.Play(walk);
            player.Evaluate(1f / 60f);
        }

        Assert.Equal(1f, state.Weight);
    }

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1f, 0.5f, 0.5f, 0f)]
    [InlineData(2f, 0f, 1f, 0f)]
    [InlineData(3.5f, 0f, 0.5f, 0.5f)]
    [InlineData(5f, 0f, 0f, 1f)]
    [InlineData(9f, 0f, 0f, 1f)]
    public void a_linear_mixer_shares_weight_between_the_clips_around_the_parameter(float parameter, float idle, float walk, float run)
    {
        var mixer = new LinearMixerTransition("Move",
            (Clips.Hold("Idle", "Hips", Vector3.Zero), 0f), (Clips.Hold("Walk", "Hips", Vector3.Zero), 2f), (Clips.Hold("Run", "Hips", Vector3.Zero), 5f));
        // The weights are written into the caller's span, one per clip in the order given. At 3.5,
        // halfway from 2 to 5, Walk and Run get 0.5 each; outside the range the nearest end clip
        // takes the full weight.
        Span<float> weights = stackalloc float[3];

        mixer.GetWeights(parameter, weights);

        Assert.Equal(new[] { idle, walk, run }, weights.ToArray());
    }

    [Fact]
    public void a_mixer_poses_the_blend_of_its_clips_and_keeps_them_in_step()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var hips = AnimationHost.Find(player, "Hips");
        var slow = new AnimationClip("Slow", 2f, isLooping: true).Position("Hips", (0f, new Vector3(0f, 0f, 0f)));
        var fast = new AnimationClip("Fast", 1f, isLooping: true).Position("Hips", (0f, new Vector3(0f, 0f, 4f)));
        var mixer = new LinearMixerTransition("Move", (slow, 0f), (fast, 1f)) { FadeDuration = 0f };
        var state = (LinearMixerState)player.Play(mixer);
        state.Parameter = 0.25f;

        // The parameter gives Slow 0.75 and Fast 0.25, so z is 0.25 x 4 = 1. The blended length is
        // 1.75 s, and 0.35 / 1.75 = 0.2 is the position both clips share.
        player.Evaluate(0.35f);

        Assert.Equal(1f, hips.LocalPosition.Z, 4);
        Assert.Equal(1.75f, state.Length, 4);     // 0.75 x 2 s + 0.25 x 1 s
        Assert.Equal(0.2f, state.NormalizedTime, 4);
    }

    [Fact]
    public void an_upper_layer_drives_only_the_bones_of_its_mask_and_blends_by_its_weight()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var armR = AnimationHost.Find(player, "ArmR");
        var legL = AnimationHost.Find(player, "LegL");
        var locomotion = new AnimationClip("Walk", 1f, isLooping: true)
            .Position("ArmR", (0f, new Vector3(2f, 0f, 0f)))
            .Position("LegL", (0f, new Vector3(0f, -2f, 0f)));
        var action = new AnimationClip("Wave", 1f, isLooping: true)
            .Position("ArmR", (0f, new Vector3(0f, 4f, 0f)))
            .Position("LegL", (0f, new Vector3(0f, 0f, 9f)));
        player.Play(new ClipTransition(locomotion, 0f));
        var upper = player.GetLayer(1);
        // Both clips move ArmR and LegL, but the mask leaves LegL out, so the base layer must keep
        // it.
        upper.Mask = new BodyMask("Upper Body", "Spine", "ArmR", "ArmL", "Head");
        // With a zero fade the layer goes straight to full weight, although it starts at zero.
        upper.Play(new ClipTransition(action, 0f));

        player.Evaluate(0.1f);
        Assert.Equal(new Vector3(0f, 4f, 0f), armR.LocalPosition);
        Assert.Equal(new Vector3(0f, -2f, 0f), legL.LocalPosition);

        // The layer now mixes with the pose below it: x is 2 x 0.75 = 1.5 and y is 4 x 0.25 = 1.
        upper.Weight = 0.25f;
        player.Evaluate(0.1f);
        Assert.Equal(1.5f, armR.LocalPosition.X, 4);
        Assert.Equal(1f, armR.LocalPosition.Y, 4);

        upper.Weight = 0f;
        player.Evaluate(0.1f);
        Assert.Equal(new Vector3(2f, 0f, 0f), armR.LocalPosition);
    }

    [Fact]
    public void playing_on_a_layer_at_weight_zero_fades_the_layer_in_with_the_state_at_full_weight()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var upper = player.GetLayer(1);
        Assert.Equal(0f, upper.Weight);

        // The fade goes to the layer, not the state. Fading both would multiply the two weights
        // and give 0.25 halfway instead of 0.5.
        var state = upper.Play(new ClipTransition(Clips.Action(), 0.4f));
        Assert.Equal(1f, state.Weight);
        player.Evaluate(0.2f);
        Assert.Equal(0.5f, upper.Weight, 4);
        player.Evaluate(0.2f);
        Assert.Equal(1f, upper.Weight);
    }

    [Fact]
    public void a_bone_no_playing_clip_animates_keeps_its_rest_pose_and_outside_changes()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var head = AnimationHost.Find(player, "Head");
        player.Play(new ClipTransition(Clips.Ramp(), 0f));

        // Written after `Play` and before `Evaluate`, so a player that wrote rest poses to bones
        // without a playing clip would overwrite it.
        head.LocalPosition = new Vector3(7f, 7f, 7f);
        player.Evaluate(0.5f);

        Assert.Equal(new Vector3(7f, 7f, 7f), head.LocalPosition);
        Assert.Equal(5f, AnimationHost.Find(player, "ArmL").LocalPosition.X, 4);
    }

    [Fact]
    public void a_state_crossfading_from_a_clip_without_the_bone_blends_from_the_rest_pose()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var arm = AnimationHost.Find(player, "ArmL");
        // Read before anything plays, while the arm is still at its rest position.
        var rest = arm.LocalPosition;
        var other = new ClipTransition(Clips.Hold("Other", "Head", Vector3.Zero), 0f);
        var ramp = new ClipTransition(Clips.Hold("Hold", "ArmL", new Vector3(10f, 0f, 0f)), 0.5f);
        player.Play(other);
        player.Evaluate(0.1f);

        player.Play(ramp);
        player.Evaluate(0.25f);

        // The missing half of the blend comes from the rest pose: (-0.3 + 10) / 2 = 4.85.
        Assert.Equal(MathF.Round((rest.X + 10f) / 2f, 3), MathF.Round(arm.LocalPosition.X, 3));
    }

    [Fact]
    public void a_transition_with_a_start_time_restarts_the_state_on_every_play()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        // Giving a start time, even 0, is what makes a repeated `Play` rewind.
        var action = new ClipTransition(Clips.Action(), 0f) { NormalizedStartTime = 0f };
        var state = player.Play(action);
        player.Evaluate(0.4f);

        player.Play(action);

        // Reads the state returned by the first call, with no `Evaluate` in between: the same
        // object is rewound, and at once.
        Assert.Equal(0f, state.NormalizedTime);
    }

    [Fact]
    public void stopping_a_layer_leaves_no_current_state_and_no_pose_from_it()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var arm = AnimationHost.Find(player, "ArmL");
        var rest = arm.LocalPosition;
        player.Play(new ClipTransition(Clips.Ramp(), 0f));
        player.Evaluate(0.5f);

        player.BaseLayer.Stop();
        // The arm stood at x = 5 before the stop; this evaluation is what the test allows for
        // putting it back to rest.
        player.Evaluate(0.1f);

        Assert.Null(player.BaseLayer.CurrentState);
        Assert.Equal(rest, arm.LocalPosition);
    }

    [Fact]
    public void the_first_state_on_an_empty_layer_shows_at_full_weight_at_once()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();

        // With nothing to fade from, the 0.5 s fade is skipped. Had it run, the weight after 0.1 s
        // would be 0.2.
        var state = player.Play(new ClipTransition(Clips.Ramp(), 0.5f));
        player.Evaluate(0.1f);

        Assert.Equal(1f, state.Weight);
        Assert.Equal(1f, AnimationHost.Find(player, "ArmL").LocalPosition.X, 4);
    }
}
