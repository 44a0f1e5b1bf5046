using System.Text;

namespace Engine.Platform;

/// <summary>Atomic file replacement: write a temporary file, flush it to disk, then rename it over the target (see <see cref="AtomicFile"/>, which a frequent writer keeps).</summary>
public static class SafeFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    public static void WriteAllText(string path, string content) => WriteAllBytes(path, Utf8NoBom.GetBytes(content));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        using var file = new AtomicFile(path);
        file.Write(bytes);
    }
}
