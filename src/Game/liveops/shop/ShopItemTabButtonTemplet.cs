using Engine.Scenes;

namespace DvHelper;

/// <summary>The root of a generated category tab; it hands the category to its button.</summary>
public sealed class ShopItemTabButtonTemplet : Component
{
    internal ShopItemTabButton _button = null!;

    public ShopItemTabButton Button => _button;

    public void SetData(ShopItemSettings settings) => _button.SetData(settings);
}
