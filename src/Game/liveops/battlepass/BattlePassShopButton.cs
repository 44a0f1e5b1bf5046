using System.Globalization;
using System.Numerics;
using DvHelper;
using Engine.Injection;
using Engine.Particles;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The battle-pass button on the HUD: keys towards the current step as a text and a bar, opens the pass. Keys
/// paid out with a fly-in are counted up once the flying key has landed. The shown count lives in a field, never
/// read back from the label, and a step that costs nothing shows a full bar.
/// </summary>
public sealed class BattlePassShopButton : Component
{
    public const float COUNT_UP_DURATION = 1.0f;
    public const float FLY_IN_DURATION = 0.6f;

    internal Button _button = null!;
    internal BattlePassPopup? _battlePassPopup;
    internal Image _fillImage = null!;
    internal Text _valueGLTText = null!;
    internal ParticleSystem? _keyArriveParticle;
    internal RectTransform? _flyingKey;
    private SignalBus _signalBus = null!;
    private SDKSettings _sdkSettings = null!;
    private BattlePassManager _battlePassManager = null!;
    private LevelManager _levelManager = null!;
    private int _shownKeys;
    private bool _awaitingKeys;
    private CancelSource? _flight;
    private CancelSource? _walletRefresh;
    private Tween? _countUp;

    public void Construct(SignalBus signalBus, SDKSettings sdkSettings, BattlePassManager battlePassManager, LevelManager levelManager,
        [InjectOptional] BattlePassPopup? battlePassPopup = null)
    {
        _signalBus = signalBus;
        _sdkSettings = sdkSettings;
        _battlePassManager = battlePassManager;
        _levelManager = levelManager;
        _battlePassPopup ??= battlePassPopup;
        _signalBus.Subscribe<GameStateSignal>(OnGameStateChanged);
        _signalBus.Subscribe<BattlePassKeyAddedSignal>(OnKeyAdded);
        _signalBus.Subscribe<BattlePassSetUpdateSignal>(OnKeyUpdated);
        _signalBus.Subscribe<CurrencyChangedSignal>(OnCurrencyChanged);
    }

    /// <summary>The key count the button shows now.</summary>
    public int ShownKeys => _shownKeys;

    public bool AwaitingKeys => _awaitingKeys;

    protected override void Awake()
    {
        _button.AddListener(OnClicked);
        if (_flyingKey is not null) _flyingKey.GameObject.SetActive(false);
        // A switched-off feature is hidden from the start rather than only from the next stand-by.
        if (_sdkSettings.battlePass != SettingState.Enabled) GameObject.SetActive(false);
        UpdateData(false);
    }

    protected override void OnDestroy()
    {
        _signalBus.TryUnsubscribe<GameStateSignal>(OnGameStateChanged);
        _signalBus.TryUnsubscribe<BattlePassKeyAddedSignal>(OnKeyAdded);
        _signalBus.TryUnsubscribe<BattlePassSetUpdateSignal>(OnKeyUpdated);
        _signalBus.TryUnsubscribe<CurrencyChangedSignal>(OnCurrencyChanged);
        ClearPending();
    }

    // A button switched off mid fly-in shows the real count when it is back, and no delayed step runs meanwhile.
    protected override void OnDisable()
    {
        if (!_awaitingKeys && _countUp is null) return;
        ClearPending();
        UpdateData(false);
    }

    public void UpdateData(bool animate)
    {
        if (animate) return;
        _awaitingKeys = false;
        _shownKeys = _battlePassManager.GetBattlePassKeyCount();
        Show(_shownKeys);
    }

    public void CheckSliderValue(int keys, int price) => _fillImage.FillAmount = Fill(keys, price);

    /// <summary>The bar's fill: keys over price, clamped to 0..1; full when the step costs nothing.</summary>
    public static float Fill(int keys, int price) => price <= 0 ? 1f : Math.Clamp((float)keys / price, 0f, 1f);

    public void OnKeyAdded(BattlePassKeyAddedSignal signal)
    {
        if (!signal.animate)
        {
            UpdateData(false);
            return;
        }
        _awaitingKeys = true;
        FlyIn();
    }

    public void OnKeyUpdated() => UpdateData(false);

    // Keys may also arrive as rewards of other features, straight into the wallet. The wallet announces every key
    // payment before the pass says whether it flies in, so the label catches up at the end of the frame unless a
    // fly-in has claimed the change by then.
    private void OnCurrencyChanged(CurrencyChangedSignal signal)
    {
        if (signal.Type != CurrencyType.BattlePassKey || _awaitingKeys || _countUp is not null) return;
        Async.EndOfFrame(() =>
        {
            if (!_awaitingKeys && _countUp is null) UpdateData(false);
        }, Async.RefreshToken(ref _walletRefresh));
    }

    public void OnClicked() => _battlePassPopup?.Show();

    public void OnKeysArrived()
    {
        _awaitingKeys = false;
        _keyArriveParticle?.Play();
        _countUp?.Kill();
        int target = _battlePassManager.GetBattlePassKeyCount();
        _countUp = DOTween.To(() => _shownKeys, v => { _shownKeys = v; Show(v); }, target, COUNT_UP_DURATION)
            .SetTarget(this)
            .OnComplete(() => _countUp = null)
            .OnKill(() => _countUp = null);
    }

    public void OnGameStateChanged(GameStateSignal signal)
    {
        if (signal.state != GameState.StandBy) return;
        if (_sdkSettings.battlePass == SettingState.Disabled)
        {
            if (GameObject.ActiveSelf) GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(_levelManager.EndlessLevelIndex >= _sdkSettings.battlePassButtonStartLevel);
    }

    private void Show(int keys)
    {
        int price = _battlePassManager.GetCurrentStep().requiredKey;
        _valueGLTText.Value = keys.ToString(CultureInfo.CurrentCulture) + "/" + price.ToString(CultureInfo.CurrentCulture);
        CheckSliderValue(keys, price);
    }

    /// <summary>A key flies in from the middle of the screen and lands on the button; then the count goes up.</summary>
    private void FlyIn()
    {
        var token = Async.RefreshToken(ref _flight);
        if (_flyingKey is null || !GameObject.ActiveInHierarchy)
        {
            Async.Delay(FLY_IN_DURATION, OnKeysArrived, token);
            return;
        }
        var key = _flyingKey;
        key.DOKill();
        key.GameObject.SetActive(true);
        key.Position = ScreenMiddle();
        key.LocalScale = new Vector3(1.6f);
        key.DOLocalMove(Vector3.Zero, FLY_IN_DURATION).SetEase(Ease.InQuad);
        key.DOScale(Vector3.One * 0.6f, FLY_IN_DURATION).SetEase(Ease.InQuad);
        Async.Delay(FLY_IN_DURATION, () =>
        {
            key.GameObject.SetActive(false);
            OnKeysArrived();
        }, token);
    }

    private Vector3 ScreenMiddle()
    {
        var canvas = GetComponentInParent<Canvas>()?.GameObject.RectTransform;
        if (canvas is null) return Transform.Position;
        Span<Vector3> corners = stackalloc Vector3[4];
        canvas.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    private void ClearPending()
    {
        Async.DestroyToken(ref _flight);
        Async.DestroyToken(ref _walletRefresh);
        _countUp?.Kill();
        _countUp = null;
        _awaitingKeys = false;
        if (_flyingKey is not null && !_flyingKey.GameObject.IsDestroyed)
        {
            _flyingKey.DOKill();
            _flyingKey.GameObject.SetActive(false);
        }
    }
}
