using System.Text;
using Raylib_cs;

namespace Desktop;

/// <summary>The bundled UI font loaded at a large base size, with its glyph advances for measuring text.</summary>
internal sealed unsafe class UIFont : IDisposable
{
    public const int BaseSize = 96;

    private readonly Dictionary<int, float> _advances = new();
    private readonly float _fallbackAdvance;

    public UIFont(string contentRoot)
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 0x180; c++) codepoints.Add(c);
        codepoints.AddRange(new[]
        {
            0x221E, 0x2026, 0x2192, 0x2190, 0x2191, 0x2193, 0x2713, 0x2715, 0x2605, 0x2022, 0x2013, 0x2014, 0x20AC, 0x2212,
            0x2018, 0x2019, 0x201C, 0x201D, 0x2122,
        });
        var arr = codepoints.ToArray();
        Font = Raylib.LoadFontEx(Path.Combine(contentRoot, "fonts", "DejaVuSans-Bold.ttf"), BaseSize, arr, arr.Length);
        // Mipmaps keep small text (distant world labels, fine print) smooth when the big atlas is drawn small.
        var texture = Font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = Font;
        font.Texture = texture;
        Font = font;

        for (int i = 0; i < Font.GlyphCount; i++)
        {
            var glyph = Font.Glyphs[i];
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[i].Width;
            _advances[glyph.Value] = advance;
        }
        _fallbackAdvance = _advances.TryGetValue('?', out var q) ? q : BaseSize * 0.6f;
    }

    public Font Font { get; }

    /// <summary>The advance of a codepoint at the base size; glyphs the font lacks draw as '?'.</summary>
    public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out var a) ? a : _fallbackAdvance;

    /// <summary>Null-terminated UTF-8 of part of a string, for the drawing calls.</summary>
    public static byte[] Utf8(string s, int start, int length)
    {
        var span = s.AsSpan(start, length);
        var bytes = new byte[Encoding.UTF8.GetByteCount(span) + 1];
        Encoding.UTF8.GetBytes(span, bytes);
        return bytes;
    }

    public void Dispose() => Raylib.UnloadFont(Font);
}
