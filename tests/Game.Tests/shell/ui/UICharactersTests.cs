/*
 * Checks that the UI font's character set covers what GameUtilities.ChangeMoneyFormat writes under
 * different cultures. The formatter follows the current culture, so each case switches it through
 * a CultureScope and compares the produced code points with UICharacters.Codepoints.
 */
using System.Globalization;
using DvHelper;
using Game.Tests.Support;

namespace Game.Tests.shell.ui;

public class UICharactersTests
{
    /// <summary>
    /// Mixes zero, negatives, fractions and sizes up to 1.5 billion, so that signs, decimal and
    /// group separators and shortened forms can appear in the text.
    /// </summary>
    private static readonly float[] Amounts = { 0f, 7f, 7.5f, -2f, -2.5f, 1234.5f, 9_999f, 12_345f, 99_999f, 1_234_567f, 12_345_678f, 1_500_000_000f, 2.36f };

    [Theory]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    [InlineData("sv-SE")]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    [InlineData("de-CH")]
    [InlineData("nb-NO")]
    [InlineData("fa-IR")]
    public void every_character_of_the_money_text_is_loaded_into_the_ui_font(string culture)
    {
        using var _ = new CultureScope(culture);
        var loaded = UICharacters.Codepoints.ToHashSet();
        // Leftovers are reported as code points such as U+00A0, because many separators cannot be
        // told apart in a failure message.
        var missing = Amounts
            .SelectMany(a => GameUtilities.ChangeMoneyFormat(a).EnumerateRunes())
            .Select(r => r.Value)
            .Where(c => !loaded.Contains(c))
            .Distinct()
            .Select(c => $"U+{c:X4}");
        Assert.Empty(missing);
    }

    [Fact]
    public void a_culture_outside_the_list_brings_its_own_separators_to_the_font()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberGroupSeparator = "\u2009";
        // The fixed set must lack this separator, otherwise finding it in the result of For would
        // prove nothing.
        Assert.DoesNotContain(0x2009, UICharacters.Codepoints);
        Assert.Contains(0x2009, UICharacters.For(culture));
    }

    [Theory]
    [InlineData(0x061C, true)]
    [InlineData(0x200E, true)]
    [InlineData(0x200F, true)]
    [InlineData(0x00A0, false)]
    [InlineData(0x202F, false)]
    [InlineData(0x066C, false)]
    public void direction_marks_draw_nothing_while_the_spaces_and_separators_draw(int codepoint, bool invisible)
    {
        Assert.Equal(invisible, UICharacters.IsInvisibleMark(codepoint));
    }
}
