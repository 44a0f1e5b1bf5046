using System.Buffers.Binary;

namespace Desktop;

/// <summary>
/// The few facts the UI needs from a TrueType file before Raylib renders it: that its tables are whole (the
/// rasteriser reads them without bounds checks, so a cut or overwritten file must never reach it), which
/// codepoints it maps to a glyph, and each glyph's advance in font units. Raylib gives glyphs without ink
/// (the no-break spaces) no advance at all; these advances put the width back.
/// </summary>
internal sealed class TrueTypeFile
{
    private static readonly string[] RequiredTables = { "cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf" };

    private readonly byte[] _data;
    private readonly int _cmap;
    private readonly int _metricCount;
    private readonly int _hmtx;

    private TrueTypeFile(byte[] data, Dictionary<string, (int, int)> tables, int cmap, int metricCount)
    {
        _data = data;
        _cmap = cmap;
        _metricCount = metricCount;
        _hmtx = tables["hmtx"].Item1;
    }

    /// <summary>Reads a font file, or says in words why it cannot be used.</summary>
    public static TrueTypeFile? Read(byte[] data, out string? problem)
    {
        problem = Check(data, out var tables, out int cmap, out int metricCount);
        return problem is null ? new TrueTypeFile(data, tables!, cmap, metricCount) : null;
    }

    /// <summary>The glyph a codepoint maps to; 0 when the font has none for it.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint is < 0 or > 0xFFFF) return 0;
        var d = _data.AsSpan();
        int segCountX2 = U16(d, _cmap + 6);
        int ends = _cmap + 14, starts = ends + segCountX2 + 2, deltas = starts + segCountX2, ranges = deltas + segCountX2;
        for (int i = 0; i < segCountX2 / 2; i++)
        {
            if (U16(d, ends + 2 * i) < codepoint) continue;
            int start = U16(d, starts + 2 * i);
            if (start > codepoint) return 0;
            int delta = (short)U16(d, deltas + 2 * i);
            int rangeOffset = U16(d, ranges + 2 * i);
            if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
            int at = ranges + 2 * i + rangeOffset + 2 * (codepoint - start);
            if (at + 2 > d.Length) return 0;
            int glyph = U16(d, at);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>The advance of a codepoint's glyph in font units, or null when the font does not map it.</summary>
    public int? Advance(int codepoint)
    {
        int glyph = GlyphIndex(codepoint);
        if (glyph == 0) return null;
        int metric = Math.Min(glyph, _metricCount - 1);
        return U16(_data, _hmtx + 4 * metric);
    }

    private static string? Check(byte[] data, out Dictionary<string, (int, int)>? tables, out int cmap, out int metricCount)
    {
        tables = null;
        cmap = 0;
        metricCount = 0;
        var d = data.AsSpan();
        if (d.Length < 12) return "the font file is empty or cut short";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(d);
        if (version != 0x00010000 && version != 0x74727565) return "the file is not a TrueType font";
        int count = U16(d, 4);
        if (count == 0 || 12 + 16 * count > d.Length) return "the font's table directory is cut short";
        var found = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int entry = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(d.Slice(entry, 4));
            uint sum = BinaryPrimitives.ReadUInt32BigEndian(d[(entry + 4)..]);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(d[(entry + 8)..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(d[(entry + 12)..]);
            if (offset > d.Length || length > d.Length - offset) return $"the font is cut short (its {tag.Trim()} table runs past the end of the file)";
            var table = d.Slice((int)offset, (int)length);
            if (Checksum(table, zeroAdjustment: tag == "head") != sum) return $"the font is damaged (the checksum of its {tag.Trim()} table does not match)";
            found[tag] = ((int)offset, (int)length);
        }
        foreach (var tag in RequiredTables)
            if (!found.ContainsKey(tag)) return $"the font has no {tag} table";
        if (found["head"].Item2 < 54 || found["hhea"].Item2 < 36) return "the font's header tables are cut short";
        metricCount = U16(d, found["hhea"].Item1 + 34);
        if (metricCount == 0 || 4L * metricCount > found["hmtx"].Item2) return "the font's glyph metrics are damaged";
        var (cmapAt, cmapLength) = found["cmap"];
        int subtables = U16(d, cmapAt + 2);
        for (int i = 0; i < subtables && 4 + 8 * (i + 1) <= cmapLength; i++)
        {
            int record = cmapAt + 4 + 8 * i;
            int platform = U16(d, record), encoding = U16(d, record + 2);
            long at = cmapAt + (long)BinaryPrimitives.ReadUInt32BigEndian(d[(record + 4)..]);
            if (!((platform == 3 && encoding == 1) || (platform == 0 && encoding is 3 or 4)) || at + 14 > cmapAt + cmapLength) continue;
            if (U16(d, (int)at) != 4) continue;
            int segCountX2 = U16(d, (int)at + 6);
            if (at + 16 + 4L * segCountX2 > cmapAt + cmapLength) return "the font's character map is cut short";
            cmap = (int)at;
            tables = found;
            return null;
        }
        return "the font has no Unicode character map";
    }

    /// <summary>The sum the table directory keeps for a table; the head table is summed with its whole-file adjustment as zero.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool zeroAdjustment)
    {
        uint sum = 0;
        for (int i = 0; i < table.Length; i += 4)
        {
            uint word = 0;
            for (int k = 0; k < 4; k++) word = (word << 8) | (i + k < table.Length ? table[i + k] : 0u);
            if (zeroAdjustment && i == 8) word = 0;
            sum = unchecked(sum + word);
        }
        return sum;
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
}
