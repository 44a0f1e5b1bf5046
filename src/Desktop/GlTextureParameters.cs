using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The one OpenGL call Raylib does not pass through: setting a texture parameter it has no name for (a depth
/// texture's compare mode). Raylib loads OpenGL itself and keeps the entry point in a variable it exports, so the
/// call goes to the same driver, on whatever system Raylib runs.
/// </summary>
internal static unsafe class GlTextureParameters
{
    private const int Texture2D = 0x0DE1;
    private const int CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessOrEqual = 0x0203;

    private static delegate* unmanaged<int, int, int, void> s_texParameteri;
    private static bool s_looked;

    /// <summary>
    /// Makes a depth texture answer lookups with how much of the 2x2 texels round a point are nearer the light
    /// than a given depth, so one lookup filters a shadow's edge. False when the call is not there.
    /// </summary>
    public static bool MakeShadowComparing(uint depthTexture)
    {
        var set = TexParameteri();
        if (set == null) return false;
        Rlgl.EnableTexture(depthTexture);
        set(Texture2D, CompareMode, CompareRefToTexture);
        set(Texture2D, CompareFunc, LessOrEqual);
        set(Texture2D, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        set(Texture2D, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.DisableTexture();
        return true;
    }

    private static delegate* unmanaged<int, int, int, void> TexParameteri()
    {
        if (s_looked) return s_texParameteri;
        s_looked = true;
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_glTexParameteri", out var slot))
            s_texParameteri = *(delegate* unmanaged<int, int, int, void>*)slot;
        return s_texParameteri;
    }
}
