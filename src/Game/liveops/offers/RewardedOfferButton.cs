using Engine.Injection;
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// A HUD button that offers a rewarded ad: one placement for the main menu, one for play. It takes its offer and
/// visibility from its gate when it is created and at every <see cref="GameState.StandBy"/>; the main-menu one
/// hides when play starts, the in-game one when a level finishes, and a claim hides it until a later StandBy.
/// </summary>
public sealed class RewardedOfferButton : Component
{
    internal bool _isStart;
    internal Image? _iconImage;
    internal Text? _titleGLTText;
    internal Button _button = null!;
    internal RewardedOfferTypeSettings? _rewardedOfferTypeSettings;

    private SignalBus _signalBus = null!;
    private RewardedOfferManager _rewardedOfferManager = null!;

    public void Construct(SignalBus signalBus, RewardedOfferManager rewardedOfferManager)
    {
        _signalBus = signalBus;
        _rewardedOfferManager = rewardedOfferManager;
        _signalBus.Subscribe<GameStateSignal>(OnGameState);
    }

    public RewardedOfferTypeSettings? Offer => _rewardedOfferTypeSettings;

    protected override void Awake()
    {
        LoadData();
        _button.AddListener(OnClick);
        CheckGate();
    }

    protected override void OnDestroy() => _signalBus?.TryUnsubscribe<GameStateSignal>(OnGameState);

    public void LoadData()
    {
        if (_rewardedOfferTypeSettings is not { } offer) return;
        if (GetComponent<Image>() is { } background && offer.ButtonRewardBackground is not null) background.Sprite = offer.ButtonRewardBackground;
        if (_iconImage is not null) _iconImage.Sprite = offer.ButtonRewardIcon;
        if (_titleGLTText is not null) _titleGLTText.Value = offer.ButtonTitle;
    }

    public void SetState(bool state) => GameObject.SetActive(state);

    public void SetData(RewardedOfferTypeSettings? offer)
    {
        _rewardedOfferTypeSettings = offer;
        LoadData();
    }

    private void OnClick()
    {
        if (_rewardedOfferTypeSettings is { } offer) _rewardedOfferManager.Purchase(offer, this);
    }

    private void OnGameState(GameStateSignal signal)
    {
        switch (signal.state)
        {
            case GameState.StandBy:
                CheckGate();
                break;
            case GameState.Playing when _isStart:
            case GameState.Finish when !_isStart:
                SetState(false);
                break;
        }
    }

    private void CheckGate()
    {
        bool open = _isStart ? _rewardedOfferManager.IsMainMenuOfferAvailable() : _rewardedOfferManager.IsInGameOfferAvailable();
        if (open) SetData(_isStart ? _rewardedOfferManager.GetMainMenuOffer() : _rewardedOfferManager.GetInGameOffer());
        SetState(open);
    }
}
