namespace DvHelper;

/// <summary>Where an item stands in its category; only <see cref="Selected"/> changes what the shop shows.</summary>
public enum ShopItemStateType
{
    None = 0,
    Default = 1,
    Locked = 2,
    Selected = 3,
    Rewarded = 4,
}
