/*
 * Tests how canvases scale with the window, pass group settings down the tree, face the camera,
 * sort for drawing and map screen points. Each test builds a small scene in a UIHost. MakeCamera
 * and WorldCanvas set up the world-space cases, where results depend on the camera's position and
 * rotation. Layout and billboard results are read after ui.Frame, while group settings, draw order
 * and point mapping are asked for directly.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasTests
{
    [Fact]
    public void a_screen_canvas_follows_the_window_size_and_keeps_world_coordinates_in_pixels()
    {
        using var ui = new UIHost(540, 960);
        var canvas = ui.Canvas();
        var corner = ui.Add(canvas, "Corner", Vector2.Zero, new Vector2(100f, 100f));
        // Pinned to the (1, 1) corner without an offset, the object's position must equal the
        // window size in pixels. That makes it a direct probe of the canvas's extent at both
        // sizes.
        corner.RectTransform!.Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100f, 100f));
        ui.Frame();
        Assert.Equal(0.5f, canvas.GetComponent<Canvas>()!.ScaleFactor, 3);
        Assert.Equal(new Vector3(540f, 960f, 0f), corner.Transform.Position);

        ui.Host.Screen.Resize(1080, 1920);
        ui.Frame();

        Assert.Equal(1f, canvas.GetComponent<Canvas>()!.ScaleFactor, 3);
        Assert.Equal(new Vector3(1080f, 1920f, 0f), corner.Transform.Position);
    }

    [Fact]
    public void group_alpha_multiplies_down_the_tree_unless_a_group_ignores_its_parents()
    {
        using var ui = new UIHost();
        var canvas = ui.Canvas();
        var outer = ui.Add(canvas, "Outer", Vector2.Zero, Vector2.One);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var middle = ui.Add(outer, "Middle", Vector2.Zero, Vector2.One);
        middle.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var leaf = ui.Add(middle, "Leaf", Vector2.Zero, Vector2.One);
        // Both groups count: 0.5 * 0.5 = 0.25. Once the middle group ignores its parents, only its
        // own 0.5 is left.
        Assert.Equal(0.25f, CanvasGroup.EffectiveAlpha(leaf));

        middle.GetComponent<CanvasGroup>()!.IgnoreParentGroups = true;
        Assert.Equal(0.5f, CanvasGroup.EffectiveAlpha(leaf));
        outer.GetComponent<CanvasGroup>()!.Interactable = false;
        // The middle group also cuts the leaf off from the outer group's Interactable flag, while
        // the outer object itself stays blocked.
        Assert.True(CanvasGroup.AllowsInteraction(leaf));
        Assert.False(CanvasGroup.AllowsInteraction(outer));
    }

    private static Camera MakeCamera(UIHost ui, Vector3 position, Vector3 euler)
    {
        var go = ui.World.CreateObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Builds a canvas of 200 by 100 units scaled by 0.01, so it measures 2 by 1 in the world. The
    /// settings are made before the spawn, so the canvas enters the world already in world-space
    /// mode.
    /// </summary>
    private static GameObject WorldCanvas(UIHost ui, string name, Vector3 position, bool billboard = false)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Billboard = billboard;
        go.RectTransform!.SizeDelta = new Vector2(200f, 100f);
        go.Transform.LocalScale = new Vector3(0.01f);
        go.Transform.Position = position;
        ui.World.Spawn(go);
        return go;
    }

    [Fact]
    public void a_billboard_canvas_turns_to_look_along_the_camera_view()
    {
        using var ui = new UIHost();
        var camera = MakeCamera(ui, new Vector3(0f, 7.5f, -8.6f), new Vector3(29f, 20f, 0f));
        var sign = WorldCanvas(ui, "Sign", new Vector3(2f, 1f, 3f), billboard: true);

        ui.Frame();

        // The canvas takes on the camera's rotation rather than pointing at its position. The sign
        // stands off the camera's line of sight, where the two would give different angles.
        Assert.True(MathUtil.Angle(camera.Transform.Rotation, sign.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void world_canvases_draw_farthest_first_and_before_every_screen_canvas()
    {
        using var ui = new UIHost();
        MakeCamera(ui, new Vector3(0f, 0f, -10f), Vector3.Zero);
        // Created first and given a negative sorting order, the HUD must still be drawn last. Near
        // is likewise created before Far, so creation order cannot produce the expected list.
        var hud = ui.Canvas("HUD", sortingOrder: -5);
        var near = WorldCanvas(ui, "Near", new Vector3(0f, 0f, 0f));
        var far = WorldCanvas(ui, "Far", new Vector3(0f, 0f, 20f));

        var order = new List<Canvas>();
        Canvas.GetDrawOrder(ui.World, order);

        Assert.Equal(new[] { "Far", "Near", "HUD" }, order.Select(c => c.Name));
    }

    [Fact]
    public void screen_points_map_into_world_space_rectangles_through_the_camera()
    {
        using var ui = new UIHost();
        MakeCamera(ui, new Vector3(0f, 0f, -10f), Vector3.Zero);
        var sign = WorldCanvas(ui, "Sign", Vector3.Zero);
        var rect = sign.RectTransform!;

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, UIHost.Center, null, out var local));
        Assert.Equal(Vector2.Zero, local);
        // Local X 100 is the middle of the right edge, half of the width of 200. Projecting it to
        // the screen and mapping it back has to return the same 100.
        var right = RectTransformUtility.WorldToScreenPoint(Camera.Main(ui.World)!, rect.TransformPoint(new Vector3(100f, 0f, 0f)));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(right.X, right.Y), null, out local));
        Assert.Equal(100f, local.X, 2);
        // One pixel inside the projected edge hits and five pixels outside misses, which checks
        // the border without relying on the exact edge.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rect, new Vector2(right.X - 1f, right.Y)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rect, new Vector2(right.X + 5f, right.Y)));
    }
}
