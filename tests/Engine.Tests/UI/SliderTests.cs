/*
 * Checks a Slider's limits, fill, change events and pointer input. Bar() centres a 400-wide slider
 * on UIHost.Center, so horizontal offsets from -200 to 200 cover its whole range.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class SliderTests
{
    private static (Slider Slider, Engine.UI.RectTransform Fill) Bar(UIHost ui)
    {
        var bar = ui.Add(ui.Canvas(), "Bar", Vector2.Zero, new Vector2(400f, 40f));
        bar.AddComponent<Image>();
        var slider = bar.AddComponent<Slider>();
        var fill = ui.Add(bar, "Fill", Vector2.Zero, Vector2.Zero).RectTransform!;
        fill.Stretch();
        slider.FillRect = fill;
        return (slider, fill);
    }

    [Fact]
    public void the_value_stays_in_range_and_the_fill_spans_its_fraction()
    {
        using var ui = new UIHost();
        var (slider, fill) = Bar(ui);
        slider.MaxValue = 10f;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = 2.5f;
        // 2.5 of 10 is a quarter of the 400-wide bar.
        Assert.Equal(100f, fill.Size.X, 3);
        slider.Value = 99f;
        Assert.Equal(10f, slider.Value);
        Assert.Equal(400f, fill.Size.X, 3);
        // Neither line may add to the list: the first is silent, and the second sets the value
        // already held.
        slider.SetValueWithoutNotify(0f);
        slider.Value = 0f;

        Assert.Equal(new[] { 2.5f, 10f }, seen);
    }

    [Fact]
    public void pressing_and_dragging_along_an_interactable_slider_sets_its_value()
    {
        using var ui = new UIHost();
        var (slider, _) = Bar(ui);
        slider.WholeNumbers = true;
        slider.MaxValue = 4f;

        // 100 pixels from the left end is a quarter of the bar, so 1 of 4.
        ui.Press(UIHost.Center + new Vector2(-100f, 0f));
        Assert.Equal(1f, slider.Value);
        // 380 / 400 × 4 = 3.8, which WholeNumbers rounds to 4.
        ui.Move(UIHost.Center + new Vector2(180f, 0f));
        ui.Release();
        Assert.Equal(4f, slider.Value);

        slider.Interactable = false;
        // An interactable slider would drop to 0 here.
        ui.Click(UIHost.Center + new Vector2(-190f, 0f));
        Assert.Equal(4f, slider.Value);
    }
}
