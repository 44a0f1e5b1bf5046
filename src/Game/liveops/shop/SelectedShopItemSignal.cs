namespace DvHelper;

/// <summary>The player tapped an item of a category.</summary>
public readonly record struct SelectedShopItemSignal(ShopItemCategoryType categoryType, ShopItemType itemType);
