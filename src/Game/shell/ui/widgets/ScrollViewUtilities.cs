using System.Collections;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// Scroll positions that centre a point or an item of a scroll view's content, set at once, eased over frames
/// or tweened. Points are in content units measured from the content's lower-left corner.
/// </summary>
public static class ScrollViewUtilities
{
    /// <summary>The normalised position that centres the point; an axis that does not scroll or whose content fits keeps its value.</summary>
    public static Vector2 CalculateFocusedScrollPosition(ScrollRect scrollView, Vector2 focusPoint)
    {
        var position = scrollView.NormalizedPosition;
        var content = scrollView.Content;
        if (content is null) return position;
        var s = content.LocalScale;
        var contentSize = new Vector2(content.Rect.Width * s.X, content.Rect.Height * s.Y);
        var viewSize = content.Parent is RectTransform viewport ? viewport.Rect.Size : Vector2.Zero;
        if (scrollView.Horizontal && viewSize.X < contentSize.X)
            position.X = Math.Clamp((focusPoint.X * s.X - 0.5f * viewSize.X) / (contentSize.X - viewSize.X), 0f, 1f);
        if (viewSize.Y < contentSize.Y && scrollView.Vertical)
            position.Y = Math.Clamp((focusPoint.Y * s.Y - 0.5f * viewSize.Y) / (contentSize.Y - viewSize.Y), 0f, 1f);
        return position;
    }

    /// <summary>The normalised position that centres the item.</summary>
    public static Vector2 CalculateFocusedScrollPosition(ScrollRect scrollView, RectTransform item)
    {
        var content = scrollView.Content;
        if (content is null) return scrollView.NormalizedPosition;
        var rect = item.Rect;
        var centre = rect.Min + rect.Size * 0.5f;
        var world = item.TransformPoint(new Vector3(centre, 0f));
        var local = content.InverseTransformPoint(world);
        var point = new Vector2(local.X + content.Rect.Width * content.Pivot.X, local.Y + content.Rect.Height * content.Pivot.Y);
        return CalculateFocusedScrollPosition(scrollView, point);
    }

    public static void FocusAtPoint(ScrollRect scrollView, Vector2 focusPoint) =>
        scrollView.NormalizedPosition = CalculateFocusedScrollPosition(scrollView, focusPoint);

    public static void FocusOnItem(ScrollRect scrollView, RectTransform item) =>
        scrollView.NormalizedPosition = CalculateFocusedScrollPosition(scrollView, item);

    /// <summary>A routine that eases to the point at <paramref name="speed"/> (1 takes about a second of real time).</summary>
    public static IEnumerator FocusAtPoint(ScrollRect scrollView, Vector2 focusPoint, float speed)
    {
        // The target is taken when the routine first steps, as the content stands then.
        var move = LerpToScrollPosition(scrollView, CalculateFocusedScrollPosition(scrollView, focusPoint), speed);
        while (move.MoveNext()) yield return move.Current;
    }

    /// <summary>A routine that eases to the item at <paramref name="speed"/>.</summary>
    public static IEnumerator FocusOnItem(ScrollRect scrollView, RectTransform item, float speed)
    {
        // The target is taken when the routine first steps, as the content stands then.
        var move = LerpToScrollPosition(scrollView, CalculateFocusedScrollPosition(scrollView, item), speed);
        while (move.MoveNext()) yield return move.Current;
    }

    /// <summary>Tweens linearly to the point over <paramref name="duration"/> seconds, or at that speed when <paramref name="isSpeedBased"/>.</summary>
    public static Tween FocusAtPointTween(ScrollRect scrollView, Vector2 focusPoint, float duration, bool isSpeedBased) =>
        TweenTo(scrollView, CalculateFocusedScrollPosition(scrollView, focusPoint), duration, isSpeedBased);

    public static Tween FocusOnItemTween(ScrollRect scrollView, RectTransform item, float duration, bool isSpeedBased) =>
        TweenTo(scrollView, CalculateFocusedScrollPosition(scrollView, item), duration, isSpeedBased);

    /// <summary>The eased move itself: out-quadratic on unscaled time; a speed of 0 or less would never arrive, so it lands at once.</summary>
    public static IEnumerator LerpToScrollPosition(ScrollRect scrollView, Vector2 target, float speed)
    {
        if (!(speed > 0f))
        {
            scrollView.NormalizedPosition = target;
            yield break;
        }
        var start = scrollView.NormalizedPosition;
        float t = 0f;
        scrollView.NormalizedPosition = start;
        yield return null;
        while (true)
        {
            t += speed * (scrollView.GameObject.World?.Clock.UnscaledDeltaTime ?? 0f);
            if (t >= 1f)
            {
                scrollView.NormalizedPosition = target;
                yield break;
            }
            float eased = 1f - (1f - t) * (1f - t);
            scrollView.NormalizedPosition = start + (target - start) * eased;
            yield return null;
        }
    }

    private static Tween TweenTo(ScrollRect scrollView, Vector2 target, float duration, bool isSpeedBased) =>
        DOTween.To(() => scrollView.NormalizedPosition, v => scrollView.NormalizedPosition = v, target, duration)
            .SetEase(Ease.Linear).SetSpeedBased(isSpeedBased).SetTarget(scrollView);
}
