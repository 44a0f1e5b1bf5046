/*
 * Holds the catalogue that the preview stage, the tab generator and the item lists read, and
 * checks it in two passes. Validate covers the values in the file, while ResolveModels, called by
 * the shop installer after loading, fills in the templates. Both collect every problem they find
 * with its indexed field path instead of stopping at the first.
 */
using Engine.Scenes;
using Game.Content;

namespace DvHelper;

/// <summary>The shop's start level and its catalogue.</summary>
public sealed class ShopSettings : DataAsset
{
    public int _startLevel;
    public ShopItemPreviewContainer _shopItemPreviewContainer = new();

    public int StartLevel => _startLevel;

    public ShopItemPreviewContainer GetItemPreviewContainer() => _shopItemPreviewContainer;

    /// <summary>Gives every item the template of its model; an item whose model is unknown is reported.</summary>
    public void ResolveModels(Func<string, Template?> models, ContentErrors errors)
    {
        var categories = _shopItemPreviewContainer._previewSettings;
        for (int c = 0; c < categories.Count; c++)
        {
            var items = categories[c]._items;
            for (int i = 0; i < items.Count; i++)
            {
                // Stored even when null; the error added below makes the installer throw before
                // the settings are bound.
                items[i].PreviewObject = models(items[i].Model);
                if (items[i].PreviewObject is null)
                    errors.Add($"_shopItemPreviewContainer._previewSettings[{c}]._items[{i}].Model", $"names no known model (\"{items[i].Model}\")");
            }
        }
    }

    public override void Validate(ContentErrors errors)
    {
        errors.RequireNonNegative(nameof(_startLevel), _startLevel);
        var categories = _shopItemPreviewContainer._previewSettings;
        var seen = new HashSet<ShopItemCategoryType>();
        for (int c = 0; c < categories.Count; c++)
        {
            var field = $"_shopItemPreviewContainer._previewSettings[{c}]";
            var category = categories[c];
            if (category.CategoryType == ShopItemCategoryType.None || !Enum.IsDefined(category.CategoryType))
                errors.Add(field + ".CategoryType", $"is not a catalogue category ({(int)category.CategoryType})");
            else if (!seen.Add(category.CategoryType)) errors.Add(field + ".CategoryType", $"{category.CategoryType} is listed twice");
            // An icon tab never displays its name, so only text tabs need one.
            if (!category.IsIcon) errors.RequireNonEmpty(field + ".CategoryName", category.CategoryName);
            errors.RequireNonNegative(field + ".RotateSpeed", category.RotateSpeed);
            for (int i = 0; i < category._items.Count; i++)
            {
                var type = category._items[i].Type;
                if (type == ShopItemType.None || !Enum.IsDefined(type)) errors.Add($"{field}._items[{i}].Type", $"is not a shop item ({(int)type})");
            }
        }
    }
}
