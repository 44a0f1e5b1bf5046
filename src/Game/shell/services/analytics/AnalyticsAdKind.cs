namespace DvHelper;

/// <summary>The kind of an ad event of the analytics service client.</summary>
public enum AnalyticsAdKind
{
    RewardedVideo = 1,
    Interstitial = 2,
}
