using Engine.Injection;

namespace DvHelper;

/// <summary>
/// The ads facade: when an interstitial may show (a start level and a countdown of level ends between shows),
/// rewarded ads or a spent skip token in their place, the banner, and the stored no-ads flag. Every ad shown is
/// reported to analytics. Requests that cannot be served complete with false at once; every callback may be null.
/// </summary>
public sealed class Advertisement : IInitializable, IDisposable
{
    public const string LevelCompletedPlacement = "level_completed";
    public const string LevelFailedPlacement = "level_failed";

    internal int _interstitialCountdown;
    internal int _interstitialCount;
    private IAdvertisementAgent? _agent;

    private readonly DiContainer _diContainer;
    private readonly IStorage _storage;
    private readonly SignalBus _signalBus;
    private readonly IAnalytics _analytics;
    private readonly CurrencyManager _currencyManager;
    private readonly SDKSettings _sdkSettings;
    private readonly LevelManager? _levelManager;
    private readonly BundlesManager? _bundlesManager;

    public Advertisement(DiContainer diContainer, IStorage storage, SignalBus signalBus, IAnalytics analytics,
        CurrencyManager currencyManager, SDKSettings sdkSettings, [InjectOptional] LevelManager? levelManager = null,
        [InjectOptional] BundlesManager? bundlesManager = null)
    {
        _bundlesManager = bundlesManager;
        _diContainer = diContainer;
        _storage = storage;
        _signalBus = signalBus;
        _analytics = analytics;
        _currencyManager = currencyManager;
        _sdkSettings = sdkSettings;
        _levelManager = levelManager;
    }

    /// <summary>The ad network agent; made by the initialise step.</summary>
    public IAdvertisementAgent Agent => _agent ?? throw new InvalidOperationException("The ads facade has not been initialised yet.");

    private AdvertisementStorage Record => _storage.Data.advertisement;

    public void Initialize()
    {
        _agent = AdvertisementAgentFactory.Create(_diContainer);
        _signalBus.Subscribe<GameStateSignal>(OnGameStateChanged);
        _signalBus.Subscribe<RewardClaimedSignal>(OnRewardClaimed);
    }

    public void Dispose()
    {
        _signalBus.TryUnsubscribe<GameStateSignal>(OnGameStateChanged);
        _signalBus.TryUnsubscribe<RewardClaimedSignal>(OnRewardClaimed);
    }

    public bool HasNoAds() => HasNoAdsBundle() || Record.isNoAdsPurchased;

    /// <summary>Whether a bundle the player has taken carries the no-ads reward; with no bundles composed, none does.</summary>
    private bool HasNoAdsBundle() => _bundlesManager?.HasReward(RewardType.NoAds) ?? false;

    public bool IsInterstitialReady()
    {
        if (HasNoAds()) return false;
        if (_levelManager is not null && _levelManager.EndlessLevelIndex < _sdkSettings.interstitialStartLevel) return false;
        if (_interstitialCountdown > 0) return false;
        return _agent?.IsInterstitialReady() ?? false;
    }

    public void ShowInterstitial(Action<bool>? onComplete, string from)
    {
        if (HasNoAds() || !IsInterstitialReady())
        {
            onComplete?.Invoke(false);
            return;
        }
        _agent!.ShowInterstitial(success =>
        {
            if (success)
            {
                _interstitialCount++;
                _interstitialCountdown = _sdkSettings.interstitialFrequency;
                _analytics.LogAdInterstitial(from, string.Empty, string.Empty);
            }
            onComplete?.Invoke(success);
        });
    }

    public bool IsRewardedReady() => _agent?.IsRewardedReady() ?? false;

    /// <summary>Spends a held skip token in place of the ad when there is one; no-ads does not block rewarded ads.</summary>
    public void ShowRewarded(Action<bool>? onRewardedResult, string from, string unitId)
    {
        if (_currencyManager.Has(CurrencyType.SkipIts, 1f))
        {
            _currencyManager.Remove(CurrencyType.SkipIts, 1f);
            onRewardedResult?.Invoke(true);
            return;
        }
        if (!IsRewardedReady())
        {
            onRewardedResult?.Invoke(false);
            return;
        }
        _agent!.ShowRewarded(success =>
        {
            if (success) _analytics.LogAdRewarded(from, unitId, string.Empty);
            onRewardedResult?.Invoke(success);
        });
    }

    public void ShowBanner()
    {
        if (!HasNoAds()) _agent?.ShowBanner();
    }

    /// <summary>Saves the no-ads flag, takes the banner down and announces the change.</summary>
    public void ActivateNoAds()
    {
        Record.isNoAdsPurchased = true;
        _storage.Save();
        if (_agent is not null)
        {
            _agent.ActivateNoAds();
            // A banner already on screen would otherwise stay up for the rest of the run.
            _agent.HideBanner();
        }
        _signalBus.Fire(new ActivateNoAdsSignal());
    }

    public int GetInterstitialCount() => _interstitialCount;

    private void OnGameStateChanged(GameStateSignal signal)
    {
        switch (signal.state)
        {
            case GameState.Finish:
                CountDown();
                if (_sdkSettings.interstitialShowOnLevelComplete) ShowInterstitial(null, LevelCompletedPlacement);
                break;
            case GameState.Fail:
                CountDown();
                if (_sdkSettings.interstitialShowOnLevelFail) ShowInterstitial(null, LevelFailedPlacement);
                break;
            case GameState.StandBy:
                ShowBanner();
                break;
        }
    }

    // Level ends below the start level do not count, so the first interstitial comes at the first level end from there.
    private void CountDown()
    {
        if (_levelManager is not null && _levelManager.EndlessLevelIndex >= _sdkSettings.interstitialStartLevel) _interstitialCountdown--;
    }

    private void OnRewardClaimed(RewardClaimedSignal signal)
    {
        if (signal.reward.type == RewardType.NoAds) ActivateNoAds();
    }
}
