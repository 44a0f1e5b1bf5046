/*
 * Listens for game-state changes from construction until Dispose and, at StandBy, shows the popup
 * offer if the rewarded-offer manager reports one ready. An instance has to be disposed to stop
 * answering the signal.
 */
using Engine.Injection;

namespace DvHelper;

/// <summary>Opens the between-levels offer popup whenever the game returns to <see cref="GameState.StandBy"/> while the game scene is loaded.</summary>
public sealed class OfferManager : IDisposable
{
    private readonly SignalBus _signalBus;
    private readonly RewardedOfferManager _rewardedOfferManager;

    public OfferManager(SignalBus signalBus, RewardedOfferManager rewardedOfferManager)
    {
        _signalBus = signalBus;
        _rewardedOfferManager = rewardedOfferManager;
        _signalBus.Subscribe<GameStateSignal>(OnGameState);
    }

    public void Dispose() => _signalBus.TryUnsubscribe<GameStateSignal>(OnGameState);

    public void ShowOffers()
    {
        // The callback is empty, so nothing here follows the popup; with no offer ready, the call
        // does nothing.
        if (_rewardedOfferManager.IsPopupOfferReady()) _rewardedOfferManager.ShowPopup(() => { });
    }

    public void CheckOffers() => ShowOffers();

    private void OnGameState(GameStateSignal signal)
    {
        if (signal.state == GameState.StandBy) ShowOffers();
    }
}
