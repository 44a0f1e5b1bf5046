/*
 * Gives category 1 its start states; the base class does the rest.
 */
using Engine.Injection;

namespace DvHelper;

/// <summary>The selection of the catalogue's category 1.</summary>
public sealed class ShopCategory1Adapter : ShopCategoryAdapter
{
    /// <summary>
    /// States go to item values 1 to 5 in order, so 1 starts selected.
    /// </summary>
    public ShopCategory1Adapter(SignalBus signalBus, ShopCategoryManagerContainer container)
        : base(signalBus, container, ShopItemStateType.Selected, ShopItemStateType.Default, ShopItemStateType.Locked, ShopItemStateType.Rewarded, ShopItemStateType.Default)
    {
    }

    public override ShopItemCategoryType GetCategory() => ShopItemCategoryType.Category1;
}
