/*
 * Covers two bar widgets: BarFill, which sets an image's fill directly, and ProgressBar, which
 * animates towards a target and levels up when it overflows. Progress wires a ProgressBar with its
 * fill image, needle and labels and lets it settle for half a second. The tests then call Fill or
 * Reset and step time, since the animated values only arrive after enough of it has passed.
 */
using System.Numerics;
using Engine.UI;

namespace Game.Tests.shell.ui.widgets;

public class BarTests
{
    /// <summary>
    /// Ratios are held between 0 and 1. NaN compares false with both bounds, so an ordinary clamp
    /// would let it through; here it has to become 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void bar_fill_sets_the_images_fill_within_range(float ratio, float shown)
    {
        using var ui = new UIFixture();
        var go = UIFixture.Rect("Bar", null, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 30f));
        var image = go.AddComponent<Image>();
        image.Type = ImageType.Filled;
        var bar = go.AddComponent<BarFill>();
        bar._fillImage = image;
        ui.Spawn(go);
        bar.SetFill(ratio);
        Assert.Equal(shown, image.FillAmount);
        Assert.Equal(shown, bar.Fill);
    }

    /// <summary>
    /// The caller must dispose the returned fixture. Each fill is set to take 0.4 seconds, so the
    /// 0.5 second waits in the tests outlast one.
    /// </summary>
    private static (UIFixture Ui, ProgressBar Bar) Progress()
    {
        var ui = new UIFixture();
        var go = UIFixture.Rect("Progress", null, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 60f));
        var fill = UIFixture.Rect("Fill", go.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 60f)).AddComponent<Image>();
        fill.Type = ImageType.Filled;
        var needle = UIFixture.Rect("Needle", go.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 80f));
        var needleLabel = UIFixture.Rect("Needle Label", needle.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 40f)).AddComponent<Text>();
        var level = UIFixture.Rect("Level", go.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 40f)).AddComponent<Text>();
        var bar = go.AddComponent<ProgressBar>();
        bar._fillImage = fill;
        bar._needle = needle.RectTransform;
        bar._needleGLT = needleLabel;
        bar._levelGLT = level;
        bar._progressFillTime = 0.4f;
        // The needle runs from -300 to 300 with the fill, so 0.3 puts it at -300 + 0.3 * 600 =
        // -120.
        bar._needleStartXAndEndXValue = new Vector2(-300f, 300f);
        ui.Spawn(go);
        ui.Seconds(0.5f);
        return (ui, bar);
    }

    [Fact]
    public void a_fill_shows_its_final_percentage_from_the_first_update_and_moves_the_needle()
    {
        var (ui, bar) = Progress();
        using var _ = ui;
        bar.Fill(0.3f);
        ui.Host.Step(1f / 60f);
        // The label jumps to the target on the first step, while the image is still on its way
        // there.
        Assert.Equal("%30", bar._needleGLT!.Value);
        Assert.True(bar.FillAmount < 0.3f);
        ui.Seconds(0.5f);
        Assert.Equal(0.3f, bar.FillAmount, 3);
        Assert.Equal(-120f, bar._needle!.AnchoredPosition.X, 1);
        Assert.Equal(1, bar.Level);
    }

    /// <summary>
    /// Each whole bar passed adds a level and the rest carries over: 0.8 + 0.5 = 1.3 ends at 0.3 on
    /// level 2, and 2.5 ends at 0.5 on level 3. Exactly 1 is no overflow, so the bar stays full on
    /// level 1.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.5f, 0.3f, 2)]
    [InlineData(0f, 2.5f, 0.5f, 3)]
    [InlineData(0f, 1f, 1f, 1)]
    public void an_overflowing_fill_levels_up_drains_and_carries_the_excess(float start, float add, float ends, int level)
    {
        var (ui, bar) = Progress();
        using var _ = ui;
        if (start > 0f)
        {
            bar.Fill(start);
            ui.Seconds(0.5f);
        }
        bar.Fill(add);
        // The 2.5 case needs three fills with two drains between them, hence the longer wait.
        ui.Seconds(3f);
        Assert.Equal(ends, bar.FillAmount, 3);
        Assert.Equal(level, bar.Level);
        // Level 1 has no caption; the label is filled in from level 2 on.
        Assert.Equal(level == 1 ? "" : $"LVL {level}", bar._levelGLT!.Value);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void a_fill_of_nothing_or_less_does_nothing(float value)
    {
        var (ui, bar) = Progress();
        using var _ = ui;
        bar.Fill(0.4f);
        ui.Seconds(0.5f);
        // Zero and negative amounts are ignored, so a fill can never lower the bar.
        bar.Fill(value);
        ui.Seconds(0.5f);
        Assert.Equal(0.4f, bar.FillAmount, 3);
    }

    [Fact]
    public void the_drain_label_rounds_half_to_even()
    {
        var (ui, bar) = Progress();
        using var _ = ui;
        // A float holds 0.625 exactly, which makes 62.5 percent a true tie: half to even gives 62,
        // where rounding away from zero would give 63.
        bar._fillImage.FillAmount = 0.625f;
        // With so long a drain and so short a step, the bar has barely moved when the label is
        // read.
        bar._progressFillTime = 1000f;
        bar.Reset();
        ui.Host.Step(1e-4f);
        Assert.Equal("%62", bar._needleGLT!.Value);
    }
}
