/*
 * Checks TrueTypeFile against the bundled font: glyph coverage, advance widths and the refusal of
 * damaged bytes. The file is loaded once into Bundled, and Font parses it anew at each call.
 * Damaged variants are slices or a changed clone, so the shared array stays intact for the other
 * tests.
 */
using Desktop;
using DvHelper;
using Game.Content;

namespace Desktop.Tests;

public class TrueTypeFileTests
{
    private static readonly byte[] Bundled = File.ReadAllBytes(Path.Combine(ContentLibrary.DefaultRoot, "fonts", "DejaVuSans-Bold.ttf"));

    private static TrueTypeFile Font() => TrueTypeFile.Read(Bundled, out _) ?? throw new InvalidOperationException("the bundled font does not read");

    [Fact]
    public void the_bundled_font_has_a_glyph_for_every_character_the_ui_draws()
    {
        var font = Font();
        // Glyph index 0 is a TrueType font's missing-glyph entry, so it means the character is
        // lacking.
        var missing = UICharacters.Codepoints.Where(c => !UICharacters.IsInvisibleMark(c) && font.GlyphIndex(c) == 0).Select(c => $"U+{c:X4}");
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(0x00A0, 713)]
    [InlineData(0x202F, 409)]
    public void the_no_break_spaces_that_group_digits_keep_their_width(int codepoint, int units)
    {
        var font = Font();
        Assert.Equal(units, font.Advance(codepoint));
        // Runs for both rows: U+00A0 must match the plain space at 713 units, while U+202F is
        // narrower at 409.
        Assert.Equal(font.Advance(' '), font.Advance(0x00A0));
    }

    [Fact]
    public void a_character_the_font_lacks_has_no_glyph_and_no_advance()
    {
        Assert.Equal(0, Font().GlyphIndex(0x061C));
        Assert.Null(Font().Advance(0x061C));
    }

    [Theory]
    [InlineData("empty", "empty or cut short")]
    [InlineData("text", "not a TrueType font")]
    [InlineData("cut", "cut short")]
    [InlineData("byte changed", "checksum")]
    [InlineData("directory cut", "table directory is cut short")]
    public void a_damaged_font_file_is_refused_before_it_reaches_the_rasteriser(string kind, string said)
    {
        // Forty bytes hold the 12-byte header and one 16-byte table record and end inside the
        // second, so the directory itself is cut; a third of the file keeps the directory but
        // loses table data.
        var bytes = kind switch
        {
            "empty" => Array.Empty<byte>(),
            "text" => "this is not a font at all"u8.ToArray(),
            "cut" => Bundled[..(Bundled.Length / 3)],
            "byte changed" => Changed(Bundled.Length / 2),
            "directory cut" => Bundled[..40],
            _ => throw new ArgumentException(kind),
        };
        Assert.Null(TrueTypeFile.Read(bytes, out var problem));
        Assert.Contains(said, problem);
    }

    private static byte[] Changed(int at)
    {
        var copy = (byte[])Bundled.Clone();
        // XOR with a non-zero value changes the byte whatever it was, and the length stays right,
        // so only the checksum can tell.
        copy[at] ^= 0x21;
        return copy;
    }
}
