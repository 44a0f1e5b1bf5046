using DvHelper;
using Engine.Injection;
using Engine.Physics;
using Engine.Scenes;

/// <summary>
/// Turns resources into money. Each time the player walks into the stand's zone it sells, for every trade, all
/// whole batches of the input the wallet holds, at the trade's price plus the bonus of every built bonus building
/// for that resource, once per batch. The inputs leave the wallet when the sale starts (and the coins they pay
/// are noted as incoming in the same save); up to seven icons fly into the stand, one every 0.075 s, and each
/// sends the coins of its share back to the HUD.
/// </summary>
public sealed class TraderStand : Component
{
    public const float FlightInterval = 0.075f;

    /// <summary>Icons of the paid currency that fly back with each paying one, for show.</summary>
    public const int ExtraIcons = 3;

    internal TriggerListener _triggerListener = null!;
    internal TriggerListener? _uiTrigger;
    internal List<TradeData> _tradeDatas = new();
    internal TradeUI? _tradeUI;
    internal List<ITradeBonus> _bonusBuildings = new();

    private CurrencyUIAnimator _currencyUIAnimator = null!;
    private CurrencyManager _currencyManager = null!;
    private HapticManager? _hapticManager;
    private SignalBus _signalBus = null!;
    private AudioManager? _audio;

    // Sales in progress and their flights, reused so selling allocates nothing once warm.
    private readonly List<Sale> _sales = new();
    private readonly Stack<Sale> _salePool = new();
    private readonly Stack<Return> _returnPool = new();

    public void Construct(CurrencyUIAnimator currencyUIAnimator, CurrencyManager currencyManager, SignalBus signalBus,
        HapticManager? hapticManager = null, AudioManager? audio = null)
    {
        _currencyUIAnimator = currencyUIAnimator;
        _currencyManager = currencyManager;
        _signalBus = signalBus;
        _hapticManager = hapticManager;
        _audio = audio;
    }

    public IReadOnlyList<TradeData> Trades => _tradeDatas;

    public IReadOnlyList<ITradeBonus> BonusBuildings => _bonusBuildings;

    public TradeUI? Panel => _tradeUI;

    /// <summary>Sales still sending icons into the stand.</summary>
    public int SalesInProgress => _sales.Count;

    protected override void Awake()
    {
        _triggerListener.OnTriggerEnterSignal += OnTradeEntered;
        if (_uiTrigger is not null)
        {
            _uiTrigger.OnTriggerEnterSignal += OnPanelEntered;
            _uiTrigger.OnTriggerExitSignal += OnPanelExited;
        }
        if (_tradeUI is not null)
        {
            _tradeUI.Setup(_tradeDatas);
            _tradeUI.Hide();
        }
    }

    protected override void OnDestroy()
    {
        if (_triggerListener is not null) _triggerListener.OnTriggerEnterSignal -= OnTradeEntered;
        if (_uiTrigger is not null)
        {
            _uiTrigger.OnTriggerEnterSignal -= OnPanelEntered;
            _uiTrigger.OnTriggerExitSignal -= OnPanelExited;
        }
    }

    /// <summary>The coins per batch that the built bonus buildings add to a sale of <paramref name="sold"/>.</summary>
    public int BonusFor(CurrencyType sold)
    {
        int bonus = 0;
        for (int i = 0; i < _bonusBuildings.Count; i++)
        {
            var building = _bonusBuildings[i];
            if (building.Unlocked && building.TargetType == sold) bonus += building.Bonus;
        }
        return bonus;
    }

    private static bool IsPlayer(Collider other) => other.GameObject.CompareTag(CharacterTags.Player);

    private void OnPanelEntered(TriggerListener listener, Collider other)
    {
        if (IsPlayer(other)) _tradeUI?.Show();
    }

    private void OnPanelExited(TriggerListener listener, Collider other)
    {
        if (IsPlayer(other)) _tradeUI?.Hide();
    }

    private void OnTradeEntered(TriggerListener listener, Collider other)
    {
        // Only the player sells: a worker passing by carries nothing of the wallet's.
        if (!IsPlayer(other)) return;
        for (int i = 0; i < _tradeDatas.Count; i++)
        {
            var trade = _tradeDatas[i];
            if (_currencyManager.Has(trade.tradeIn)) StartSale(trade);
        }
        _audio?.PlayRandomSound(AudioType.TraderEntered);
        _hapticManager?.Vibrate(HapticType.Medium);
    }

    private void StartSale(TradeData trade)
    {
        var plan = new TradePlan(_currencyManager.Get(trade.tradeIn.type), (int)trade.tradeIn.amount, trade.tradeFor.amount, BonusFor(trade.tradeIn.type));
        _signalBus.Fire(new ResourceSoldSignal(trade.tradeIn.type, plan.Batches));
        if (plan.Flights == 0) return;
        // The whole sale leaves the wallet now, with the coins it pays noted as on their way, in one save: walking
        // out and in again while the icons fly finds nothing left to sell twice, and a run killed meanwhile pays
        // the coins at the next start.
        for (int i = 0; i < plan.Flights; i++) _currencyManager.AddIncoming(trade.tradeFor.type, plan.CreditOf(i));
        _currencyManager.Remove(trade.tradeIn.type, plan.Units);
        var sale = _salePool.Count > 0 ? _salePool.Pop() : new Sale();
        sale.Trade = trade;
        sale.Plan = plan;
        sale.Sent = 0;
        sale.NextAt = Time.Time;
        _sales.Add(sale);
        SendDue(sale);
    }

    protected override void Update()
    {
        for (int i = _sales.Count - 1; i >= 0; i--)
        {
            var sale = _sales[i];
            SendDue(sale);
            if (sale.Sent < sale.Plan.Flights) continue;
            _sales.RemoveAt(i);
            sale.Trade = null!;
            _salePool.Push(sale);
        }
    }

    private void SendDue(Sale sale)
    {
        float now = Time.Time;
        while (sale.Sent < sale.Plan.Flights && now >= sale.NextAt)
        {
            var back = _returnPool.Count > 0 ? _returnPool.Pop() : new Return(this);
            back.Type = sale.Trade.tradeFor.type;
            back.Credit = sale.Plan.CreditOf(sale.Sent);
            _currencyUIAnimator.FloatCurrencyTo(_triggerListener.Transform, sale.Trade.tradeIn.type, back.Arrived);
            sale.Sent++;
            sale.NextAt += FlightInterval;
        }
    }

    private void OnArrived(Return back)
    {
        _audio?.PlayRandomSound(back.Type == CurrencyType.Coin ? AudioType.WorldCurrencySpawned : AudioType.WorldResourceSpawned);
        var origin = _triggerListener.Transform;
        _currencyUIAnimator.FloatCurrencyFrom(origin, back.Type, back.Credit, noted: true);
        for (int i = 0; i < ExtraIcons; i++) _currencyUIAnimator.FloatCurrencyFrom(origin, back.Type, null);
        _returnPool.Push(back);
    }

    private sealed class Sale
    {
        public TradeData Trade = null!;
        public TradePlan Plan;
        public int Sent;
        public float NextAt;
    }

    private sealed class Return
    {
        public readonly Action Arrived;
        public CurrencyType Type;
        public float Credit;

        public Return(TraderStand stand) => Arrived = () => stand.OnArrived(this);
    }
}
