/*
 * Drives a CameraBrain through whole frames of a TestHost and reads the result from the real
 * camera it sits beside. Each test builds its own Rig, spawns virtual cameras through Fixed or
 * Following, steps frames and compares positions with Near. A change to a virtual camera shows on
 * the real one only after a frame has run, so the tests step at least once between a change and
 * its check. Frame counts stand for time at sixty frames a second, and a blend spends its first
 * frame still on the old shot, which is why some counts read 1 + n.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Cameras;

public class CameraRigTests
{
    /// <summary>
    /// Sixty of these make one second, so 30 frames is half of a one-second blend or damping time.
    /// </summary>
    private const float Frame = 1f / 60f;

    private sealed class Rig : IDisposable
    {
        public readonly TestHost Test = new();

        public Rig()
        {
            var go = Test.World.CreateObject("Main Camera");
            Camera = go.AddComponent<Camera>();
            Brain = go.AddComponent<CameraBrain>();
        }

        public Camera Camera { get; }

        public CameraBrain Brain { get; }

        public Vector3 Position => Camera.Transform.Position;

        /// <summary>
        /// The object is set up in full, active state included, before Spawn puts it in the world.
        /// Passing active: false lets a test set more on the camera before it competes to be live.
        /// </summary>
        public VirtualCamera Fixed(string name, Vector3 position, bool active = true, int priority = 10)
        {
            var go = new GameObject(name);
            go.Transform.LocalPosition = position;
            var cam = go.AddComponent<VirtualCamera>();
            cam.Body = CameraBodyMode.Fixed;
            cam.Priority = priority;
            go.SetActive(active);
            Test.World.Spawn(go);
            return cam;
        }

        /// <summary>
        /// The pitch of 29 degrees is the camera's own and no look-at target is set, so a test can
        /// tell that following moves the camera without turning it.
        /// </summary>
        public VirtualCamera Following(string name, Transform target, Vector3 offset, Vector3 damping = default)
        {
            var go = new GameObject(name);
            go.Transform.LocalEulerAngles = new Vector3(29f, 0f, 0f);
            var cam = go.AddComponent<VirtualCamera>();
            cam.Follow = target;
            cam.FollowOffset = offset;
            cam.Damping = damping;
            Test.World.Spawn(go);
            return cam;
        }

        public void Frames(int n, float delta = Frame) => Test.Frames(n, delta);

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// Compares by straight-line distance, with the tolerance itself still passing, and prints both
    /// vectors because a bare Assert.True would hide them.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void the_real_camera_keeps_the_follow_offset_from_its_target_and_the_virtual_cameras_rotation()
    {
        using var rig = new Rig();
        var player = rig.Test.World.CreateObject("Player").Transform;
        player.Position = new Vector3(3f, 0f, 2f);
        var offset = new Vector3(0f, 7.51f, -8.61f);
        var vcam = rig.Following("Playing", player, offset);
        rig.Frames(1);
        // Target plus offset in world axes: 3 + 0, 0 + 7.51 and 2 - 8.61 = -6.61.
        Near(new Vector3(3f, 7.51f, -6.61f), rig.Position);
        Assert.True(MathUtil.Angle(MathUtil.Euler(29f, 0f, 0f), rig.Camera.Transform.Rotation) < 0.01f);

        player.Position = new Vector3(-4f, 0.5f, 10f);
        rig.Frames(1);
        Near(player.Position + offset, rig.Position);
        // The follow writes to the virtual camera's own transform as well, not just to the real
        // camera.
        Near(player.Position + offset, vcam.Transform.Position);
    }

    [Fact]
    public void a_damped_follow_closes_nearly_all_of_a_jump_in_its_damping_time_but_a_new_camera_snaps()
    {
        using var rig = new Rig();
        var player = rig.Test.World.CreateObject("Player").Transform;
        player.Position = new Vector3(5f, 0f, 0f);
        var vcam = rig.Following("Playing", player, new Vector3(0f, 2f, 0f), damping: Vector3.One);
        rig.Frames(1);
        Near(new Vector3(5f, 2f, 0f), rig.Position);

        // The target jumps 10 units, from 5 to 15. After half the damping time the camera must
        // have covered 50 to 95 percent of it (10 to 14.5), and after the full second at least
        // 98.5 percent (14.85).
        player.Position = new Vector3(15f, 0f, 0f);
        rig.Frames(30);
        float halfway = rig.Position.X;
        Assert.InRange(halfway, 10f, 14.5f);
        rig.Frames(30);
        Assert.InRange(rig.Position.X, 14.85f, 15f);

        // Switching the camera off and on makes it start afresh, so one frame takes it all the way
        // to the new target in spite of the one-second damping.
        vcam.GameObject.SetActive(false);
        player.Position = new Vector3(-20f, 0f, 0f);
        vcam.GameObject.SetActive(true);
        rig.Frames(1);
        Near(new Vector3(-20f, 2f, 0f), vcam.Transform.Position);
    }

    [Fact]
    public void a_failing_live_camera_listener_is_logged_and_the_camera_still_cuts_to_the_new_shot()
    {
        using var rig = new Rig();
        var heard = new List<string>();
        // The throwing listener is added first, so the second one hearing "A" proves that a
        // failure does not stop the listeners after it.
        rig.Brain.LiveCameraChanged += (_, _) => Probe.Boom("a listener");
        rig.Brain.LiveCameraChanged += (live, _) => heard.Add(live.Name);
        rig.Fixed("A", new Vector3(4f, 1f, 0f));

        rig.Frames(1);

        Near(new Vector3(4f, 1f, 0f), rig.Position);
        Assert.Equal(new[] { "A" }, heard);
        Assert.Contains("boom in a listener", Assert.Single(rig.Test.Problems).Text);
    }

    [Fact]
    public void the_most_recently_activated_camera_wins_among_equal_priorities_and_a_higher_priority_beats_it()
    {
        using var rig = new Rig();
        var a = rig.Fixed("A", new Vector3(1f, 0f, 0f));
        var b = rig.Fixed("B", new Vector3(2f, 0f, 0f));
        rig.Frames(1);
        Assert.Same(b, rig.Brain.LiveCamera);

        // Going inactive and active again counts as a new activation, which puts A ahead of B
        // although B was spawned later.
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        rig.Frames(1);
        Assert.Same(a, rig.Brain.LiveCamera);
        Assert.True(a.IsLive);
        Assert.False(b.IsLive);

        // Low is now the newest camera but has priority 5 against 10, so recency decides only
        // between equals.
        var low = rig.Fixed("Low", new Vector3(3f, 0f, 0f), priority: 5);
        rig.Frames(1);
        Assert.Same(a, rig.Brain.LiveCamera);

        b.Priority = 20;
        rig.Frames(1);
        Assert.Same(b, rig.Brain.LiveCamera);

        // Disabling the component and deactivating the object are two separate ways out of the
        // contest; using one on each rival leaves Low as the only candidate.
        b.Enabled = false;
        a.GameObject.SetActive(false);
        rig.Frames(1);
        Assert.Same(low, rig.Brain.LiveCamera);
    }

    [Fact]
    public void with_no_active_virtual_camera_the_real_camera_stays_where_it_was()
    {
        using var rig = new Rig();
        rig.Camera.Transform.Position = new Vector3(9f, 9f, 9f);
        rig.Frames(2);
        Near(new Vector3(9f, 9f, 9f), rig.Position);

        var a = rig.Fixed("A", new Vector3(1f, 2f, 3f));
        rig.Frames(1);
        Near(new Vector3(1f, 2f, 3f), rig.Position);
        // With its last virtual camera gone the real camera keeps the pose it was given, and does
        // not return to the 9, 9, 9 it had before.
        a.GameObject.SetActive(false);
        rig.Frames(5);
        Near(new Vector3(1f, 2f, 3f), rig.Position);
        Assert.Null(rig.Brain.LiveCamera);
    }

    /// <summary>
    /// Each row gives the distance covered of 10 units at a fraction t of a one-second blend. At t
    /// = 0.25 the 1.5625 matches 3t² - 2t³ = 0.15625; at t = 0.5 EaseIn matches t² = 0.25 and
    /// EaseOut 1 - (1 - t)² = 0.75.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Linear, 0.5f, 5f)]
    [InlineData(CameraBlendStyle.Linear, 0.25f, 2.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.5f, 5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.25f, 1.5625f)]
    [InlineData(CameraBlendStyle.EaseIn, 0.5f, 2.5f)]
    [InlineData(CameraBlendStyle.EaseOut, 0.5f, 7.5f)]
    public void a_blend_moves_from_the_old_shot_to_the_new_one_along_its_ease(CameraBlendStyle style, float elapsed, float expectedX)
    {
        using var rig = new Rig();
        rig.Brain.DefaultBlend = new CameraBlend(1f, style);
        var a = rig.Fixed("A", Vector3.Zero);
        rig.Frames(1);
        a.FieldOfView = 40f;
        rig.Frames(1);
        var b = rig.Fixed("B", new Vector3(10f, 0f, 0f));
        b.FieldOfView = 80f;

        rig.Frames(1);
        Assert.True(rig.Brain.IsBlending);
        // The frame that starts the blend has weight zero and still shows the old shot, so elapsed
        // time is counted from the next frame.
        Near(Vector3.Zero, rig.Position);
        // Rounding matters because the cast alone would cut a product just under 15 down to 14
        // frames.
        rig.Frames((int)MathF.Round(elapsed * 60f));
        Near(new Vector3(expectedX, 0f, 0f), rig.Position);
        // The field of view must use the same eased weight as the position: at x = 2.5 the weight
        // is 0.25, giving 40 + 40 * 0.25 = 50.
        Assert.Equal(40f + (80f - 40f) * expectedX / 10f, rig.Camera.FieldOfView, 2);

        rig.Frames(60);
        Assert.False(rig.Brain.IsBlending);
        Near(new Vector3(10f, 0f, 0f), rig.Position);
        Assert.Equal(80f, rig.Camera.FieldOfView, 3);
    }

    /// <summary>
    /// Either condition is enough alone: a zero time cuts whatever the style, and the Cut style
    /// ignores its time of one second.
    /// </summary>
    [Theory]
    [InlineData(0f, CameraBlendStyle.EaseInOut)]
    [InlineData(1f, CameraBlendStyle.Cut)]
    public void a_blend_of_no_time_or_the_cut_style_switches_in_the_same_frame(float time, CameraBlendStyle style)
    {
        using var rig = new Rig();
        rig.Brain.DefaultBlend = new CameraBlend(time, style);
        rig.Fixed("A", Vector3.Zero);
        rig.Frames(1);
        rig.Fixed("B", new Vector3(10f, 0f, 0f));
        rig.Frames(1);
        Assert.False(rig.Brain.IsBlending);
        Near(new Vector3(10f, 0f, 0f), rig.Position);
    }

    [Fact]
    public void the_first_camera_cuts_and_a_cameras_own_blend_overrides_the_default()
    {
        using var rig = new Rig();
        rig.Brain.DefaultBlend = new CameraBlend(2f, CameraBlendStyle.Linear);
        rig.Fixed("A", new Vector3(4f, 0f, 0f));
        rig.Frames(1);
        Near(new Vector3(4f, 0f, 0f), rig.Position);

        // Spawned inactive so that BlendIn is in place before the brain first sees the camera and
        // picks a blend.
        var b = rig.Fixed("B", new Vector3(8f, 0f, 0f), active: false);
        b.BlendIn = new CameraBlend(0.5f, CameraBlendStyle.Linear);
        b.GameObject.SetActive(true);
        // One frame to start, then 15 frames or 0.25 s, half of B's own 0.5 s blend: 4 + 4 * 0.5 =
        // 6. The two-second default would only have reached 4.5.
        rig.Frames(1 + 15);
        Near(new Vector3(6f, 0f, 0f), rig.Position);
    }

    [Fact]
    public void an_interrupted_blend_continues_from_where_the_camera_is_without_a_jump()
    {
        using var rig = new Rig();
        rig.Brain.DefaultBlend = new CameraBlend(1f, CameraBlendStyle.Linear);
        var a = rig.Fixed("A", Vector3.Zero);
        rig.Frames(1);
        var b = rig.Fixed("B", new Vector3(10f, 0f, 0f));
        rig.Frames(1 + 30);
        var before = rig.Position;
        Near(new Vector3(5f, 0f, 0f), before);

        // Losing B halfway makes A live again and starts a new one-second blend from the current
        // position, 5, rather than from B's 10. Its first frame therefore holds still, and 30
        // frames later half of the 5 units is left, at 2.5.
        b.GameObject.SetActive(false);
        rig.Frames(1);
        Assert.Same(a, rig.Brain.LiveCamera);
        Near(before, rig.Position);
        rig.Frames(30);
        Near(new Vector3(2.5f, 0f, 0f), rig.Position);
    }

    [Fact]
    public void a_look_at_target_turns_the_camera_toward_it()
    {
        using var rig = new Rig();
        var marker = rig.Test.World.CreateObject("Marker").Transform;
        marker.Position = new Vector3(10f, 0f, 10f);
        var cam = rig.Fixed("Quest", new Vector3(0f, 0f, 0f));
        cam.LookAt = marker;
        rig.Frames(1);
        // Forward has unit length, so the expected direction is normalised; the marker's distance
        // plays no part.
        Near(Vector3.Normalize(new Vector3(1f, 0f, 1f)), rig.Camera.Transform.Forward);
    }

    [Fact]
    public void a_destroyed_follow_target_leaves_the_camera_where_it_was()
    {
        using var rig = new Rig();
        var player = rig.Test.World.CreateObject("Player");
        player.Transform.Position = new Vector3(2f, 0f, 0f);
        rig.Following("Playing", player.Transform, new Vector3(0f, 5f, -5f));
        rig.Frames(1);
        // The virtual camera outlives its target here, so following must cope with a destroyed
        // transform and hold the last pose, 2, 5, -5.
        rig.Test.World.Destroy(player);
        rig.Frames(3);
        Near(new Vector3(2f, 5f, -5f), rig.Position);
    }

    /// <summary>
    /// Runs a fresh rig each time and returns the shake alone: the shot's position is subtracted,
    /// and its rotation is left at identity, so the camera's rotation is already the shake's.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation) ShakenAfter(int frames, float amplitude, float frequency, int seed = 3)
    {
        using var rig = new Rig();
        var cam = rig.Fixed("Shaky", new Vector3(0f, 5f, 0f));
        var noise = cam.GameObject.AddComponent<CameraNoise>();
        noise.Seed = seed;
        noise.AmplitudeGain = amplitude;
        noise.FrequencyGain = frequency;
        rig.Frames(frames);
        // Noise is added on the way to the real camera. If it were written back to the virtual
        // camera it would pile up from frame to frame.
        Near(new Vector3(0f, 5f, 0f), cam.Transform.Position, 1e-6f);
        return (rig.Position - new Vector3(0f, 5f, 0f), rig.Camera.Transform.Rotation);
    }

    [Fact]
    public void shake_with_zero_amplitude_leaves_the_shot_exact_and_scales_linearly_with_the_amplitude_gain()
    {
        var still = ShakenAfter(37, 0f, 1f);
        Assert.Equal(Vector3.Zero, still.Position);
        Assert.Equal(Quaternion.Identity, still.Rotation);

        var one = ShakenAfter(37, 1f, 1f);
        var three = ShakenAfter(37, 3f, 1f);
        // Guards the next check, since a shake of zero would also be three times itself.
        Assert.True(one.Position.Length() > 1e-3f);
        Near(one.Position * 3f, three.Position, 1e-4f);
        // The bound is 2.5 rather than 3 because turns about several axes do not add up to an
        // exactly proportional angle.
        Assert.True(MathUtil.Angle(Quaternion.Identity, three.Rotation) > MathUtil.Angle(Quaternion.Identity, one.Rotation) * 2.5f);
    }

    [Fact]
    public void the_frequency_gain_runs_the_same_pattern_faster_and_the_same_seed_repeats_it()
    {
        // Both runs reach the same point of the pattern: 60 frames at gain 2 and 120 frames at
        // gain 1 each cover two seconds of noise.
        var doubled = ShakenAfter(60, 1f, 2f);
        var normal = ShakenAfter(120, 1f, 1f);
        Near(normal.Position, doubled.Position, 1e-4f);
        Assert.Equal(ShakenAfter(50, 1f, 1f).Position, ShakenAfter(50, 1f, 1f).Position);
        Assert.NotEqual(ShakenAfter(50, 1f, 1f, seed: 3).Position, ShakenAfter(50, 1f, 1f, seed: 4).Position);
    }

    [Fact]
    public void shake_moves_smoothly_from_frame_to_frame()
    {
        using var rig = new Rig();
        var cam = rig.Fixed("Shaky", Vector3.Zero);
        var noise = cam.GameObject.AddComponent<CameraNoise>();
        noise.AmplitudeGain = 1f;
        // Gives the first comparison in the loop a shaken position to start from, so entering the
        // shake is not measured as a step.
        rig.Frames(1);
        var last = rig.Position;
        float largestStep = 0f, largestShift = 0f;
        for (int i = 0; i < 600; i++)
        {
            rig.Frames(1);
            largestStep = MathF.Max(largestStep, Vector3.Distance(last, rig.Position));
            largestShift = MathF.Max(largestShift, rig.Position.Length());
            last = rig.Position;
        }
        Assert.True(largestShift > 0.05f, $"largest shift {largestShift}");
        // At gain 1 each axis stays within its own amplitude, so the vector's length is the
        // farthest corner the shift can reach.
        Assert.True(largestShift <= noise.PositionAmplitude.Length() + 1e-4f);
        Assert.True(largestStep < largestShift * 0.25f, $"a frame jumped {largestStep} against a shift of {largestShift}");
    }
}
