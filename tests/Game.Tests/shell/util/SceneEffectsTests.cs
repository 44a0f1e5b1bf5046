/*
 * Runs the rotator and the skybox changer in a stepped host and checks the transforms and camera
 * colour that result. The rotator tests spawn their object through Spin, step fixed frames of 0.02
 * s, so that one frame is one physics step, and compare angles. The last test needs no frames,
 * because the colour change shows as soon as the call returns.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.shell.util;

public class SceneEffectsTests
{
    /// <summary>
    /// The settings are applied before the object is spawned, so the rotator's start step already
    /// sees them.
    /// </summary>
    private static Rotator Spin(BareHost host, Vector3 euler, Action<Rotator> setUp)
    {
        var go = new GameObject("Spinner");
        go.Transform.LocalEulerAngles = euler;
        var rotator = go.AddComponent<Rotator>();
        setUp(rotator);
        host.World.Spawn(go);
        // A frame of no time runs the start step without a physics step.
        host.Host.Step(0f);
        return rotator;
    }

    /// <summary>
    /// Gives the angle in degrees. A quaternion and its negation are the same rotation, hence the
    /// absolute value; the clamp keeps rounding just above 1 from turning Acos into NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void the_rate_is_degrees_per_second_times_the_multiplier_applied_at_each_physics_step()
    {
        using var host = new BareHost();
        var rotator = Spin(host, Vector3.Zero, r => r.SetData(30f, 0f, 1f, 0f));
        host.Host.Step(0.02f);
        // 30 degrees per second times 1 over 0.02 s is 0.6 degrees; nine more steps make it 6.
        Assert.Equal(0.6f, rotator.Transform.LocalEulerAngles.Y, 3);
        host.Frames(9, 0.02f);
        Assert.Equal(6f, rotator.Transform.LocalEulerAngles.Y, 3);
        // No physics step runs while the game is paused, so nothing turns.
        host.Host.Clock.TimeScale = 0f;
        host.Frames(10, 0.02f);
        Assert.Equal(6f, rotator.Transform.LocalEulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(true, Space.Self, true)]
    [InlineData(false, Space.World, true)]
    [InlineData(false, Space.Self, false)]
    public void the_world_pivot_turns_about_the_world_axes_even_over_a_self_setting(bool worldPivot, Space space, bool aboutWorld)
    {
        using var host = new BareHost();
        var start = MathUtil.Euler(new Vector3(90f, 0f, 0f));
        var rotator = Spin(host, new Vector3(90f, 0f, 0f), r =>
        {
            r._worldPivot = worldPivot;
            r._spacePivot = space;
            r.SetData(1f, 0f, 50f, 0f);
        });
        host.Host.Step(0.02f);
        // One step turns 1 * 50 * 0.02 = 1 degree about Y. With the object tipped 90 degrees about
        // X, its own Y axis differs from the world's, so the two orders of multiplication end
        // about 1.4 degrees apart. Turn on the left is about the world axis, on the right about
        // the object's own.
        var turn = MathUtil.Euler(new Vector3(0f, 1f, 0f));
        var expected = aboutWorld ? turn * start : start * turn;
        Assert.True(AngleBetween(expected, rotator.Transform.Rotation) < 0.01f);
        Assert.True(AngleBetween(aboutWorld ? start * turn : turn * start, rotator.Transform.Rotation) > 0.5f);
    }

    [Fact]
    public void destroy_eases_back_to_no_rotation_within_0_15_s_then_removes_only_the_rotator()
    {
        using var host = new BareHost();
        var rotator = Spin(host, new Vector3(0f, 40f, 0f), r => r.SetData(100f, 0f, 1f, 0f));
        host.Frames(5, 0.02f);
        var go = rotator.GameObject;
        rotator.Destroy();
        // A second call during the easing must not disturb it.
        rotator.Destroy();
        Assert.True(rotator.IsDisabled);
        host.Frames(1, 0.02f);
        // Five steps of 2 degrees took the start angle from 40 to 50, so anything below 50 shows
        // the way back has begun.
        Assert.True(AngleBetween(Quaternion.Identity, go.Transform.Rotation) < 50f);
        host.Frames(8, 0.02f);
        Assert.True(AngleBetween(Quaternion.Identity, go.Transform.Rotation) < 0.01f);
        Assert.True(rotator.IsDestroyed);
        Assert.Null(go.GetComponent<Rotator>());
        Assert.False(go.IsDestroyed);
        host.Frames(5, 0.02f);
        Assert.True(AngleBetween(Quaternion.Identity, go.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void the_sky_is_what_the_main_camera_clears_to_and_a_scene_without_one_keeps_none()
    {
        using (var game = new GameHost())
        {
            game.EnterGameScene();
            var changer = game.Host.World.CreateObject("Sky").AddComponent<SkyboxChanger>();
            var dusk = Color.FromHex("#f0a060");
            Assert.True(changer.Change(dusk));
            Assert.Equal(dusk, Camera.Main(game.Host.World)!.Background);
        }
        using var host = new BareHost();
        Assert.False(host.World.CreateObject("Sky").AddComponent<SkyboxChanger>().Change(Color.Black));
    }
}
