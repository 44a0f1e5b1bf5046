namespace DvHelper;

/// <summary>The money packages page of the shop.</summary>
public sealed class ShopMoneyContentController : TabContentUI
{
}
