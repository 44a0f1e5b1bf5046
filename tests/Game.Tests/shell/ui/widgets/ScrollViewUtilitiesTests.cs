/*
 * Checks the arithmetic that turns a point or item inside scrolled content into a normalized
 * scroll position, and the ways of moving there: at once, by an eased routine or by a linear
 * tween. Each test gets a 400×400 clamped view without inertia, so the position changes through
 * the call under test and not through leftover motion. The expected values come from (point ×
 * scale − 200) / (content size × scale − 400), limited to 0 to 1, for each axis.
 */
using System.Numerics;
using Engine.UI;

namespace Game.Tests.shell.ui.widgets;

public class ScrollViewUtilitiesTests
{
    /// <summary>A 400×400 viewport with the content anchored at its left middle (or bottom centre when it scrolls up).</summary>
    private static (UIFixture Ui, ScrollRect Scroll, RectTransform Content) View(Vector2 contentSize, float scale = 1f, bool horizontal = true, bool vertical = true)
    {
        var ui = new UIFixture();
        var viewport = UIFixture.Rect("Viewport", null, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        // Anchor and pivot are both (0, 0), so content points are measured from the lower left
        // corner, and scrolling right makes AnchoredPosition.X negative.
        var content = UIFixture.Rect("Content", viewport.Transform, new Vector2(0f, 0f), new Vector2(0f, 0f), Vector2.Zero, contentSize);
        content.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.Inertia = false;
        ui.Spawn(viewport);
        ui.Bare.Frames(1);
        return (ui, scroll, content.RectTransform!);
    }

    /// <summary>
    /// Marks an axis whose position must stay as it was. NaN equals nothing, itself included, so
    /// the test has to look for it with IsNaN.
    /// </summary>
    private const float Keep = float.NaN;

    /// <summary>
    /// For example, point (1000, 300) in 1200×1200 content gives (1000 − 200) / 800 = 1 across and
    /// (300 − 200) / 800 = 0.125 up. With point x = 100 the result would be −0.125, which is
    /// clamped to 0.
    /// </summary>
    [Theory]
    // Content wider than the viewport: the point's offset past half the view, over the hidden width, clamped.
    [InlineData(1200f, 400f, 1f, true, true, 600f, 200f, 0.5f, Keep)]
    [InlineData(1200f, 400f, 1f, true, true, 400f, 200f, 0.25f, Keep)]
    [InlineData(1200f, 400f, 1f, true, true, 1200f, 200f, 1f, Keep)]
    [InlineData(1200f, 400f, 1f, true, true, 100f, 200f, 0f, Keep)]
    // The content's scale counts: 600 wide at scale 2 shows as 1200.
    [InlineData(600f, 200f, 2f, true, true, 300f, 100f, 0.5f, Keep)]
    // Taller content scrolls vertically the same way.
    [InlineData(400f, 1200f, 1f, true, true, 200f, 900f, Keep, 0.875f)]
    [InlineData(1200f, 1200f, 1f, true, true, 1000f, 300f, 1f, 0.125f)]
    // An axis that is switched off, or content that fits, keeps its value.
    [InlineData(1200f, 1200f, 1f, false, true, 1000f, 300f, Keep, 0.125f)]
    [InlineData(1200f, 1200f, 1f, true, false, 1000f, 300f, 1f, Keep)]
    [InlineData(300f, 300f, 1f, true, true, 300f, 300f, Keep, Keep)]
    public void the_focused_position_centres_the_point(float width, float height, float scale, bool horizontal, bool vertical,
        float px, float py, float ex, float ey)
    {
        var (ui, scroll, _) = View(new Vector2(width, height), scale, horizontal, vertical);
        // The underscore in the line above is a discard, but this one is a real local that keeps
        // the fixture until the test ends and then disposes it.
        using var _ = ui;
        // Read before the call, because an axis marked Keep is compared with the position the view
        // started from.
        var before = scroll.NormalizedPosition;
        var focused = ScrollViewUtilities.CalculateFocusedScrollPosition(scroll, new Vector2(px, py));
        Assert.Equal(float.IsNaN(ex) ? before.X : ex, focused.X, 4);
        Assert.Equal(float.IsNaN(ey) ? before.Y : ey, focused.Y, 4);
    }

    [Fact]
    public void focusing_on_an_item_centres_its_middle_and_moves_the_content()
    {
        var (ui, scroll, content) = View(new Vector2(1200f, 400f), vertical: false);
        using var _ = ui;
        // The item's lower left corner is at x = 850 and it is 100 wide, so its middle is at 900:
        // (900 − 200) / 800 = 0.875. That share of the 800 hidden units is the −700 the content
        // must move.
        var item = UIFixture.Rect("Item", content, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(850f, 150f), new Vector2(100f, 100f));
        ui.Host.World.Spawn(item, content);
        Assert.Equal(0.875f, ScrollViewUtilities.CalculateFocusedScrollPosition(scroll, item.RectTransform!).X, 3);
        ScrollViewUtilities.FocusOnItem(scroll, item.RectTransform!);
        Assert.Equal(0.875f, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(-700f, content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void the_eased_move_covers_three_quarters_at_half_time_on_real_time()
    {
        var (ui, scroll, _) = View(new Vector2(1200f, 400f), vertical: false);
        using var _ = ui;
        // With game time frozen, progress can come from real time alone.
        ui.Host.Clock.TimeScale = 0f;
        var routine = scroll.StartRoutine(ScrollViewUtilities.FocusAtPoint(scroll, new Vector2(1000f, 200f), 2f));
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
        // Five steps make 0.25 s, half of the 0.5 s that the move takes at speed 2. An ease-out of
        // 1 − (1 − 0.5)² gives the 0.75 expected here, where a linear move would give 0.5.
        for (int i = 0; i < 5; i++) ui.Host.Step(0.05f);
        Assert.Equal(0.75f, scroll.HorizontalNormalizedPosition, 2);
        for (int i = 0; i < 5; i++) ui.Host.Step(0.05f);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
        Assert.False(routine.IsRunning);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void an_eased_move_without_speed_lands_at_once(float speed)
    {
        var (ui, scroll, _) = View(new Vector2(1200f, 400f), vertical: false);
        using var _ = ui;
        var routine = scroll.StartRoutine(ScrollViewUtilities.FocusAtPoint(scroll, new Vector2(600f, 200f), speed));
        // No frame has run since the start, so the routine must jump to the target and end inside
        // StartRoutine. A zero or negative speed must not lead to a division or an endless wait.
        Assert.False(routine.IsRunning);
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void the_focus_tween_runs_linearly_to_the_target()
    {
        var (ui, scroll, _) = View(new Vector2(1200f, 400f), vertical: false);
        using var _ = ui;
        // With isSpeedBased false the 1 is a duration in seconds. The range at half time leaves
        // room for a frame of lag, and the second wait goes on to 1.1 s so that the tween is
        // surely over.
        ScrollViewUtilities.FocusAtPointTween(scroll, new Vector2(1000f, 200f), 1f, isSpeedBased: false);
        ui.Seconds(0.5f, 0.05f);
        Assert.InRange(scroll.HorizontalNormalizedPosition, 0.45f, 0.55f);
        ui.Seconds(0.6f, 0.05f);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
    }
}
