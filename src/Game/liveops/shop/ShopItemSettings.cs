using Engine.Rendering;

namespace DvHelper;

/// <summary>One catalogue category: its tab (name or icon), how its models spin, and its items in display order.</summary>
public sealed class ShopItemSettings
{
    public ShopItemCategoryType CategoryType;
    public string CategoryName = string.Empty;
    public bool IsIcon;
    public Sprite? Icon;
    public bool Rotate = true;
    public ShopItemRotateDirection RotateDirection = ShopItemRotateDirection.Right;
    public float RotateSpeed = 30f;
    public List<ShopItemObject> _items = new();

    public List<ShopItemObject> GetItems() => _items;
}
