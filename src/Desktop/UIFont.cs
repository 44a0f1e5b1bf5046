using System.Text;
using DvHelper;
using Game.Content;
using Raylib_cs;

namespace Desktop;

/// <summary>The bundled UI font loaded at a large base size, with its glyph advances for measuring text.</summary>
internal sealed unsafe class UIFont : IDisposable
{
    public const int BaseSize = 96;
    public static readonly string FilePath = DesktopContentChecks.Relative("fonts", "DejaVuSans-Bold.ttf");

    private readonly Dictionary<int, float> _advances = new();
    private readonly float _fallbackAdvance;

    /// <param name="codepoints">What to load; those the font has no glyph for are left out and draw as '?'.</param>
    public UIFont(string contentRoot, IReadOnlyList<int> codepoints)
    {
        DesktopContentChecks.RequireFile(contentRoot, FilePath);
        var full = DesktopContentChecks.Full(contentRoot, FilePath);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(FilePath, new[] { $"the file cannot be read ({e.Message})" });
        }
        var file = TrueTypeFile.Read(bytes, out var problem) ?? throw new ContentException(FilePath, new[] { problem! });
        var arr = codepoints.Where(c => file.GlyphIndex(c) != 0).ToArray();
        if (!arr.Contains('?') || !arr.Contains(' ')) throw new ContentException(FilePath, new[] { "the font has no glyph for the space or the question mark" });

        var loaded = Raylib.LoadFontEx(full, BaseSize, arr, arr.Length);
        // A font Raylib could not read comes back as its own small bitmap font, which would be drawn blown up.
        if (loaded.Texture.Id == Raylib.GetFontDefault().Texture.Id || !Raylib.IsFontValid(loaded)
            || loaded.GlyphCount != arr.Length || loaded.BaseSize != BaseSize || !DesktopContentChecks.IsUsable(loaded.Texture))
        {
            if (loaded.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(loaded);
            throw new ContentException(FilePath, new[] { "Raylib could not load the font (its warnings on standard output say why)" });
        }
        // Mipmaps keep small text (distant world labels, fine print) smooth when the big atlas is drawn small.
        var texture = loaded.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        loaded.Texture = texture;
        Font = loaded;

        RestoreInklessAdvances(file);
        for (int i = 0; i < Font.GlyphCount; i++)
        {
            var glyph = Font.Glyphs[i];
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[i].Width;
            _advances[glyph.Value] = UICharacters.IsInvisibleMark(glyph.Value) ? 0f : advance;
        }
        _fallbackAdvance = _advances.TryGetValue('?', out var q) ? q : BaseSize * 0.6f;
    }

    /// <summary>
    /// Raylib measures a glyph by its ink, so glyphs with none (the no-break spaces that group digits) come out with
    /// no width; they get the advance the font gives them, scaled as the space is.
    /// </summary>
    private void RestoreInklessAdvances(TrueTypeFile file)
    {
        int spaceIndex = Raylib.GetGlyphIndex(Font, ' ');
        float spaceAdvance = Font.Glyphs[spaceIndex].AdvanceX;
        if (file.Advance(' ') is not > 0 || spaceAdvance <= 0f) return;
        float scale = spaceAdvance / file.Advance(' ')!.Value;
        for (int i = 0; i < Font.GlyphCount; i++)
        {
            ref var glyph = ref Font.Glyphs[i];
            if (glyph.AdvanceX != 0 || Font.Recs[i].Width > 0f || UICharacters.IsInvisibleMark(glyph.Value)) continue;
            if (file.Advance(glyph.Value) is int units && units > 0) glyph.AdvanceX = (int)MathF.Round(units * scale);
        }
    }

    public Font Font { get; }

    /// <summary>The advance of a codepoint at the base size; glyphs the font lacks draw as '?', marks take no room.</summary>
    public float Advance(int codepoint) =>
        _advances.TryGetValue(codepoint, out var a) ? a : UICharacters.IsInvisibleMark(codepoint) ? 0f : _fallbackAdvance;

    /// <summary>Null-terminated UTF-8 of part of a string, for the drawing calls, without the marks that draw nothing.</summary>
    public static byte[] Utf8(string s, int start, int length)
    {
        var span = s.AsSpan(start, length);
        var kept = new StringBuilder(length);
        foreach (var rune in span.EnumerateRunes())
            if (!UICharacters.IsInvisibleMark(rune.Value)) kept.Append(rune.ToString());
        var text = kept.ToString();
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    public void Dispose() => Raylib.UnloadFont(Font);
}
