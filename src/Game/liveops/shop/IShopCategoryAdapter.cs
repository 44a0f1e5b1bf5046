namespace DvHelper;

/// <summary>The selection of one catalogue category.</summary>
public interface IShopCategoryAdapter
{
    ShopItemCategoryType GetCategory();

    ShopItemStateType GetItemState(ShopItemType item);

    ShopItemType GetActiveItem();
}
