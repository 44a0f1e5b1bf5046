using Engine.Injection;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// The rewarded offers: the gates and rotations of the between-levels popup and the two HUD buttons, and the claim
/// of an offer by a rewarded ad, after which the offering surface closes whatever the ad's result.
/// </summary>
public sealed class RewardedOfferManager : IInitializable, IDisposable
{
    public const string NotReadyMessage = "Rewarded is not ready";
    public const string ButtonPlacement = "reward_offer_button";
    public const string PopupPlacement = "reward_offer_popup";

    private readonly SignalBus _signalBus;
    private readonly Advertisement _advertisement;
    private readonly LevelManager _levelManager;
    private readonly RewardedOfferSettings _rewardedOfferSettings;
    private readonly SDKSettings _sdkSettings;
    private readonly Toasts _toasts;
    internal RewardedOfferPopup? _popup;

    public RewardedOfferManager(SignalBus signalBus, Advertisement advertisement, LevelManager levelManager, RewardedOfferSettings rewardedOfferSettings,
        SDKSettings sdkSettings, Toasts toasts)
    {
        _signalBus = signalBus;
        _advertisement = advertisement;
        _levelManager = levelManager;
        _rewardedOfferSettings = rewardedOfferSettings;
        _sdkSettings = sdkSettings;
        _toasts = toasts;
    }

    private int Level => _levelManager.EndlessLevelIndex;

    private bool Enabled => _sdkSettings.rewardedOffers == SettingState.Enabled;

    public void Initialize() { }

    public void Dispose() { }

    /// <summary>
    /// The popup opens from its start level on, every so many levels; a frequency of 0 (or less) opens it at the
    /// start level only, rather than dividing by it. It needs a network and a non-empty list.
    /// </summary>
    public bool IsPopupOfferReady()
    {
        if (!Enabled || !CheckInternet.State) return false;
        var s = _rewardedOfferSettings;
        int level = Level;
        if (level < s.popupOfferStartLevel || s.GetPopupOffers().Count == 0) return false;
        if (level == s.popupOfferStartLevel) return true;
        return s.popupOfferFrequency > 0 && (level - s.popupOfferStartLevel) % s.popupOfferFrequency == 0;
    }

    public void ShowPopup(Action? onHide = null)
    {
        if (_popup is null || _popup.IsDestroyed)
        {
            onHide?.Invoke();
            return;
        }
        _popup.Show(onHide);
    }

    public bool IsMainMenuOfferAvailable() =>
        Enabled && Level >= _rewardedOfferSettings.buttonMainMenuStartLevel && _rewardedOfferSettings.GetMainMenuOffers().Count > 0;

    public RewardedOfferTypeSettings? GetMainMenuOffer()
    {
        var offers = _rewardedOfferSettings.GetMainMenuOffers();
        return offers.Count == 0 ? null : offers[PositiveModulo(Level, offers.Count)];
    }

    public bool IsInGameOfferAvailable() =>
        Enabled && Level >= _rewardedOfferSettings.buttonInGameStartLevel && _rewardedOfferSettings.GetInGameOffers().Count > 0;

    /// <summary>The in-game offer changes every so many levels from its start level; a frequency of 0 (or less) keeps the first offer.</summary>
    public RewardedOfferTypeSettings? GetInGameOffer()
    {
        var offers = _rewardedOfferSettings.GetInGameOffers();
        if (offers.Count == 0) return null;
        int frequency = _rewardedOfferSettings.buttonInGameChangeFrequency;
        if (frequency <= 0) return offers[0];
        int k = (int)MathF.Floor((Level - _rewardedOfferSettings.buttonInGameStartLevel) / (float)frequency);
        return offers[PositiveModulo(k, offers.Count)];
    }

    public List<RewardedOfferTypeSettings> GetAvailablePopupOffers() => _rewardedOfferSettings.GetPopupOffers();

    public void Purchase(RewardedOfferTypeSettings offer, RewardedOfferButton button) =>
        Request(offer, ButtonPlacement, () => offer.ApplyReward(button, _signalBus));

    public void Purchase(RewardedOfferTypeSettings offer, RewardedOfferPopup popup) =>
        Request(offer, PopupPlacement, () => offer.ApplyReward(popup, _signalBus));

    public void SetPopup(RewardedOfferPopup popup) => _popup = popup;

    // The toast comes before everything else, so it shows even when a held skip-it could stand in for the ad.
    private void Request(RewardedOfferTypeSettings offer, string placement, Action apply)
    {
        if (!_advertisement.IsRewardedReady())
        {
            _toasts.Show(NotReadyMessage);
            return;
        }
        _advertisement.ShowRewarded(_ => apply(), placement, offer.rewardedOfferType.ToString());
    }

    private static int PositiveModulo(int value, int count) => ((value % count) + count) % count;
}
