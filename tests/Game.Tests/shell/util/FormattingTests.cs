/*
 * Pins down the text and number helpers: money and count formatting, remaining time, float
 * shortcuts, string clean-up, enum lists and the tool that edits enum source files. Tests whose
 * text depends on the culture set it through a CultureScope held in a using, so the expected
 * separators do not depend on the machine. Money is checked through two entrances, one returning a
 * string and one writing into a caller's buffer, which must agree. The enum source test works on a
 * real file in the temp folder and deletes it at the end.
 */
using System.Numerics;

namespace Game.Tests.shell.util;

/// <summary>
/// One test here measures allocations. xUnit runs the classes of one collection one after another,
/// so the other measuring tests in it do not run beside this class.
/// </summary>
[Collection(SteadyAllocationCollection.Name)]
public class FormattingTests
{
    /// <summary>
    /// The unit is picked from the amount before rounding. Below 10,000 the number is plain with at
    /// most one decimal; from 10,000 it is in K and from 10,000,000 in M. The one decimal is
    /// dropped from 100,000 and again from 100,000,000, where thousands are grouped instead. So
    /// 9,999,999 is still counted in K and rounds up to 10,000K, not 10M. The float 99,999,999 is
    /// stored as 100,000,000.
    /// </summary>
    [Theory]
    [InlineData(9_999f, "9999")]
    [InlineData(10_000f, "10K")]
    [InlineData(12_345f, "12.3K")]
    [InlineData(99_999f, "100K")]
    [InlineData(100_000f, "100K")]
    [InlineData(1_234_567f, "1,235K")]
    [InlineData(9_999_999f, "10,000K")]
    [InlineData(10_000_000f, "10M")]
    [InlineData(12_345_678f, "12.3M")]
    [InlineData(99_999_999f, "100M")]
    [InlineData(250_000_000f, "250M")]
    [InlineData(1_500_000_000f, "1,500M")]
    [InlineData(1_234f, "1234")]
    [InlineData(7f, "7")]
    [InlineData(7.5f, "7.5")]
    [InlineData(2.36f, "2.4")]
    [InlineData(1_234.5f, "1234.5")]
    [InlineData(0f, "0")]
    [InlineData(-2f, "-2")]
    public void money_text_in_a_point_decimal_culture(float amount, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, GameUtilities.ChangeMoneyFormat(amount));
    }

    /// <summary>
    /// German swaps the two separators, so 12,3K has a decimal comma and 1.235K a grouping point.
    /// 1234 stays ungrouped, as amounts below 10,000 do in any culture tested here.
    /// </summary>
    [Theory]
    [InlineData(12_345f, "12,3K")]
    [InlineData(1_234_567f, "1.235K")]
    [InlineData(1_500_000_000f, "1.500M")]
    [InlineData(12_345_678f, "12,3M")]
    [InlineData(7.5f, "7,5")]
    [InlineData(1_234f, "1234")]
    public void money_text_takes_its_separators_from_the_current_culture(float amount, string expected)
    {
        using var _ = new CultureScope("de-DE");
        Assert.Equal(expected, GameUtilities.ChangeMoneyFormat(amount));
    }

    /// <summary>
    /// Room is the exact buffer length. "12.3K" needs five characters: five succeed and four fail.
    /// </summary>
    [Theory]
    [InlineData(12_345f, 5, "12.3K")]
    [InlineData(12_345f, 4, null)]
    [InlineData(1_234_567f, 6, "1,235K")]
    [InlineData(1_234_567f, 5, null)]
    [InlineData(7.5f, 3, "7.5")]
    [InlineData(7.5f, 2, null)]
    public void money_text_written_into_a_buffer_is_the_same_text_or_nothing_when_it_does_not_fit(float amount, int room, string? expected)
    {
        using var _ = new CultureScope("en-US");
        var chars = new char[room];
        bool fits = GameUtilities.TryFormatMoney(amount, chars, out int written);
        Assert.Equal(expected is not null, fits);
        // On failure the written count has to be 0, or this would build a string from a
        // half-filled buffer.
        Assert.Equal(expected ?? string.Empty, new string(chars, 0, written));
    }

    /// <summary>
    /// The Swedish row has a negative count, so the minus sign must come from the culture as well.
    /// </summary>
    [Theory]
    [InlineData("en-US", 3, 10)]
    [InlineData("de-DE", 1234, 5000)]
    [InlineData("sv-SE", -2, 5)]
    public void a_count_on_a_text_reads_as_its_format_and_showing_it_again_makes_no_string(string culture, int done, int total)
    {
        using var _ = new CultureScope(culture);
        using var ui = new Game.Tests.shell.ui.widgets.UIFixture();
        var text = Game.Tests.shell.ui.widgets.UIFixture.Rect("Count", ui.Canvas.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 40f))
            .AddComponent<Engine.UI.Text>();
        var provider = System.Globalization.CultureInfo.CurrentCulture;
        text.SetRatio(done, total, provider);
        Assert.Equal(string.Format(provider, "{0}/{1}", done, total), text.Value);
        var shown = text.Value;

        // Equal text would not be enough: the numbers are unchanged, so the call must allocate
        // nothing and leave the very same string instance in place.
        Assert.Equal(0, Allocations.During(() => text.SetRatio(done, total, provider)));
        Assert.Same(shown, text.Value);
    }

    /// <summary>
    /// The fraction is rounded away for negative amounts, and the sign outlives it: -0.4 becomes
    /// "-0", while a positive 2.36 keeps its decimal as "2.4".
    /// </summary>
    [Fact]
    public void a_negative_fraction_shows_without_decimals()
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal("-0", GameUtilities.ChangeMoneyFormat(-0.4f));
        Assert.Equal("-3", GameUtilities.ChangeMoneyFormat(-2.6f));
    }

    /// <summary>
    /// TimeSpan turns 25 hours into one day and one hour, and the day is not shown, so the text
    /// reads 01. A negative span carries its minus on each of the three parts.
    /// </summary>
    [Theory]
    [InlineData(0, 25, 0, 0, "01:00:00")]
    [InlineData(1, 2, 3, 0, "02:03:00")]
    [InlineData(0, 0, 0, 59, "00:00:59")]
    [InlineData(0, -1, -2, -3, "-01:-02:-03")]
    public void remaining_time_shows_hours_minutes_seconds_without_days_in_any_culture(int days, int hours, int minutes, int seconds, string expected)
    {
        var span = new TimeSpan(days, hours, minutes, seconds);
        foreach (var culture in new[] { "en-US", "de-DE", "ar-SA" })
        {
            // The scope ends with each pass of the loop, before the next culture is set.
            using var _ = new CultureScope(culture);
            Assert.Equal(expected, span.ToRemainingTimeString());
        }
    }

    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(-3.5f, -4f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1.4f, 1f)]
    public void round_sends_exact_halves_to_the_even_neighbour(float value, float expected) => Assert.Equal(expected, value.Round());

    [Fact]
    public void float_conveniences()
    {
        Assert.Equal(3f, (-3f).Abs());
        Assert.Equal(2f, 2.7f.Floor());
        Assert.Equal(3f, 2.1f.Ceil());
        Assert.Equal(1f, 0.5f.Clamp(1f, 2f));
        Assert.Equal(2f, 5f.Clamp(1f, 2f));
        Assert.Equal(1.5f, 1.5f.Clamp(1f, 2f));
        Assert.Equal(new Vector3(2f), 2f.ToVector3());
        // The tolerance grows with the values: a gap of 0.5 passes at one million, while 0.001
        // fails at 1. Near zero it is tiny, so even 1e-8 differs from 0.
        Assert.True(1f.Approximately(1f + 1e-7f));
        Assert.True(1_000_000f.Approximately(1_000_000.5f));
        Assert.False(1f.Approximately(1.001f));
        Assert.False(0f.Approximately(1e-8f));
    }

    [Fact]
    public void max_and_min_weigh_the_value_they_are_called_on()
    {
        Assert.Equal(9f, 9f.Max(1f, 4f));
        Assert.Equal(4f, 0f.Max(1f, 4f));
        Assert.Equal(-1f, 3f.Min(-1f, 2f));
        // With no arguments the value itself is the answer.
        Assert.Equal(3f, 3f.Min());
    }

    /// <summary>
    /// Letters outside A to Z go, as do hyphen and underscore; digits and spaces stay. An s right
    /// after a quote mark goes with it, in either case and after double quotes too, which is why
    /// "ship" in quotes becomes hip.
    /// </summary>
    [Theory]
    [InlineData("It's Bob's \"ship\"", "It Bob hip")]
    [InlineData("Ünïcode-Text_1 ok?", "ncodeText1 ok")]
    [InlineData("SHIP'S LOG", "SHIP LOG")]
    [InlineData("", "")]
    public void special_characters_go_and_a_possessive_goes_with_its_apostrophe(string text, string expected) =>
        Assert.Equal(expected, text.RemoveSpecialCharacter());

    [Fact]
    public void only_plain_spaces_are_removed()
    {
        Assert.Equal("ab\tc\nd", "a b\tc\n d ".RemoveWhiteSpaceCharacter());
    }

    /// <summary>
    /// Low is negative because Enum.GetValues orders by unsigned value and would put it last. Alias
    /// shares the value 3 with High to show that a value is listed once.
    /// </summary>
    private enum Signed { Low = -5, Zero = 0, High = 3, Alias = 3 }

    [Fact]
    public void enum_lists_are_sorted_by_value_and_exceptions_collapse()
    {
        Assert.Equal(new[] { PlayerStatType.Undefined, PlayerStatType.Speed, PlayerStatType.RotationSpeed }, EnumExtensions.AsList<PlayerStatType>());
        Assert.Equal(EnumExtensions.AsList<PlayerStatType>(), PlayerStatType.Speed.AsList());
        // Undefined is excluded twice, and the repeat changes nothing.
        Assert.Equal(new[] { PlayerStatType.Speed },
            EnumExtensions.AsList(new[] { PlayerStatType.Undefined, PlayerStatType.RotationSpeed, PlayerStatType.Undefined }));
        Assert.Equal(Signed.Low, EnumExtensions.AsList<Signed>()[0]);
        Assert.Equal(new[] { Signed.Low, Signed.High }, EnumExtensions.AsList(new[] { Signed.Zero }));
    }

    [Fact]
    public void enum_source_tool_adds_and_removes_entries_keeping_the_declaration()
    {
        // The random name keeps test runs on one machine from writing to the same file.
        var path = Path.Combine(Path.GetTempPath(), "driftstead-tests", Guid.NewGuid().ToString("N") + ".cs");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            File.WriteAllLines(path, new[] { "public enum PanelKind", "{", "    Home, // first", "    Shop = 4,", "    Map", "}" });
            EnumUtilities.CreateEnum(path, "    Settings");
            // The former last entry gains the comma it lacked, the comment after Home is lost, and
            // the new entry is written with the indentation it was passed.
            Assert.Equal(new[] { "public enum PanelKind", "{", "    Home,", "    Shop = 4,", "    Map,", "    Settings,", "}" }, File.ReadAllLines(path));

            // An entry with an explicit value is named by its whole text, value included.
            EnumUtilities.RemoveEnum(path, "Shop = 4");
            EnumUtilities.RemoveEnum(path, "Map");
            Assert.Equal(new[] { "public enum PanelKind", "{", "    Home,", "    Settings,", "}" }, File.ReadAllLines(path));

            File.WriteAllLines(path, new[] { "public enum UIType", "{", "}" });
            EnumUtilities.CreateEnum(path, "Popup");
            Assert.Equal(new[] { "public enum UIType", "{", "Popup,", "}" }, File.ReadAllLines(path));

            Assert.Throws<FileNotFoundException>(() => EnumUtilities.CreateEnum(path + ".missing", "X"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
