using Raylib_cs;

namespace Desktop;

/// <summary>
/// A picture decoded with its mipmaps made on the CPU, which any thread may do, and then handed to the GPU, which
/// only the window's thread may do. On a software renderer the driver's own mipmap generation costs a few
/// milliseconds a picture on the window's thread; the CPU's filter also weighs colour by alpha, so the see-through
/// edges of small levels keep their colour.
/// </summary>
internal static class MipmappedPicture
{
    /// <summary>Decodes a PNG file and builds its mipmaps; an invalid image when the file is missing or unreadable. Any thread.</summary>
    public static Image Decode(string fullPath)
    {
        if (!File.Exists(fullPath)) return default;
        var image = Raylib.LoadImage(fullPath);
        if (Raylib.IsImageValid(image)) Raylib.ImageMipmaps(ref image);
        return image;
    }

    /// <summary>Makes a trilinear-filtered texture of the image and frees the image; no texture (id 0) for an invalid one. Window thread only.</summary>
    public static Texture2D Upload(Image image)
    {
        if (!Raylib.IsImageValid(image))
        {
            Raylib.UnloadImage(image);
            return default;
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (DesktopContentChecks.IsUsable(texture)) Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
