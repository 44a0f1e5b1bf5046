using System.Numerics;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Engine.Tweening;

/// <summary>
/// Tweens of UI properties: canvas-group and graphic fades, graphic colours, image fills and rectangle layout.
/// Each tween's target is the object extended, so <c>group.DOKill()</c> finds it, and it dies quietly with its object.
/// </summary>
public static class UITweenExtensions
{
    /// <summary>Fades the group's alpha (and so everything under it) to <paramref name="endValue"/>.</summary>
    public static Tweener DOFade(this CanvasGroup group, float endValue, float duration) =>
        DOTween.Shortcut(group, TweenProperty.CanvasGroupAlpha, TweenValueKind.Float, new Vector4(endValue, 0f, 0f, 0f), duration);

    /// <summary>Fades the alpha of an image's or a text's colour, keeping its red, green and blue.</summary>
    public static Tweener DOFade(this Graphic graphic, float endValue, float duration) =>
        DOTween.Shortcut(graphic, TweenProperty.GraphicAlpha, TweenValueKind.Float, new Vector4(endValue, 0f, 0f, 0f), duration);

    public static Tweener DOColor(this Graphic graphic, Color endValue, float duration) =>
        DOTween.Shortcut(graphic, TweenProperty.GraphicColor, TweenValueKind.Color, Tweener.ToVector(endValue), duration);

    /// <summary>Tweens the filled fraction of an image (kept within 0..1 by the image).</summary>
    public static Tweener DOFillAmount(this Image image, float endValue, float duration) =>
        DOTween.Shortcut(image, TweenProperty.ImageFillAmount, TweenValueKind.Float, new Vector4(endValue, 0f, 0f, 0f), duration);

    public static Tweener DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        DOTween.Shortcut(rect, TweenProperty.AnchoredPosition, TweenValueKind.Vector2, new Vector4(endValue.X, endValue.Y, 0f, 0f), duration);

    public static Tweener DOAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        DOTween.Shortcut(rect, TweenProperty.AnchoredPosition, TweenValueKind.Vector2, new Vector4(endValue, 0f, 0f, 0f), duration, 0b0001);

    public static Tweener DOAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        DOTween.Shortcut(rect, TweenProperty.AnchoredPosition, TweenValueKind.Vector2, new Vector4(0f, endValue, 0f, 0f), duration, 0b0010);

    public static Tweener DOSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        DOTween.Shortcut(rect, TweenProperty.SizeDelta, TweenValueKind.Vector2, new Vector4(endValue.X, endValue.Y, 0f, 0f), duration);
}
