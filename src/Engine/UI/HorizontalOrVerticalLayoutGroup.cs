/*
 * Measures and places children in a single line, for either direction: isVertical picks column or
 * row, and axis is 0 for x and 1 for y. CalcAlongAxis stores the group's totals through
 * SetLayoutInputForAxis, and SetChildrenAlongAxis reads them back to share out the space, so the
 * calculation has to run first on each axis. Both get a child's sizes from GetChildSizes and must
 * treat scale and force expand alike, or the placed children would not add up to the measured
 * totals. PlaceInCell then turns each computed cell into a child position.
 */
namespace Engine.UI;

/// <summary>
/// Arranges children in a row or a column with spacing. With "control child size" a child gets a size between
/// its min and preferred size (and a share of any space left by its flexible size); without it the child keeps
/// its own size. "Force expand" counts every child as flexible, so the children spread over the group.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    /// <summary>
    /// Force expand starts on while size control starts off, so by default the cells spread over
    /// the group and the children keep their own size inside them.
    /// </summary>
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;
    private bool _childControlWidth;
    private bool _childControlHeight;
    private bool _childScaleWidth;
    private bool _childScaleHeight;
    private bool _reverseArrangement;

    public float Spacing { get => _spacing; set => Change(ref _spacing, value); }

    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => Change(ref _childForceExpandWidth, value); }

    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => Change(ref _childForceExpandHeight, value); }

    public bool ChildControlWidth { get => _childControlWidth; set => Change(ref _childControlWidth, value); }

    public bool ChildControlHeight { get => _childControlHeight; set => Change(ref _childControlHeight, value); }

    /// <summary>Whether a child's local scale counts in the space it takes.</summary>
    public bool ChildScaleWidth { get => _childScaleWidth; set => Change(ref _childScaleWidth, value); }

    public bool ChildScaleHeight { get => _childScaleHeight; set => Change(ref _childScaleHeight, value); }

    /// <summary>Places the last child first.</summary>
    public bool ReverseArrangement { get => _reverseArrangement; set => Change(ref _reverseArrangement, value); }

    /// <summary>Adds up (along the group) or takes the largest of (across it) the children's sizes on an axis.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        bool useScale = axis == 0 ? _childScaleWidth : _childScaleHeight;
        bool forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;

        float totalMin = combinedPadding;
        float totalPreferred = combinedPadding;
        float totalFlexible = 0f;
        // True when the axis runs across the line of children: x for a column (true ^ false), y
        // for a row (false ^ true).
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            if (useScale)
            {
                float scale = axis == 0 ? child.LocalScale.X : child.LocalScale.Y;
                min *= scale;
                preferred *= scale;
                // Scaled like the sizes because SetChildrenAlongAxis multiplies the child's whole
                // size, flexible share included, by the scale when it moves on.
                flexible *= scale;
            }
            if (alongOtherAxis)
            {
                // Padding is added to each candidate because the running total already holds it; a
                // group without children keeps just the padding.
                totalMin = Math.Max(min + combinedPadding, totalMin);
                totalPreferred = Math.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added a spacing after the last child too, so one comes off. Without the count
        // check an empty group would measure less than its padding.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        // Keeps the range from min to preferred from being negative, as the interpolation in
        // SetChildrenAlongAxis divides by it.
        totalPreferred = Math.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Sizes and places the children on an axis.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        bool controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        bool useScale = axis == 0 ? _childScaleWidth : _childScaleHeight;
        bool forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        int count = children.Count;

        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int n = 0; n < count; n++)
            {
                // Each child is placed on its own across the line, so reversing changes only the
                // order of the visits here.
                var child = children[_reverseArrangement ? count - 1 - n : n];
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                float scale = useScale ? (axis == 0 ? child.LocalScale.X : child.LocalScale.Y) : 1f;
                // Fills the inner size within the child's limits: with 200 inside, min 50 and
                // preferred 120, the cell is 120, or 200 if the child is flexible. With only 30
                // inside it stays 50 and overflows. The inner Max is needed because Math.Clamp
                // throws when its lower bound exceeds the upper.
                float required = Math.Clamp(innerSize, min, Math.Max(min, flexible > 0f ? size : preferred));
                PlaceInCell(child, axis, GetStartOffset(axis, required * scale), required, controlSize, alignment, scale);
            }
            return;
        }

        float position = axis == 0 ? Padding.Left : Padding.Top;
        float itemFlexibleMultiplier = 0f;
        float totalPreferred = GetTotalPreferredSize(axis);
        float totalFlexible = GetTotalFlexibleSize(axis);
        float totalMin = GetTotalMinSize(axis);
        // Both values include padding, so this is the space left once every child has its
        // preferred size.
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            // With nobody to take the surplus, the whole block shifts by the alignment; padding
            // comes off because GetStartOffset adds it again. Otherwise the surplus is split per
            // unit of flexibility: 60 left over a total of 2 gives 30 per unit.
            if (totalFlexible == 0f) position = GetStartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else if (totalFlexible > 0f) itemFlexibleMultiplier = surplus / totalFlexible;
        }
        float minMaxLerp = 0f;
        // Says how far children grow from min to preferred: size 150 between totals of 100 and 200
        // gives 0.5, so a child of 40 to 80 gets 60. Below the total min it stays 0 and the
        // children overflow. The test avoids dividing zero by zero.
        if (totalMin != totalPreferred) minMaxLerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);

        for (int n = 0; n < count; n++)
        {
            var child = children[_reverseArrangement ? count - 1 - n : n];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float scale = useScale ? (axis == 0 ? child.LocalScale.X : child.LocalScale.Y) : 1f;
            float childSize = min + (preferred - min) * minMaxLerp;
            childSize += flexible * itemFlexibleMultiplier;
            PlaceInCell(child, axis, position, childSize, controlSize, alignment, scale);
            // Scale applies to the child's size but not to the spacing, matching the sums in
            // CalcAlongAxis.
            position += childSize * scale + _spacing;
        }
    }

    /// <summary>Gives a controlled child the cell's size, or aligns a child that keeps its own size inside the cell.</summary>
    private static void PlaceInCell(RectTransform child, int axis, float cellStart, float cellSize, bool controlSize, float alignment, float scale)
    {
        if (controlSize)
        {
            SetChildAlongAxis(child, axis, cellStart, cellSize, scale);
            return;
        }
        float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
        // Shares the spare room by alignment: a child of 100 in a cell of 150, centred, starts 25
        // in.
        SetChildAlongAxisKeepingSize(child, axis, cellStart + (cellSize - own) * alignment, scale);
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            // Equal min and preferred make the interpolation return the child's own size whatever
            // the group's size.
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Raises low values to 1 but keeps larger ones, so a child asking for 3 still takes three
        // shares. For a child without size control this widens its cell, not the child.
        if (forceExpand) flexible = Math.Max(flexible, 1f);
    }
}
