/// <summary>A tab strip laid out in a row.</summary>
public sealed class TabsUIHorizontal : TabsUI
{
}
