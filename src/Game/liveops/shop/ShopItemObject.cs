using Engine.Rendering;
using Engine.Scenes;

namespace DvHelper;

/// <summary>One catalogue item: its name, type and icon, and the model the preview shows (named by <see cref="Model"/>).</summary>
public sealed class ShopItemObject
{
    public string Name = string.Empty;
    public ShopItemType Type;
    public Sprite? Icon;
    public string Model = string.Empty;

    /// <summary>The template of the item's preview model, found by <see cref="Model"/> when the shop is installed.</summary>
    internal Template? PreviewObject;
}
