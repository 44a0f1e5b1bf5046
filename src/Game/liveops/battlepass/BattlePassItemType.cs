/// <summary>Kinds of battle-pass items.</summary>
public enum BattlePassItemType
{
    /// <summary>
    /// Explicit numbers keep each member's value fixed when members are reordered.
    /// </summary>
    None = 0,
    Money = 1,
    NoAds = 2,
    SkipIts = 3,
    x2Power = 4,
    x2Income = 5,
    DoubleGun = 6,
    DoubleShoot = 7,
    TripleShoot = 8,
    GoldGun = 9,
}
