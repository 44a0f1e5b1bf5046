using Engine.Scenes;

namespace DvHelper;

/// <summary>A category's preview models under their root object, in item order.</summary>
public sealed class ShopItemCategoryModel
{
    public ShopItemCategoryModel(GameObject rootObject, ShopItemSettings settings)
    {
        RootObject = rootObject;
        Settings = settings;
    }

    public GameObject RootObject { get; }

    public ShopItemSettings Settings { get; }

    public List<ShopItemPreview> ItemPreviews { get; } = new();
}
