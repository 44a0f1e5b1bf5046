/*
 * Scans the components on a rectangle's object and settles on one value for the size asked for.
 * The public getters each pick a property and go through Get, where the highest-priority enabled
 * element decides; the preferred getters then raise the result to the min size. Nothing is cached
 * here, so each call reflects what the elements report at that moment.
 */
namespace Engine.UI;

/// <summary>Reads the min, preferred and flexible sizes the layout elements on a rectangle's object ask for.</summary>
public static class LayoutUtility
{
    private enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    /// <summary>Axis 0 is the width, 1 the height.</summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth);

    /// <summary>Never below the min width.</summary>
    public static float GetPreferredWidth(RectTransform rect) => Math.Max(Get(rect, Property.MinWidth), Get(rect, Property.PreferredWidth));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight);

    public static float GetPreferredHeight(RectTransform rect) => Math.Max(Get(rect, Property.MinHeight), Get(rect, Property.PreferredHeight));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight);

    /// <summary>
    /// Walks the components once, keeping the best priority so far; at equal priority the larger
    /// value wins. With 50 at priority 0 and 30 and 40 at priority 1 the result is 40. When no
    /// element gives a usable value the result is 0.
    /// </summary>
    private static float Get(RectTransform rect, Property property)
    {
        float value = 0f;
        int best = int.MinValue;
        var components = rect.GameObject.AllComponents;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].IsActiveAndEnabled) continue;
            int priority = element.LayoutPriority;
            if (priority < best) continue;
            float v = Read(element, property);
            // A negative or NaN value means the element has no say. It is skipped before best is
            // raised, so -1 at priority 1 does not hide 50 at priority 0.
            if (v < 0f || float.IsNaN(v)) continue;
            if (priority > best)
            {
                value = v;
                best = priority;
            }
            else if (v > value)
            {
                value = v;
            }
        }
        return value;
    }

    private static float Read(ILayoutElement e, Property p) => p switch
    {
        Property.MinWidth => e.MinWidth,
        Property.PreferredWidth => e.PreferredWidth,
        Property.FlexibleWidth => e.FlexibleWidth,
        Property.MinHeight => e.MinHeight,
        Property.PreferredHeight => e.PreferredHeight,
        _ => e.FlexibleHeight,
    };
}
