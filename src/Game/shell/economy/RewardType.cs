/*
 * Selects which payload of a RewardData is read and which effect a claim has.
 */
namespace DvHelper;

public enum RewardType
{
    Undefined = 0,
    NoAds = 1,
    Currency = 2,
    LimitlessCurrency = 3,
    Skin = 4,
    DoublePower = 5,
    DoubleIncome = 6,
    DoubleGun = 7,
    DoubleShoot = 8,
    GoldGun = 9,
    TripleShoot = 10,
    TripleIncome = 11,
}
