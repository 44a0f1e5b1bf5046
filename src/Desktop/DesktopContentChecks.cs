using System.Text;
using Game.Content;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// What the desktop loads from the content folder itself (shaders, the font, textures) is checked as it loads, and
/// a file that did not load stops the start with the same refusal as a broken data file. Raylib answers a failed
/// load with its built-in shader, its bitmap font or no texture, which would start the game drawing garbage.
/// </summary>
internal static unsafe class DesktopContentChecks
{
    private const int VertexStage = 0x8B31;
    private const int FragmentStage = 0x8B30;

    /// <summary>The content-relative path, written as the data files' refusals write it.</summary>
    public static string Relative(params string[] parts) => string.Join('/', parts);

    public static string Full(string contentRoot, string relative) => Path.Combine(contentRoot, relative.Replace('/', Path.DirectorySeparatorChar));

    public static void RequireFile(string contentRoot, string relative)
    {
        var full = Full(contentRoot, relative);
        if (!Directory.Exists(contentRoot)) throw new ContentException(relative, new[] { $"the content folder {contentRoot} is missing (the game's content is installed beside the program)" });
        if (!File.Exists(full)) throw new ContentException(relative, new[] { $"the file is missing (looked for {full})" });
    }

    /// <summary>Loads shaders/<paramref name="name"/>.vs with .fs; a stage that does not compile, or a pair that does not link, is refused by file.</summary>
    public static Shader LoadShader(string contentRoot, string name)
    {
        var vs = Relative("shaders", name + ".vs");
        var fs = Relative("shaders", name + ".fs");
        RequireFile(contentRoot, vs);
        RequireFile(contentRoot, fs);
        var shader = Raylib.LoadShader(Full(contentRoot, vs), Full(contentRoot, fs));
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return shader;
        // Raylib swaps a stage that fails for its own and then fails to link; compile each alone to name the culprit.
        const string why = "(Raylib's warnings on standard output hold the graphics driver's reason)";
        if (!Compiles(Full(contentRoot, vs), VertexStage)) throw new ContentException(vs, new[] { $"the vertex shader does not compile {why}" });
        if (!Compiles(Full(contentRoot, fs), FragmentStage)) throw new ContentException(fs, new[] { $"the fragment shader does not compile {why}" });
        throw new ContentException(fs, new[] { $"the fragment shader does not link with {vs} {why}" });
    }

    private static bool Compiles(string path, int stage)
    {
        string code;
        try
        {
            code = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        var bytes = new byte[Encoding.UTF8.GetByteCount(code) + 1];
        Encoding.UTF8.GetBytes(code, bytes);
        fixed (byte* p = bytes) return Rlgl.CompileShader((sbyte*)p, stage) != 0;
    }

    /// <summary>A texture Raylib actually made: a real id and a size.</summary>
    public static bool IsUsable(Texture2D texture) => texture.Id != 0 && Raylib.IsTextureValid(texture) && texture.Width > 0 && texture.Height > 0;
}
