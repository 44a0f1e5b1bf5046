/*
 * Gives category 3 its start states; the base class handles selection.
 */
using Engine.Injection;

namespace DvHelper;

/// <summary>The selection of the catalogue's category 3.</summary>
public sealed class ShopCategory3Adapter : ShopCategoryAdapter
{
    /// <summary>
    /// By position, item value 3 starts selected and 2, not 3, is locked.
    /// </summary>
    public ShopCategory3Adapter(SignalBus signalBus, ShopCategoryManagerContainer container)
        : base(signalBus, container, ShopItemStateType.Default, ShopItemStateType.Locked, ShopItemStateType.Selected, ShopItemStateType.Rewarded, ShopItemStateType.Default)
    {
    }

    public override ShopItemCategoryType GetCategory() => ShopItemCategoryType.Category3;
}
