using Engine.UI;

/// <summary>Width and height of a UI rectangle as its size delta holds them.</summary>
public static class RectTransformExtension
{
    public static void SetWidth(this RectTransform rect, float width) => rect.SizeDelta = rect.SizeDelta with { X = width };

    public static void SetHeight(this RectTransform rect, float height) => rect.SizeDelta = rect.SizeDelta with { Y = height };

    public static float GetWidth(this RectTransform rect) => rect.SizeDelta.X;

    public static float GetHeight(this RectTransform rect) => rect.SizeDelta.Y;
}
