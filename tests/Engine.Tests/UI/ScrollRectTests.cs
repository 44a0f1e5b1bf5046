/*
 * Drives a ScrollRect by drags, the wheel and direct positioning. List() builds a 400-high
 * viewport with content 1200 high by default, which leaves 800 units to scroll. The content hangs
 * from its top edge, so AnchoredPosition.Y is the distance scrolled, from 0 at the top to 800 at
 * the bottom, while the normalised position runs the other way, from 1 to 0. Drags with release:
 * false keep the pointer held, so what is measured is the drag itself and not the movement after
 * it.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400×400 vertical list at the screen centre whose 1200-high content starts scrolled to the top.</summary>
    private static (ScrollRect Scroll, RectTransform Content) List(UIHost ui, ScrollMovementType movement = ScrollMovementType.Elastic, float contentHeight = 1200f)
    {
        var viewport = ui.Add(ui.Canvas(), "Viewport", Vector2.Zero, new Vector2(400f, 400f));
        viewport.AddComponent<Image>();
        viewport.AddComponent<RectMask2D>();
        var scroll = viewport.AddComponent<ScrollRect>();
        var content = ui.Add(viewport, "Content", Vector2.Zero, Vector2.One).RectTransform!;
        // Anchored along the viewport's top edge with the pivot at its own top. A width of 0 is
        // relative to the stretched anchors, so the content is as wide as the viewport.
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, contentHeight));
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        return (scroll, content);
    }

    [Fact]
    public void dragging_moves_the_content_with_the_pointer_and_updates_the_normalised_position()
    {
        using var ui = new UIHost();
        var (scroll, content) = List(ui);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        ui.Drag(UIHost.Center, UIHost.Center + new Vector2(0f, 300f), steps: 30, release: false);

        Assert.Equal(300f, content.AnchoredPosition.Y, 1);
        // 300 of the 800 scrollable units are passed: 1 - 300 / 800 = 0.625.
        Assert.Equal(0.625f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void a_released_flick_keeps_moving_slower_and_slower_until_it_stops()
    {
        using var ui = new UIHost();
        // Leaves 19600 units to scroll, so the flick slows down by itself and not by reaching the
        // end.
        var (scroll, content) = List(ui, contentHeight: 20000f);
        ui.Drag(UIHost.Center, UIHost.Center + new Vector2(0f, 200f), steps: 4);
        float atRelease = content.AnchoredPosition.Y;

        var steps = new List<float>();
        float last = atRelease;
        for (int i = 0; i < 30; i++)
        {
            ui.Frame();
            // Stores the distance moved in each frame, which stands for the speed.
            steps.Add(content.AnchoredPosition.Y - last);
            last = content.AnchoredPosition.Y;
        }

        Assert.True(steps[0] > 0f);
        Assert.True(steps[29] < steps[0] * 0.5f);
        ui.Frames(600);
        // The comparison is exact: a speed that is merely close to zero would fail.
        Assert.Equal(System.Numerics.Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void content_pulled_past_its_edge_stretches_less_than_the_pointer_and_springs_back_even_when_paused()
    {
        using var ui = new UIHost();
        var (_, content) = List(ui);
        // With scaled time stopped, the spring can only bring the content back if it runs on
        // unscaled time.
        ui.Host.Clock.TimeScale = 0f;

        ui.Drag(UIHost.Center, UIHost.Center - new Vector2(0f, 200f), steps: 10, release: false);
        float pulled = content.AnchoredPosition.Y;
        // Pulling down at the top gives a negative offset. It must be visible, yet smaller than
        // the pointer's 200 pixels.
        Assert.InRange(pulled, -199f, -20f);

        ui.Release();
        ui.Frames(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void clamped_content_stops_at_its_edge()
    {
        using var ui = new UIHost();
        var (_, content) = List(ui, ScrollMovementType.Clamped);

        ui.Drag(UIHost.Center, UIHost.Center - new Vector2(0f, 200f), steps: 10, release: false);

        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// The expected offset is (1 - normalised) × 800, so 0.5 gives 400.
    /// </summary>
    [Theory]
    [InlineData(0f, 800f)]
    [InlineData(0.5f, 400f)]
    [InlineData(1f, 0f)]
    public void setting_the_normalised_position_shows_that_part_of_the_content(float normalized, float expectedY)
    {
        using var ui = new UIHost();
        var (scroll, content) = List(ui);
        ui.Frame();

        scroll.VerticalNormalizedPosition = normalized;

        // No frame runs in between, so the setter itself must move the content.
        Assert.Equal(expectedY, content.AnchoredPosition.Y, 2);
        Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void a_vertical_list_ignores_sideways_drags_and_scrolls_up_on_the_wheel()
    {
        using var ui = new UIHost();
        var (scroll, content) = List(ui);
        // Starts halfway, where the content has room to move both ways.
        scroll.VerticalNormalizedPosition = 0.5f;

        ui.Drag(UIHost.Center, UIHost.Center + new Vector2(150f, 0f), steps: 6);
        Assert.Equal(new Vector2(0f, 400f), content.AnchoredPosition);

        // The pointer still rests 150 pixels right of the centre, inside the 200-pixel half-width
        // of the viewport, so the wheel reaches the list.
        ui.Host.Input.AddScroll(1f);
        ui.Frame();
        Assert.Equal(400f - scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void content_smaller_than_its_viewport_does_not_scroll()
    {
        using var ui = new UIHost();
        var (scroll, content) = List(ui, contentHeight: 300f);

        ui.Drag(UIHost.Center, UIHost.Center + new Vector2(0f, 150f), steps: 6);
        // Gives the elastic content time to settle after the release.
        ui.Frames(90);

        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        // With nothing to scroll the normalised position reads 0, although a longer list reads 1
        // at the same offset.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void a_drag_that_starts_on_a_button_in_the_list_scrolls_instead_of_clicking_while_a_tap_clicks()
    {
        using var ui = new UIHost();
        var (scroll, content) = List(ui);
        var row = ui.Add(content.GameObject, "Row", Vector2.Zero, new Vector2(300f, 100f));
        // The row's top lies 150 below the content's top at y = 1160, so it spans 1010 to 910 and
        // its middle is UIHost.Center, where the drag starts.
        row.RectTransform!.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(300f, 100f));
        row.AddComponent<Image>();
        var button = row.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Drag(UIHost.Center, UIHost.Center + new Vector2(0f, 120f), steps: 8);
        Assert.Equal(0, clicks);
        Assert.True(content.AnchoredPosition.Y > 100f);

        // Ends the movement left from the drag, which would otherwise carry the content away from
        // the position set next.
        scroll.StopMovement();
        scroll.VerticalNormalizedPosition = 1f;
        ui.Frame();
        // The row's pivot is at its top edge, so half its height of 100 is taken off to reach the
        // middle.
        var buttonCenter = new Vector2(row.Transform.Position.X, row.Transform.Position.Y - 50f);
        ui.Click(buttonCenter);
        Assert.Equal(1, clicks);
    }
}
