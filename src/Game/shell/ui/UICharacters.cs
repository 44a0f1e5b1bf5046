using System.Globalization;

namespace DvHelper;

/// <summary>
/// The characters the UI font is loaded with: printable ASCII, Latin-1 and Latin Extended-A, the symbols the
/// labels use, and the separators and signs the money text takes from the player's culture. A character the
/// font is not loaded with draws as "?", so a culture's separator missing here shows in every balance.
/// </summary>
public static class UICharacters
{
    /// <summary>
    /// What number formatting yields beyond ASCII in the cultures the game is played in: the no-break space
    /// (sv-SE, nb-NO groups), the narrow no-break space (fr-FR groups), the minus sign (sv-SE, nb-NO, fa-IR),
    /// the right single quotation mark (de-CH groups), the Arabic decimal and thousands separators (ar-SA), the
    /// Arabic letter mark before an Arabic minus (ar-SA) and the left-to-right mark before a Persian one (fa-IR).
    /// </summary>
    public static readonly IReadOnlyList<int> NumberSigns = new[] { 0x00A0, 0x202F, 0x2212, 0x2019, 0x066B, 0x066C, 0x061C, 0x200E, 0x200F };

    private static readonly int[] Symbols =
    {
        0x221E, 0x2026, 0x2192, 0x2190, 0x2191, 0x2193, 0x2713, 0x2715, 0x2605, 0x2022, 0x2013, 0x2014, 0x20AC,
        0x2018, 0x201C, 0x201D, 0x2122,
    };

    /// <summary>Every codepoint the font is loaded with, whatever the culture, in ascending order.</summary>
    public static readonly IReadOnlyList<int> Codepoints = Enumerable.Range(32, 127 - 32)
        .Concat(Enumerable.Range(0xA0, 0x180 - 0xA0))
        .Concat(Symbols)
        .Concat(NumberSigns)
        .Distinct()
        .Order()
        .ToArray();

    /// <summary>
    /// <see cref="Codepoints"/> and the number separators and signs of a culture, so a culture not listed above
    /// still gets its own characters into the font when the font carries them.
    /// </summary>
    public static IReadOnlyList<int> For(CultureInfo culture)
    {
        var format = culture.NumberFormat;
        var extra = (format.NumberGroupSeparator + format.NumberDecimalSeparator + format.NegativeSign + format.PositiveSign)
            .EnumerateRunes()
            .Select(r => r.Value);
        return Codepoints.Concat(extra).Distinct().Order().ToArray();
    }

    /// <summary>
    /// Direction and joining marks (Unicode format characters, such as the letter mark before an Arabic minus) steer
    /// a text shaper, which the UI does not have; they take no room and draw nothing.
    /// </summary>
    public static bool IsInvisibleMark(int codepoint) =>
        codepoint is >= 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)
        && CharUnicodeInfo.GetUnicodeCategory(codepoint) == UnicodeCategory.Format;
}
