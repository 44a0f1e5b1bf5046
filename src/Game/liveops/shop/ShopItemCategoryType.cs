namespace DvHelper;

/// <summary>The catalogue's categories, one tab each.</summary>
public enum ShopItemCategoryType
{
    None = 0,
    Category1 = 1,
    Category2 = 2,
    Category3 = 3,
}
