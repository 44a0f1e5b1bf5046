/*
 * Checks PNG bytes in two passes and returns the first problem found as text, or null. The first
 * pass walks the chunks in order, verifying each checksum, reading the header from the first chunk
 * and gathering the IDAT bodies until IEND. The second inflates the gathered bytes and compares
 * their count with what the header's size and pixel format need. ContentLibrary.ImageProblem calls
 * it and caches the answer by path.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Game.Content;

/// <summary>
/// Tells whether a file is a whole, readable PNG without a graphics device: the signature, every chunk's checksum,
/// a sane header, image data that inflates to the size the header promises, and the closing chunk. A truncated,
/// overwritten or renamed file fails here, at content load, instead of drawing as a blank square later.
/// </summary>
public static class PngCheck
{
    private const int MaxSide = 16384;
    private static ReadOnlySpan<byte> Signature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Null when the bytes are a usable PNG, else what is wrong with them, in words.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        if (file.Length == 0) return "the file is empty";
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature)) return "the file is not a PNG image";
        int at = Signature.Length;
        int width = 0, height = 0, bitDepth = 0, colourType = 0, interlace = 0;
        bool header = false, ended = false;
        using var data = new MemoryStream();
        while (!ended)
        {
            // Twelve bytes is the smallest chunk: four each for length, type and checksum, around
            // an empty body.
            if (file.Length - at < 12) return "the image is cut short (it ends inside a chunk)";
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            // Testing against int.MaxValue first keeps the int casts below from turning negative,
            // and comparing with the bytes left bounds the slices that follow.
            if (length > int.MaxValue || file.Length - at - 12 < length) return "the image is cut short (it ends inside a chunk)";
            // The checksum covers the type and the body but not the length, so both are sliced
            // together.
            var typeAndData = file.Slice(at + 4, 4 + (int)length);
            var type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            var body = typeAndData[4..];
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + (int)length)..]);
            if (Crc(typeAndData) != stored) return $"the image is damaged (the checksum of its {type} chunk does not match)";
            at += 12 + (int)length;
            if (!header)
            {
                if (type != "IHDR" || length != 13) return "the image has no header where it should start";
                // Clamping before the cast keeps a huge unsigned size positive, so the MaxSide
                // test rejects it with a readable number.
                width = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(body));
                height = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(body[4..]));
                bitDepth = body[8];
                colourType = body[9];
                interlace = body[12];
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) return $"the image claims an unusable size of {width}×{height}";
                if (Channels(colourType) == 0 || !DepthFits(colourType, bitDepth) || body[10] != 0 || body[11] != 0 || interlace > 1)
                    return "the image header is damaged";
                header = true;
                continue;
            }
            // Other chunk types need only a matching checksum; their content is skipped.
            switch (type)
            {
                case "IDAT":
                    // The compressed stream may be split across several IDAT chunks at any byte,
                    // so the bodies are joined before inflating.
                    data.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
        }
        if (data.Length == 0) return "the image holds no pixel data";
        // Each row is one filter byte plus its pixels rounded up to whole bytes: 10 pixels of
        // 1-bit grey take 1 + (10 + 7) / 8 = 3 bytes. An interlaced image is only required to
        // yield at least one byte.
        long expected = interlace == 0 ? (long)height * (1 + ((long)width * Channels(colourType) * bitDepth + 7) / 8) : 1;
        // Writing left the position at the end, where the inflater would read nothing.
        data.Position = 0;
        try
        {
            using var inflate = new ZLibStream(data, CompressionMode.Decompress);
            var buffer = new byte[16384];
            long total = 0;
            int read;
            while ((read = inflate.Read(buffer, 0, buffer.Length)) > 0) total += read;
            if (total < expected) return "the image is damaged (its pixel data is shorter than its size)";
        }
        catch (InvalidDataException)
        {
            return "the image is damaged (its pixel data does not decompress)";
        }
        return null;
    }

    /// <summary>
    /// Samples per pixel for each colour type; zero marks an unknown type, which Problem rejects as
    /// a damaged header.
    /// </summary>
    private static int Channels(int colourType) => colourType switch
    {
        0 => 1,
        2 => 3,
        3 => 1,
        4 => 2,
        6 => 4,
        _ => 0,
    };

    private static bool DepthFits(int colourType, int depth) => colourType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        _ => depth is 8 or 16,
    };

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        // Entry n is the result of shifting the byte n through eight single-bit steps, which lets
        // Crc handle a whole byte per lookup.
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
