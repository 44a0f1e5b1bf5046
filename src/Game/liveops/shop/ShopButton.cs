using Engine.Injection;
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// The HUD button that opens the shop, with a red dot while a daily reward waits. Its level gate is checked when
/// it is created as well as at every <see cref="GameState.StandBy"/>: ordinary play passes through StandBy only
/// at start-up, before the HUD exists, so a button that waited for it would keep its built state for the run.
/// </summary>
public sealed class ShopButton : Component
{
    internal Button _button = null!;
    internal GameObject? _dot;

    private SignalBus _signalBus = null!;
    private ShopManager _shopManager = null!;
    private LevelManager _levelManager = null!;
    private DailyRewardsManager _dailyRewardsManager = null!;
    private ShopSettings _shopSettings = null!;
    private SDKSettings _sdkSettings = null!;

    public void Construct(SignalBus signalBus, ShopManager shopManager, LevelManager levelManager, DailyRewardsManager dailyRewardsManager,
        ShopSettings shopSettings, SDKSettings sdkSettings)
    {
        _signalBus = signalBus;
        _shopManager = shopManager;
        _levelManager = levelManager;
        _dailyRewardsManager = dailyRewardsManager;
        _shopSettings = shopSettings;
        _sdkSettings = sdkSettings;
        _signalBus.Subscribe<GameStateSignal>(OnGameState);
    }

    /// <summary>Whether the shop is on offer: the switch is on and the player has reached the shop's start level.</summary>
    public bool IsAvailable => _sdkSettings.shop == SettingState.Enabled && _levelManager.EndlessLevelIndex >= _shopSettings.StartLevel;

    protected override void Awake()
    {
        _button.AddListener(OnClick);
        UpdateVisibility();
    }

    protected override void OnEnable() => CheckDot();

    protected override void OnDestroy() => _signalBus?.TryUnsubscribe<GameStateSignal>(OnGameState);

    public void CheckDot() => _dot?.SetActive(_dailyRewardsManager.IsRewardReady());

    private void OnClick() => _shopManager.ShowPopup(CheckDot);

    private void OnGameState(GameStateSignal signal)
    {
        if (signal.state == GameState.StandBy) UpdateVisibility();
    }

    private void UpdateVisibility() => GameObject.SetActive(IsAvailable);
}
