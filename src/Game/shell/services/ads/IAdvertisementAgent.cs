namespace DvHelper;

/// <summary>An ad network behind the ads facade. Requests complete through their callback, within the call or later.</summary>
public interface IAdvertisementAgent
{
    void ShowInterstitial(Action<bool>? onComplete);

    void ShowRewarded(Action<bool>? onRewardedResult);

    void ShowBanner() { }

    void HideBanner() { }

    void ActivateNoAds() { }

    bool IsInterstitialReady();

    bool IsRewardedReady();
}
