/*
 * Checks the timing of toasts, their replacement, their place above other canvases and their
 * survival of a scene load. Time passes only through the frames a test runs, so the comments below
 * add up the deltas since Show.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class ToastsTests
{
    [Fact]
    public void a_toast_fades_in_stays_for_its_time_and_fades_out_on_unscaled_time()
    {
        using var ui = new UIHost();
        // Scaled time stands still, so the fades can only advance on unscaled time.
        ui.Host.Clock.TimeScale = 0f;

        ui.Host.Toasts.Show("Rewarded is not ready", 1f);
        ui.Frame(0.05f);
        Assert.Equal("Rewarded is not ready", ui.Host.Toasts.CurrentText);
        Assert.InRange(ui.Host.Toasts.Alpha, 0.01f, 0.99f);

        // 0.55 seconds in, the fade-in is over.
        ui.Frames(5, 0.1f);
        Assert.Equal(1f, ui.Host.Toasts.Alpha);

        // At 1.35 seconds the one second of showing is over and the toast is fading out.
        ui.Frames(8, 0.1f);
        Assert.True(ui.Host.Toasts.IsShowing);
        Assert.True(ui.Host.Toasts.Alpha < 1f);

        // At 1.65 seconds it is gone, and its text with it.
        ui.Frames(3, 0.1f);
        Assert.False(ui.Host.Toasts.IsShowing);
        Assert.Null(ui.Host.Toasts.CurrentText);
    }

    [Fact]
    public void a_new_toast_replaces_the_one_showing_and_starts_its_own_time()
    {
        using var ui = new UIHost();
        ui.Host.Toasts.Show("Money added", 1f);
        ui.Frames(12, 0.1f);

        ui.Host.Toasts.Show("Money removed", 1f);
        // One second after the second Show it is still fully visible; counted from the first Show,
        // 2.2 seconds would have passed.
        ui.Frames(10, 0.1f);

        Assert.Equal("Money removed", ui.Host.Toasts.CurrentText);
        Assert.Equal(1f, ui.Host.Toasts.Alpha);
    }

    [Fact]
    public void the_toast_overlay_draws_on_top_but_lets_presses_through()
    {
        using var ui = new UIHost();
        var canvas = ui.Canvas(sortingOrder: 100);
        var screen = ui.Add(canvas, "Full Screen", Vector2.Zero, new Vector2(1080f, 1920f));
        screen.AddComponent<Image>();
        var recorder = screen.AddComponent<PointerRecorder>();
        ui.Host.Toasts.Show("Game speed changed");
        ui.Frames(20);

        var order = new List<Canvas>();
        Canvas.GetDrawOrder(ui.World, order);
        var toast = ui.World.FindObjectsOfType<Text>().Single(t => t.Value == "Game speed changed");
        // The last canvas in the draw order is on top, here above one with sorting order 100.
        Assert.Same(order[^1], toast.Canvas);

        var toastCentre = new Vector2(toast.Transform.Position.X, toast.Transform.Position.Y);
        // The toast covers this point, so the press is recorded only if the overlay doesn't catch
        // it.
        ui.Press(toastCentre);
        Assert.Equal(1, recorder.Count("down"));
    }

    [Fact]
    public void a_toast_keeps_showing_across_a_scene_load()
    {
        using var ui = new UIHost(scenes: new[] { new SceneDefinition("A", (_, _) => { }), new SceneDefinition("B", (_, _) => { }) });
        ui.Host.Toasts.Show("Level loaded", 2f);
        ui.Frames(5);

        ui.Host.Scenes.LoadScene(1);
        ui.Frames(5);

        Assert.Equal("Level loaded", ui.Host.Toasts.CurrentText);
        Assert.Equal(1f, ui.Host.Toasts.Alpha);
        // Looks for the live text component too, since the toast's state could outlast its
        // objects.
        Assert.Contains(ui.World.FindObjectsOfType<Text>(), t => t.Value == "Level loaded" && t.IsActiveAndEnabled);
    }
}
