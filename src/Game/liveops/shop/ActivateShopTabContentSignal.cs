namespace DvHelper;

/// <summary>A category's item list became visible; carries the category's selected item.</summary>
public readonly record struct ActivateShopTabContentSignal(ShopItemCategoryType shopItemCategoryType, ShopItemType activeItemType);
