using Raylib_cs;

namespace Desktop;

/// <summary>The Raylib render target behind each engine render texture, made on first use.</summary>
internal static class RenderTextureCache
{
    public static RenderTexture2D Get(Engine.Rendering.RenderTexture texture)
    {
        if (texture.Native is RenderTexture2D existing) return existing;
        var made = Raylib.LoadRenderTexture(Math.Max(1, texture.Width), Math.Max(1, texture.Height));
        texture.Native = made;
        return made;
    }

    public static void Release(Engine.Rendering.RenderTexture texture)
    {
        if (texture.Native is RenderTexture2D rt) Raylib.UnloadRenderTexture(rt);
        texture.Native = null;
    }
}
