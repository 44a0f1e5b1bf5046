namespace Engine.UI;

/// <summary>
/// Something that tells layouts how big it would like to be. Sizes below 0 mean "no opinion"; among the elements
/// on one object the highest priority with an opinion wins, and equal priorities take the largest value.
/// </summary>
public interface ILayoutElement
{
    /// <summary>Called children first, before widths are read.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called children first, after widths were applied and before heights are read.</summary>
    void CalculateLayoutInputVertical();

    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }
}
