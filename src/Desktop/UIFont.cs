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

    /// <summary>Raylib's own glyph padding in the atlas of a TrueType font.</summary>
    private const int GlyphPadding = 4;

    /// <summary>
    /// The font's glyphs and atlas with its mipmaps, made on the CPU: work for any thread, done while the window
    /// opens. The atlas's mipmaps are made here because the software renderer's own generation of them takes over
    /// a hundred milliseconds on the window's thread for the large atlas. Owns what Raylib allocated until a
    /// <see cref="UIFont"/> takes it over.
    /// </summary>
    public sealed class Atlas : IDisposable
    {
        internal Atlas(TrueTypeFile trueType, int count, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image image)
        {
            TrueType = trueType;
            Count = count;
            Glyphs = glyphs;
            Recs = recs;
            Image = image;
        }

        internal TrueTypeFile TrueType { get; }
        internal int Count { get; }
        internal GlyphInfo* Glyphs { get; private set; }
        internal Rectangle* Recs { get; private set; }
        internal Raylib_cs.Image Image { get; private set; }

        /// <summary>Hands the glyphs and rectangles over to a font; the image is freed once it is uploaded.</summary>
        internal void TakeOver()
        {
            Raylib.UnloadImage(Image);
            Image = default;
            Glyphs = null;
            Recs = null;
        }

        public void Dispose()
        {
            if (Glyphs is not null) Raylib.UnloadFontData(Glyphs, Count);
            if (Recs is not null) Raylib.MemFree(Recs);
            // Frees the image and forgets all three, so a second dispose frees nothing again.
            TakeOver();
        }
    }

    /// <summary>Makes the font's glyphs and atlas; any thread. Throws a <see cref="ContentException"/> for a font that cannot be used.</summary>
    /// <param name="codepoints">What to load; those the font has no glyph for are left out and draw as '?'.</param>
    public static Atlas Prepare(string contentRoot, IReadOnlyList<int> codepoints)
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

        // What Raylib's own TrueType loading does, short of the upload, which needs the window's thread.
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* points = arr)
            glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, points, arr.Length, FontType.Default);
        if (glyphs is null) throw new ContentException(FilePath, new[] { "Raylib could not load the font (its warnings on standard output say why)" });
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, arr.Length, BaseSize, GlyphPadding, 0);
        if (recs is null || !Raylib.IsImageValid(image))
        {
            new Atlas(file, arr.Length, glyphs, recs, image).Dispose();
            throw new ContentException(FilePath, new[] { "Raylib could not make the font's atlas (its warnings on standard output say why)" });
        }
        // Mipmaps keep small text (distant world labels, fine print) smooth when the big atlas is drawn small.
        Raylib.ImageMipmaps(ref image);
        return new Atlas(file, arr.Length, glyphs, recs, image);
    }

    /// <summary>Uploads a prepared atlas and takes its glyphs over; the window's thread only.</summary>
    public UIFont(Atlas atlas)
    {
        var texture = Raylib.LoadTextureFromImage(atlas.Image);
        if (!DesktopContentChecks.IsUsable(texture))
        {
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
            atlas.Dispose();
            throw new ContentException(FilePath, new[] { "Raylib could not load the font (its warnings on standard output say why)" });
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = atlas.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = atlas.Recs,
            Glyphs = atlas.Glyphs,
        };
        var file = atlas.TrueType;
        atlas.TakeOver();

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
