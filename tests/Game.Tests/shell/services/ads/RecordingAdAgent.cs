using Engine.Injection;

namespace Game.Tests.shell.services.ads;

/// <summary>An ad network stand-in that records every request; it answers at once unless told to hold its answers.</summary>
public sealed class RecordingAdAgent : IAdvertisementAgent
{
    public bool InterstitialReady = true;
    public bool RewardedReady = true;
    public bool Result = true;
    public bool HoldAnswers;
    public int Interstitials, Rewardeds, BannerShows, BannerHides, NoAdsActivations;
    public readonly List<Action<bool>?> Held = new();

    public void ShowInterstitial(Action<bool>? onComplete)
    {
        Interstitials++;
        Answer(onComplete);
    }

    public void ShowRewarded(Action<bool>? onRewardedResult)
    {
        Rewardeds++;
        Answer(onRewardedResult);
    }

    public void ShowBanner() => BannerShows++;

    public void HideBanner() => BannerHides++;

    public void ActivateNoAds() => NoAdsActivations++;

    public bool IsInterstitialReady() => InterstitialReady;

    public bool IsRewardedReady() => RewardedReady;

    private void Answer(Action<bool>? callback)
    {
        if (HoldAnswers) Held.Add(callback);
        else callback?.Invoke(Result);
    }

    /// <summary>Binds the agent before the game's installers, so the ads facade picks it up instead of the null agent.</summary>
    public sealed class Installer : Engine.Injection.Installer
    {
        public Installer(RecordingAdAgent agent) => Agent = agent;

        public RecordingAdAgent Agent { get; }

        public override void InstallBindings(DiContainer container) => container.BindInstance<IAdvertisementAgent>(Agent);
    }
}
