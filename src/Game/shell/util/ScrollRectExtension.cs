using System.Numerics;
using Engine.UI;

public static class ScrollRectExtension
{
    /// <summary>
    /// The content anchored position that brings the child into view, after bringing every canvas's layout up to
    /// date so the child's position is current.
    /// </summary>
    public static Vector2 GetSnapToPositionToBringChildIntoView(this ScrollRect scrollRect, RectTransform child)
    {
        Canvas.ForceUpdateCanvases();
        var viewport = scrollRect.ViewRect.LocalPosition;
        var childLocal = child.LocalPosition;
        return -new Vector2(viewport.X + childLocal.X, viewport.Y + childLocal.Y);
    }
}
