namespace DvHelper;

/// <summary>The bundles on offer; saved as their numbers.</summary>
public enum BundleType
{
    Undefined = 0,
    RealDeal = 1,
    MakeItDouble = 2,
    StarterPack = 3,
    GetItOrLoseIt = 4,
    TheBestSeller = 5,
    ByeByeAds = 6,
}
