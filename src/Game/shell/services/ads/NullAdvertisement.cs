namespace DvHelper;

/// <summary>The agent without an ad network: every request succeeds at once, so rewarded results are granted without ads.</summary>
public sealed class NullAdvertisement : IAdvertisementAgent
{
    /// <summary>Only stored; nothing calls it.</summary>
    public Action<bool>? OnRewardedResult { get; set; }

    public void InitializeService() { }

    public void ShowInterstitial(Action<bool>? onComplete) => onComplete?.Invoke(true);

    public void ShowRewarded(Action<bool>? onRewardedResult) => onRewardedResult?.Invoke(true);

    public void ShowBanner() { }

    public bool IsInterstitialReady() => true;

    public bool IsRewardedReady() => true;
}
