/// <summary>The items of the shop's catalogue.</summary>
public enum ShopItemType
{
    None = 0,
    Pistol1 = 1,
    Pistol2 = 2,
    Pistol3 = 3,
    Pistol4 = 4,
    Pistol5 = 5,
}
