namespace Engine.UI;

/// <summary>What fixes the shape of a <see cref="GridLayoutGroup"/>: its width, a column count or a row count.</summary>
public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
