/// <summary>A tab strip laid out in a column.</summary>
public sealed class TabsUIVertical : TabsUI
{
}
