/// <summary>The kinds of rewarded offer; a kind's name is the unit string of its ad request.</summary>
public enum RewardedOfferTypes
{
    None = 0,
    DoubleGun = 1,
    DoubleShoot = 2,
    DoubleIncome = 3,
    DoublePower = 4,
}
