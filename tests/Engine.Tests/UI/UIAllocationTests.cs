/*
 * Checks that a busy but steady UI makes no managed allocations per frame. It builds a masked,
 * scrolling list of twenty labelled buttons with a toast on top, runs warm-up frames, then
 * measures 120 more.
 */
using System.Numerics;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

public class UIAllocationTests
{
    [Fact]
    public void steady_frames_with_a_hovered_list_of_buttons_allocate_nothing()
    {
        using var ui = new UIHost();
        var canvas = ui.Canvas();
        var viewport = ui.Add(canvas, "Viewport", Vector2.Zero, new Vector2(600f, 800f));
        viewport.AddComponent<Image>();
        viewport.AddComponent<RectMask2D>();
        var scroll = viewport.AddComponent<ScrollRect>();
        var content = ui.Add(viewport, "Content", Vector2.Zero, new Vector2(600f, 10f));
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.RectTransform;
        var buttons = new List<Button>();
        for (int i = 0; i < 20; i++)
        {
            var row = ui.AddImage<Button>(content, "Row", Vector2.Zero, new Vector2(600f, 90f));
            var label = ui.Add(row.GameObject, "Label", Vector2.Zero, new Vector2(500f, 80f)).AddComponent<Text>();
            label.Value = "Row " + i;
            buttons.Add(row);
        }
        // A long duration keeps the toast showing while frames are measured.
        ui.Host.Toasts.Show("Money added", 100f);

        void Frame(int i)
        {
            // The pointer climbs 10 pixels a frame up to 290 and jumps back. Rows are 90 high, so
            // the hovered button keeps changing.
            ui.Move(UIHost.Center + new Vector2(0f, i % 30 * 10f));
            // What the renderer reads every frame: tints and text layouts.
            foreach (var button in buttons)
            {
                _ = button.TargetGraphic!.DrawColor;
                _ = button.GetComponentInChildren<Text>()!.GetLayout();
            }
        }

        // Two full sweeps let first-use work such as filling caches happen before counting starts.
        for (int i = 0; i < 60; i++) Frame(i);
        long allocated = Allocations.During(() =>
        {
            for (int i = 0; i < 120; i++) Frame(i);
        });

        Assert.Equal(0, allocated);
    }
}
