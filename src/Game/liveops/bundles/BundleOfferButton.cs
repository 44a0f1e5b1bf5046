using Engine.Injection;
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// A HUD button for one timed bundle, with the offer's countdown; it opens the bundle popup. It is shown while the
/// bundle is on offer: checked when it is created and at every <see cref="GameState.StandBy"/> (play rarely
/// passes StandBy), hidden at once when the bundle is taken and when its countdown runs out.
/// </summary>
public sealed class BundleOfferButton : Component
{
    internal BundleType _type;
    internal Button _button = null!;
    internal CountdownText _textCountdown = null!;

    private SignalBus _signalBus = null!;
    private BundlesManager _bundlesManager = null!;
    private SDKSettings _sdkSettings = null!;

    public void Construct(SignalBus signalBus, BundlesManager bundlesManager, SDKSettings sdkSettings)
    {
        _signalBus = signalBus;
        _bundlesManager = bundlesManager;
        _sdkSettings = sdkSettings;
        _signalBus.Subscribe<ActivateBundleSignal>(OnBundleActivated);
        _signalBus.Subscribe<GameStateSignal>(OnGameState);
    }

    public BundleType Type => _type;

    protected override void Awake()
    {
        _button.AddListener(OnClick);
        UpdateVisibility();
    }

    protected override void OnEnable() => _textCountdown.Run(_bundlesManager.GetOfferDuration(_type), OnExpired);

    protected override void OnDisable() => _textCountdown.Stop();

    protected override void OnDestroy()
    {
        _signalBus?.TryUnsubscribe<ActivateBundleSignal>(OnBundleActivated);
        _signalBus?.TryUnsubscribe<GameStateSignal>(OnGameState);
    }

    private void OnClick() => _bundlesManager.ShowOffer(_type);

    private void OnBundleActivated(ActivateBundleSignal signal)
    {
        if (signal.settings.type == _type) GameObject.SetActive(false);
    }

    private void OnGameState(GameStateSignal signal)
    {
        if (signal.state == GameState.StandBy) UpdateVisibility();
    }

    // The label counts game time, the offer wall-clock time: at the label's end the offer decides, and one that
    // still runs (the game was paused, say) counts on from what is truly left.
    private void OnExpired()
    {
        UpdateVisibility();
        if (IsActiveAndEnabled) OnEnable();
    }

    private void UpdateVisibility() =>
        GameObject.SetActive(_sdkSettings.shop == SettingState.Enabled && _bundlesManager.IsOfferAvailable(_type));
}
