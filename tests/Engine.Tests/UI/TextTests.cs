/*
 * Checks how Text wraps, aligns, shrinks, strips tags, reports its preferred size and reuses its
 * layout. Label() installs a measurer that makes a character half the font size wide, so at the
 * default size of 20 each one takes 10 units and a line is 20 high. GetLayout() returns the lines
 * along with a Version, which tests compare to see whether the layout was redone. The last test is
 * about ApproximateTextMeasurer alone and needs no host.
 */
using System.Numerics;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

public class TextTests
{
    /// <summary>Every character half the font size wide, lines one font size apart: widths are easy to reason about.</summary>
    private sealed class HalfEmMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.5f;

        public float LineHeight(float fontSize) => fontSize;
    }

    private static Text Label(UIHost ui, string value, Vector2 size, float fontSize = 20f, bool wrap = false)
    {
        // Set before the text exists, so its layouts are measured with these simple widths.
        ui.Host.TextMeasurer = new HalfEmMeasurer();
        var text = ui.Add(ui.Canvas(), "Label", Vector2.Zero, size).AddComponent<Text>();
        text.FontSize = fontSize;
        text.WordWrap = wrap;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// Start and Length index into DisplayText, from which tags are already removed, so cutting
    /// Value instead would give wrong lines.
    /// </summary>
    private static string[] Lines(Text text)
    {
        var layout = text.GetLayout();
        return layout.Lines.Select(l => layout.DisplayText.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// A width of 100 holds ten characters. "aaa bbb ccc" has eleven, so the line breaks after
    /// "bbb", and a word of fifteen letters is cut after ten. Empty lines and leading spaces stay,
    /// while trailing spaces are dropped.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc dddd", new[] { "aaa bbb", "ccc dddd" })]
    [InlineData("abcdefghijklmno", new[] { "abcdefghij", "klmno" })]
    [InlineData("one\n\ntwo", new[] { "one", "", "two" })]
    [InlineData("fits   ", new[] { "fits" })]
    [InlineData("  indented words here", new[] { "  indented", "words here" })]
    public void wrapping_breaks_at_the_last_space_that_fits_and_inside_words_longer_than_a_line(string value, string[] expected)
    {
        using var ui = new UIHost();
        var text = Label(ui, value, new Vector2(100f, 200f), wrap: true);

        Assert.Equal(expected, Lines(text));
        Assert.All(text.GetLayout().Lines, l => Assert.True(l.Width <= 100f));
    }

    [Fact]
    public void without_wrapping_only_line_breaks_start_new_lines()
    {
        using var ui = new UIHost();
        var text = Label(ui, "a long line that overflows\nnext", new Vector2(100f, 200f));

        Assert.Equal(new[] { "a long line that overflows", "next" }, Lines(text));
        // The first line has 26 characters of 10 units, so the size reports the overflow past the
        // 100-wide rectangle.
        Assert.Equal(260f, text.GetLayout().Size.X);
    }

    /// <summary>
    /// Positions count from the rectangle's centre with y upwards. The text is 20 by 20 in 200 by
    /// 100, so at the lower right its left edge is 100 - 20 = 80 and its top -50 + 20 = -30.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -100f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, -10f, 10f)]
    [InlineData(TextAnchor.LowerRight, 80f, -30f)]
    public void lines_are_placed_by_the_alignment_inside_the_rectangle(TextAnchor alignment, float left, float top)
    {
        using var ui = new UIHost();
        var text = Label(ui, "ab", new Vector2(200f, 100f));
        text.Alignment = alignment;

        Assert.Equal(new Vector2(left, top), text.GetLayout().Lines[0].TopLeft);
    }

    /// <summary>
    /// Twelve characters are 6 × the font size wide, so 100 units allow about 16.67. With a minimum
    /// of 18 the size stops there, although the text is then 108 wide.
    /// </summary>
    [Theory]
    [InlineData(10f, 16.5f, 16.67f)]
    [InlineData(18f, 18f, 18f)]
    public void auto_size_shrinks_the_font_until_the_text_fits_but_not_below_the_minimum(float min, float low, float high)
    {
        using var ui = new UIHost();
        var text = Label(ui, "abcdefghijkl", new Vector2(100f, 20f), fontSize: 40f);
        text.MinFontSize = min;
        text.AutoSize = true;

        float size = text.GetLayout().FontSize;

        Assert.InRange(size, low, high);
    }

    /// <summary>
    /// An angle bracket that doesn't form a tag is kept as ordinary text.
    /// </summary>
    [Theory]
    [InlineData("<b>Level</b> <color=#17c0eb>loaded</color>", "Level loaded")]
    [InlineData("<#ff0000>red</color> <size=40>big</size>", "red big")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("I <3 rafts", "I <3 rafts")]
    public void rich_text_tags_are_taken_out_of_what_is_shown(string value, string shown)
    {
        using var ui = new UIHost();
        // Wide enough to hold each sample on one line, as Single() below requires.
        var text = Label(ui, value, new Vector2(1000f, 100f));

        Assert.Equal(shown, text.DisplayText);
        Assert.Equal(shown, Lines(text).Single());
        // Turning rich text off must bring the tags back, so the shown text can't be kept from
        // before.
        text.RichText = false;
        Assert.Equal(value, text.DisplayText);
    }

    [Fact]
    public void preferred_width_is_unwrapped_and_preferred_height_wraps_at_the_current_width()
    {
        using var ui = new UIHost();
        var text = Label(ui, "aaa bbb ccc dddd", new Vector2(100f, 10f), wrap: true);

        // Sixteen characters make 160 unwrapped. At a width of 100 they wrap into two lines of 20,
        // and at 200 they fit on one.
        Assert.Equal(160f, text.PreferredWidth);
        Assert.Equal(40f, text.PreferredHeight);
        text.RectTransform.SizeDelta = new Vector2(200f, 10f);
        Assert.Equal(20f, text.PreferredHeight);
    }

    [Fact]
    public void the_layout_is_redone_only_when_the_text_or_its_rectangle_changes()
    {
        using var ui = new UIHost();
        var text = Label(ui, "abc", new Vector2(100f, 100f));
        int first = text.GetLayout().Version;

        Assert.Equal(first, text.GetLayout().Version);
        // Assigning an equal string must not count as a change.
        text.Value = "abc";
        Assert.Equal(first, text.GetLayout().Version);
        text.Value = "abcd";
        int second = text.GetLayout().Version;
        Assert.NotEqual(first, second);
        // The text is unchanged here; the new width alone must cause a new layout.
        text.RectTransform.SizeDelta = new Vector2(50f, 100f);
        Assert.NotEqual(second, text.GetLayout().Version);
    }

    [Fact]
    public void characters_or_a_number_equal_to_the_text_shown_keep_its_string_and_layout_and_allocate_nothing()
    {
        using var ui = new UIHost();
        var text = Label(ui, "12/40", new Vector2(100f, 100f));
        var shown = text.Value;
        int version = text.GetLayout().Version;
        var culture = System.Globalization.CultureInfo.InvariantCulture;

        // The characters are compared with the text shown before any string is made, so an equal
        // span costs nothing and the old instance stays.
        Assert.Equal(0, Allocations.During(() => text.SetValue("12/40".AsSpan())));
        Assert.Same(shown, text.Value);
        Assert.Equal(version, text.GetLayout().Version);

        text.SetValue("13/40".AsSpan());
        Assert.Equal("13/40", text.Value);
        Assert.NotEqual(version, text.GetLayout().Version);

        // Both calls produce "1234.5", so the second keeps the first one's string. Running them
        // once here keeps first-use allocations out of the measurement below.
        text.SetValue(1234.5, culture, "0.0");
        text.SetValue(1234.5f, culture);
        shown = text.Value;
        Assert.Equal(0, Allocations.During(() =>
        {
            text.SetValue(1234.5f, culture);
            text.SetValue(1234.5, culture, "0.0");
        }));
        Assert.Same(shown, text.Value);
        Assert.Equal("1234.5", text.Value);
        // The format is applied: "00" pads 7 to two digits.
        text.SetValue(7, culture, "00");
        Assert.Equal("07", text.Value);
        text.SetValue(ReadOnlySpan<char>.Empty);
        Assert.Same(string.Empty, text.Value);
    }

    [Fact]
    public void the_default_measurer_gives_every_character_a_width_including_the_infinity_sign()
    {
        var measurer = new ApproximateTextMeasurer();

        Assert.True(measurer.MeasureWidth("∞", 40f) > 0f);
        Assert.True(measurer.MeasureWidth("WWW", 40f) > measurer.MeasureWidth("iii", 40f));
        // Widths must add up: measuring a text in pieces gives the same total as measuring it
        // whole.
        Assert.Equal(measurer.MeasureWidth("ab", 40f) + measurer.MeasureWidth(" cd", 40f), measurer.MeasureWidth("ab cd", 40f), 3);
    }
}
