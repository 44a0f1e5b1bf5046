/*
 * Changing a fit mode, enabling or disabling only marks the layout for a rebuild; the rectangle is
 * resized in the two SetLayout methods, one axis each.
 */
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Sizes its own rectangle to the min or preferred size of the layout elements on its object (a text, a layout group).</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    /// <summary>
    /// Setting the current value again returns early and marks nothing.
    /// </summary>
    public FitMode HorizontalFit { get => _horizontalFit; set { if (_horizontalFit == value) return; _horizontalFit = value; LayoutRebuilder.MarkLayoutOf(this); } }

    public FitMode VerticalFit { get => _verticalFit; set { if (_verticalFit == value) return; _verticalFit = value; LayoutRebuilder.MarkLayoutOf(this); } }

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);

    public void SetLayoutVertical() => Fit(1, _verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis keeps its size, and an object without a RectTransform is skipped.
        if (mode == FitMode.Unconstrained || GameObject.RectTransform is not { } rect) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        // Axis 0 is horizontal, so SetLayoutVertical, passing 1, gives false here.
        rect.SetSizeWithCurrentAnchors(axis == 0, size);
    }

    protected override void OnEnable() => LayoutRebuilder.MarkLayoutOf(this);

    protected override void OnDisable() => LayoutRebuilder.MarkLayoutOf(this);
}
