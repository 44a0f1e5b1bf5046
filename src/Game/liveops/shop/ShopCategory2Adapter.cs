/*
 * Gives category 2 its start states, with item value 2 selected; the base class does the rest.
 */
using Engine.Injection;

namespace DvHelper;

/// <summary>The selection of the catalogue's category 2.</summary>
public sealed class ShopCategory2Adapter : ShopCategoryAdapter
{
    public ShopCategory2Adapter(SignalBus signalBus, ShopCategoryManagerContainer container)
        : base(signalBus, container, ShopItemStateType.Default, ShopItemStateType.Selected, ShopItemStateType.Locked, ShopItemStateType.Rewarded, ShopItemStateType.Default)
    {
    }

    /// <summary>
    /// Selection signals for other categories are ignored by this value.
    /// </summary>
    public override ShopItemCategoryType GetCategory() => ShopItemCategoryType.Category2;
}
