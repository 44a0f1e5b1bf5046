using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Overrides the sizes a layout reads for its object (a value below 0 leaves it to the other elements there), or
/// takes the object out of its parent's layout altogether.
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    private bool _ignoreLayout;
    private float _minWidth = -1f;
    private float _minHeight = -1f;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private float _flexibleWidth = -1f;
    private float _flexibleHeight = -1f;
    private int _layoutPriority = 1;

    public bool IgnoreLayout { get => _ignoreLayout; set => Change(ref _ignoreLayout, value); }

    public float MinWidth { get => _minWidth; set => Change(ref _minWidth, value); }

    public float MinHeight { get => _minHeight; set => Change(ref _minHeight, value); }

    public float PreferredWidth { get => _preferredWidth; set => Change(ref _preferredWidth, value); }

    public float PreferredHeight { get => _preferredHeight; set => Change(ref _preferredHeight, value); }

    /// <summary>The share of the space left over after preferred sizes that this object takes.</summary>
    public float FlexibleWidth { get => _flexibleWidth; set => Change(ref _flexibleWidth, value); }

    public float FlexibleHeight { get => _flexibleHeight; set => Change(ref _flexibleHeight, value); }

    public int LayoutPriority { get => _layoutPriority; set => Change(ref _layoutPriority, value); }

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    protected override void OnEnable() => LayoutRebuilder.MarkLayoutOf(this);

    protected override void OnDisable() => LayoutRebuilder.MarkLayoutOf(this);

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        LayoutRebuilder.MarkLayoutOf(this);
    }
}
