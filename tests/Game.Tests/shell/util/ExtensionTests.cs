/*
 * Exercises the extension methods that game code calls on transforms, rects, buttons, texts,
 * images, animators, bodies and whole objects, using real engine objects instead of mocks. Most
 * tests open a BareHost of their own, create objects in its world through Live, apply an edit and
 * read the result back, so no state passes from one test to another. Vectors and rotations that
 * come out of float arithmetic are compared with a tolerance through Near and AngleBetween. Tweens
 * move on only when a test steps its host, which keeps the timed tests independent of the real
 * clock.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Game.Tests.shell.util;

public class ExtensionTests
{
    private static GameObject Live(BareHost host, string name = "Object") => host.World.CreateObject(name);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Rotations are compared by the angle between them because a quaternion and its negation
    /// describe the same rotation, so comparing components could reject a correct result.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) => MathUtil.Angle(a, b);

    [Fact]
    public void position_edits_change_only_their_component_in_world_or_local_space()
    {
        using var host = new BareHost();
        var parent = Live(host, "Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var go = Live(host);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // The parent is neither turned nor scaled and stands at X 10, so local and world positions
        // differ by exactly 10 on X: world (1, 2, 3) is local (-9, 2, 3).
        go.Transform.Position = new Vector3(1f, 2f, 3f);

        go.Transform.SetPositionY(7f);
        Near(new Vector3(1f, 7f, 3f), go.Transform.Position);
        go.Transform.AddPositionX(2f);
        Near(new Vector3(3f, 7f, 3f), go.Transform.Position);
        // World X 3 under a parent at X 10 is local X -7. The local edit has to keep that -7 and
        // the Y of 7 while it replaces Z, which shows that it reads and writes the same space.
        go.Transform.SetPositionZ(-1f, isLocal: true);
        Near(new Vector3(-7f, 7f, -1f), go.Transform.LocalPosition);
        go.Transform.AddPosition(new Vector3(1f, 1f, 1f), isLocal: true);
        Near(new Vector3(-6f, 8f, 0f), go.Transform.LocalPosition);
        // The same point seen from the world: local X -6 plus the parent's 10 gives 4.
        Near(new Vector3(4f, 8f, 0f), go.Transform.Position);
    }

    [Fact]
    public void set_rotation_on_one_axis_replaces_the_whole_rotation()
    {
        using var host = new BareHost();
        var go = Live(host);
        // The starting pitch is there to be lost. Had SetRotationY kept it, the result would be
        // 30° away from a plain 90° yaw and far outside the tolerance.
        go.Transform.Rotation = MathUtil.Euler(30f, 0f, 0f);
        go.Transform.SetRotationY(90f);
        Assert.True(AngleBetween(MathUtil.Euler(0f, 90f, 0f), go.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void added_rotations_turn_about_the_objects_own_axes()
    {
        using var host = new BareHost();
        var twice = Live(host, "Twice");
        twice.Transform.AddRotationY(90f);
        twice.Transform.AddRotationY(90f);
        var once = Live(host, "Once");
        once.Transform.AddRotationY(180f);
        Assert.True(AngleBetween(once.Transform.Rotation, twice.Transform.Rotation) < 0.01f);

        // Pitched down 30°, a yaw added afterwards turns about the tilted up axis, not the world's.
        var tilted = Live(host, "Tilted");
        tilted.Transform.SetRotationX(30f);
        tilted.Transform.AddRotationY(90f);
        // The right-hand factor turns in the frame left by the left-hand one, so this product is a
        // yaw about the tilted axis. Swapping the factors would describe a yaw about the world's
        // up axis.
        var expected = MathUtil.Euler(30f, 0f, 0f) * MathUtil.Euler(0f, 90f, 0f);
        Assert.True(AngleBetween(expected, tilted.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void scale_edits_work_on_the_local_scale()
    {
        using var host = new BareHost();
        var go = Live(host);
        go.Transform.SetScaleX(2f);
        go.Transform.AddScaleY(0.5f);
        go.Transform.AddScale(new Vector3(0f, 0f, 1f));
        // A new object has scale 1 on each axis, so X is set to 2, Y becomes 1 + 0.5 and Z becomes
        // 1 + 1.
        Near(new Vector3(2f, 1.5f, 2f), go.Transform.LocalScale);
    }

    [Fact]
    public void destroy_children_removes_every_child_before_it_returns()
    {
        using var host = new BareHost();
        var parent = Live(host, "Parent");
        // The children are collected up front because the parent can no longer lead to them once
        // they are gone.
        var children = Enumerable.Range(0, 3).Select(i => host.World.CreateObject($"Child {i}", parent.Transform)).ToList();
        parent.Transform.DestroyChildren();
        // No frame is stepped between the call and these checks, so a destruction put off to the
        // end of the frame would fail here.
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.All(children, c => Assert.True(c.IsDestroyed));
    }

    [Fact]
    public void rect_width_and_height_are_the_size_delta()
    {
        var go = GameObject.CreateUI("Rect");
        var rect = go.RectTransform!;
        rect.SizeDelta = new Vector2(10f, 20f);
        rect.SetWidth(300f);
        rect.SetHeight(40f);
        Assert.Equal(new Vector2(300f, 40f), rect.SizeDelta);
        Assert.Equal(300f, rect.GetWidth());
        Assert.Equal(40f, rect.GetHeight());
        Assert.Equal(new Vector2(2f, 1f), new Vector2(1f, 2f).Swap());
    }

    [Fact]
    public void a_listener_added_and_removed_again_no_longer_hears_clicks()
    {
        using var host = new BareHost();
        var go = Live(host);
        var button = go.AddComponent<Button>();
        int clicks = 0;
        // Each use of OnClick as an argument may build a new delegate, but delegates with the same
        // target and method are equal, so removal has to match by equality and not by reference.
        void OnClick() => clicks++;
        button.AddListener(OnClick);
        button.OnClick.Invoke();
        button.RemoveListener(OnClick);
        button.OnClick.Invoke();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(1.7f, 1f, 1.7f)]
    [InlineData(-0.2f, 0f, -0.2f)]
    [InlineData(0.4f, 0.4f, 0.4f)]
    public void world_text_alpha_is_clamped_and_image_alpha_is_not(float value, float textAlpha, float imageAlpha)
    {
        using var host = new BareHost();
        var go = Live(host);
        var text = go.AddComponent<TextMesh>();
        // Red, green and blue all differ, so a SetAlpha that disturbed or mixed up a channel would
        // show in the comparison.
        text.Color = new Color(0.2f, 0.3f, 0.4f, 1f);
        text.SetAlpha(value);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, textAlpha), text.Color);

        var ui = GameObject.CreateUI("Image");
        var image = ui.AddComponent<Image>();
        image.Color = new Color(0.5f, 0.6f, 0.7f, 1f);
        image.SetAlpha(value);
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f, imageAlpha), image.Color);
        // The button sits on the same object as the image, and setting its alpha has to arrive in
        // that image's colour.
        var button = ui.AddComponent<Button>();
        button.SetAlpha(0.25f);
        Assert.Equal(0.25f, image.Color.A);
    }

    [Fact]
    public void breathing_grows_to_its_amount_and_back_without_end()
    {
        using var host = new BareHost();
        var go = Live(host);
        var tween = go.Transform.DOBreath(0.05f, 1f);
        var samples = new List<float>();
        // One second up and one second down make a cycle of two seconds, so samples at whole
        // seconds alternate between the peak of 1.05 and the resting 1. Four samples cover two
        // cycles, which a tween that ran only once would not survive.
        for (int second = 0; second < 4; second++)
        {
            host.Host.StepSeconds(1f, 0.05f);
            samples.Add(go.Transform.LocalScale.X);
        }
        Assert.Equal(new[] { 1.05f, 1f, 1.05f, 1f }, samples.Select(s => MathF.Round(s, 3)));
        Assert.True(tween.IsActive());
        Assert.Equal(go.Transform.LocalScale.X, go.Transform.LocalScale.Y);
    }

    [Fact]
    public void destroy_scale_shrinks_then_kills_the_objects_tweens_and_destroys_it()
    {
        using var host = new BareHost();
        var go = Live(host);
        // The breath tween has no end of its own, so finding it inactive afterwards shows that
        // DestroyScale killed it.
        var breath = go.Transform.DOBreath();
        go.DestroyScale(0.15f);
        // The shrink lasts 0.15 s: at 0.1 s the object must still live, and at 0.2 s it must be
        // gone.
        host.Host.StepSeconds(0.1f);
        Assert.False(go.IsDestroyed);
        host.Host.StepSeconds(0.1f);
        Assert.True(go.IsDestroyed);
        Assert.False(breath.IsActive());
    }

    [Fact]
    public void resetting_triggers_clears_only_triggers()
    {
        using var host = new BareHost();
        var go = Live(host);
        var animator = go.AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddTrigger("Jump").AddTrigger("Wave").AddBool("Run");
        animator.SetTrigger("Jump");
        animator.SetTrigger("Wave");
        // The bool is the control: a reset that cleared every parameter would turn it off too.
        animator.SetBool("Run", true);
        animator.ResetAllAnimatorTriggers();
        Assert.False(animator.GetTrigger("Jump"));
        Assert.False(animator.GetTrigger("Wave"));
        Assert.True(animator.GetBool("Run"));
    }

    [Fact]
    public void reset_velocity_stops_both_motions()
    {
        using var host = new BareHost();
        var body = Live(host).AddComponent<Rigidbody>();
        body.Velocity = new Vector3(1f, 2f, 3f);
        body.AngularVelocity = new Vector3(4f, 5f, 6f);
        body.ResetVelocity();
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void the_pointer_counts_as_over_ui_only_above_an_element_on_the_ui_layer()
    {
        using var host = new BareHost();
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var element = GameObject.CreateUI("Element");
        // The element joins the canvas before the canvas is spawned, so a single Spawn brings both
        // into the world.
        element.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        element.RectTransform!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        element.AddComponent<Image>();
        host.World.Spawn(canvas);
        host.Frames(2);
        // The element is 200 by 200 around the middle of the canvas, so this point lies on it and
        // (10, 10) further down lies outside.
        var centre = new Vector2(270f, 480f);
        host.Host.Input.SetPointer(centre, false);
        Assert.False(DvHelper.UIUtilities.IsPointerOverUIElement());
        // The pointer has not moved since the failed check, so the layer alone turns the answer.
        element.Layer = LayerMask.NameToLayer("UI");
        Assert.True(DvHelper.UIUtilities.IsPointerOverUIElement());
        host.Host.Input.SetPointer(new Vector2(10f, 10f), false);
        Assert.False(DvHelper.UIUtilities.IsPointerOverUIElement());
    }
}
