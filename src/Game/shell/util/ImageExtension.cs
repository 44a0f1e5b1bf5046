using Engine.UI;

public static class ImageExtension
{
    /// <summary>Sets the alpha of the image's colour, keeping red, green and blue; not clamped.</summary>
    public static void SetAlpha(this Image image, float value)
    {
        image.Color = image.Color.WithAlpha(value);
    }
}
