namespace DvHelper;

/// <summary>The skip-its packages page of the shop.</summary>
public sealed class ShopSkipItsContentController : TabContentUI
{
}
