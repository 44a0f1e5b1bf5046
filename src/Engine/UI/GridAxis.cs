namespace Engine.UI;

/// <summary>The direction a <see cref="GridLayoutGroup"/> fills before it starts the next row or column.</summary>
public enum GridAxis
{
    Horizontal,
    Vertical,
}
