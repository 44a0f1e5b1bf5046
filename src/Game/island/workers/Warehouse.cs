using DvHelper;
using Engine.Hosting;
using Engine.Injection;
using Engine.Particles;
using Engine.Physics;
using Engine.Scenes;

/// <summary>
/// A building that stores what its workers bring, up to one capacity shared by its currencies, keeps producing
/// at its hourly rate while the game is closed, and pays its whole stock to the player who walks into its zone.
/// The stock is the very list of its save record, so every change is already in the record.
/// </summary>
public sealed class Warehouse : Component
{
    /// <summary>Seconds of game time between two stamps of the last time the warehouse was known to run.</summary>
    public const float StampInterval = 10f;

    public const int MaxPayoutFlights = 7;

    public const float PayoutInterval = 0.075f;

    internal List<CurrencyType> _currencies = new();
    internal ResourceType _resourceType;
    internal WarehouseSettings _settings = new();
    internal TriggerListener _interactListener = null!;
    internal WarehouseSaver _saver = null!;
    internal TriggerListener? _uiTrigger;
    internal WarehouseUI? _ui;
    internal ParticleSystem? _warehouseParticle;
    internal Transform _workerWaitPos = null!;

    internal List<CostDepositPair> _storageMap = new();
    internal readonly List<WorkerController> _workers = new();
    internal Core.IntervalChecker _intervalChecker = null!;

    private CurrencyUIAnimator _currencyUIAnimator = null!;
    private CurrencyManager _currencyManager = null!;
    private IStorage _storage = null!;
    private HapticManager? _hapticManager;
    private SignalBus _signalBus = null!;
    private IWallClock _clock = null!;
    private AudioManager? _audio;
    private WarehouseSave _record = null!;
    private Action<TriggerListener, Collider>? _onInteractEntered, _onInteractStayed, _onPanelEntered, _onPanelExited;

    // A worker's load as it is taken, reused from unload to unload.
    private readonly List<CostDepositPair> _load = new();

    // Pay-outs on their way to the wallet, one per currency, their flights sent one by one.
    private readonly List<Payout> _payouts = new();
    private readonly Stack<Payout> _payoutPool = new();

    public void Construct(CurrencyUIAnimator currencyUIAnimator, CurrencyManager currencyManager, IStorage storage, SignalBus signalBus,
        IWallClock clock, HapticManager? hapticManager = null, AudioManager? audio = null)
    {
        _currencyUIAnimator = currencyUIAnimator;
        _currencyManager = currencyManager;
        _storage = storage;
        _signalBus = signalBus;
        _clock = clock;
        _hapticManager = hapticManager;
        _audio = audio;
    }

    public bool Full => StoredAmount() >= _settings.capacity;

    public string Id => _saver.Id;

    public IReadOnlyList<CurrencyType> Currencies => _currencies;

    public ResourceType ResourceType => _resourceType;

    public int Capacity => _settings.capacity;

    public int ResourcePerHour => _settings.resourcePerHour;

    public Transform WaitPos => _workerWaitPos;

    /// <summary>The unloading and collecting zone, where workers unload.</summary>
    public Transform Trigger => _interactListener.Transform;

    public IReadOnlyList<WorkerController> Workers => _workers;

    public IReadOnlyList<CostDepositPair> Stock => _storageMap;

    public WarehouseUI? Panel => _ui;

    public ParticleSystem? Particle => _warehouseParticle;

    /// <summary>Pay-outs still sending flights to the wallet.</summary>
    public int PayoutsInProgress => _payouts.Count;

    public int StoredAmount()
    {
        int n = 0;
        for (int i = 0; i < _storageMap.Count; i++) n += _storageMap[i].depositedAmount;
        return n;
    }

    /// <summary>The stored count of one currency.</summary>
    public int Stored(CurrencyType type)
    {
        for (int i = 0; i < _storageMap.Count; i++)
            if (_storageMap[i].type == type) return _storageMap[i].depositedAmount;
        return 0;
    }

    public void AssignWorker(WorkerController worker)
    {
        if (!_workers.Contains(worker)) _workers.Add(worker);
    }

    public int IndexOf(WorkerController worker) => _workers.IndexOf(worker);

    protected override void Awake()
    {
        _intervalChecker = new Core.IntervalChecker(StampInterval);
        _onInteractEntered = OnInteractEntered;
        _onInteractStayed = OnInteractStayed;
        _onPanelEntered = OnPanelEntered;
        _onPanelExited = OnPanelExited;
        _interactListener.OnTriggerEnterSignal += _onInteractEntered;
        _interactListener.OnTriggerStaySignal += _onInteractStayed;
        if (_uiTrigger is not null)
        {
            _uiTrigger.OnTriggerEnterSignal += _onPanelEntered;
            _uiTrigger.OnTriggerExitSignal += _onPanelExited;
        }
        _record = _saver.GetSave();
        _storageMap = _record.storedMap;
        _ui?.Setup(_currencies, _settings.resourcePerHour);
    }

    protected override void Start()
    {
        // Workers restored as recruited joined during their own set-up, so the count is known here.
        OfflineProduction.Produce(_storageMap, _currencies, _settings, _record.lastSavedDate, _clock.UtcNow, _workers.Count);
        UpdateParticle();
        _ui?.UpdateCapacity(StoredAmount(), _settings.capacity);
        _ui?.Hide();
    }

    protected override void OnDestroy()
    {
        if (_interactListener is not null)
        {
            _interactListener.OnTriggerEnterSignal -= _onInteractEntered;
            _interactListener.OnTriggerStaySignal -= _onInteractStayed;
        }
        if (_uiTrigger is not null)
        {
            _uiTrigger.OnTriggerEnterSignal -= _onPanelEntered;
            _uiTrigger.OnTriggerExitSignal -= _onPanelExited;
        }
    }

    protected override void Update()
    {
        if (_intervalChecker.IsReady())
        {
            _record.lastSavedDate = _clock.UtcNow;
            _intervalChecker.Update();
        }
        float now = Time.Time;
        for (int i = _payouts.Count - 1; i >= 0; i--)
        {
            var payout = _payouts[i];
            SendDue(payout, now);
            if (payout.Sent < payout.Flights) continue;
            _payouts.RemoveAt(i);
            _payoutPool.Push(payout);
        }
    }

    private void OnInteractEntered(TriggerListener listener, Collider other) => Interact(other, entered: true);

    // A worker that reaches the zone while already overlapping it gets no fresh enter: standing in it unloads too.
    private void OnInteractStayed(TriggerListener listener, Collider other) => Interact(other, entered: false);

    private void Interact(Collider other, bool entered)
    {
        var controller = other.GetComponent<ActionController>();
        if (controller is null) return;
        if (controller.IsWorker)
        {
            if (other.GetComponent<WorkerController>() is { } worker) TakeLoad(worker);
            return;
        }
        if (entered) Gather();
    }

    /// <summary>Takes as much of the worker's load as there is room for; the worker keeps the rest.</summary>
    public void TakeLoad(WorkerController worker)
    {
        if (Full || worker.CurrentAmount == 0) return;
        worker.GetCargo(_settings.capacity - StoredAmount(), Transform, _load);
        for (int i = 0; i < _load.Count; i++)
        {
            var pair = _load[i];
            StockPair(pair.type).depositedAmount += pair.depositedAmount;
            if (pair.depositedAmount > 0) _currencyUIAnimator.FloatCurrencyToWorld(worker.Transform, Transform, pair.type, null);
        }
        worker.DumpCargo(_load, Transform);
        _load.Clear();
        Finish();
    }

    /// <summary>The player's visit: the whole stock leaves for the wallet in up to seven flights per currency.</summary>
    public void Gather()
    {
        _audio?.PlaySound(AudioType.WarehouseEntered);
        _signalBus.Fire(new WarehouseGatheredSignal(Id));
        _hapticManager?.Vibrate(HapticType.Medium);
        bool any = false;
        for (int i = 0; i < _storageMap.Count; i++)
        {
            var pair = _storageMap[i];
            int count = pair.depositedAmount;
            int n = Math.Clamp(count, 0, MaxPayoutFlights);
            pair.depositedAmount = 0;
            if (n == 0) continue;
            var payout = _payoutPool.Count > 0 ? _payoutPool.Pop() : new Payout();
            payout.Type = pair.type;
            payout.Count = count;
            payout.Flights = n;
            payout.Sent = 0;
            payout.NextAt = Time.Time;
            _payouts.Add(payout);
            // The credits are noted in the wallet's record as on their way before any flight leaves: the emptied
            // stock and what it pays reach the file in the same save, so a run killed mid-flight loses nothing.
            for (int f = 0; f < n; f++) _currencyManager.AddIncoming(pair.type, payout.CreditOf(f));
            any = true;
        }
        if (any) _storageMap.Clear();
        if (any) _storage.Save();
        float now = Time.Time;
        for (int i = 0; i < _payouts.Count; i++) SendDue(_payouts[i], now);
        Finish();
    }

    private void SendDue(Payout payout, float now)
    {
        while (payout.Sent < payout.Flights && now >= payout.NextAt)
        {
            _audio?.PlayRandomSound(payout.Type == CurrencyType.Coin ? AudioType.WorldCurrencySpawned : AudioType.WorldResourceSpawned);
            _currencyUIAnimator.FloatCurrencyFrom(_interactListener.Transform, payout.Type, payout.CreditOf(payout.Sent), noted: true);
            payout.Sent++;
            payout.NextAt += PayoutInterval;
        }
    }

    private CostDepositPair StockPair(CurrencyType type)
    {
        for (int i = 0; i < _storageMap.Count; i++)
            if (_storageMap[i].type == type) return _storageMap[i];
        var pair = new CostDepositPair(type);
        _storageMap.Add(pair);
        return pair;
    }

    private void Finish()
    {
        _record.storedMap = _storageMap;
        _ui?.UpdateCapacity(StoredAmount(), _settings.capacity);
        UpdateParticle();
    }

    private void UpdateParticle()
    {
        if (_warehouseParticle is null) return;
        bool well = StoredAmount() > _settings.capacity * 0.25f;
        if (well && !_warehouseParticle.IsEmitting) _warehouseParticle.Play();
        else if (!well && _warehouseParticle.IsEmitting) _warehouseParticle.Stop(false);
    }

    private void OnPanelEntered(TriggerListener listener, Collider other)
    {
        if (!other.GameObject.CompareTag(CharacterTags.Player)) return;
        _ui?.UpdateCapacity(StoredAmount(), _settings.capacity);
        _ui?.Show();
    }

    private void OnPanelExited(TriggerListener listener, Collider other)
    {
        if (other.GameObject.CompareTag(CharacterTags.Player)) _ui?.Hide();
    }

    private sealed class Payout
    {
        public CurrencyType Type;
        public int Count;
        public int Flights;
        public int Sent;
        public float NextAt;

        /// <summary>Every flight carries the same share; the last one carries what is left, so together they carry exactly the count.</summary>
        public int CreditOf(int flight)
        {
            int share = Count / Flights;
            return flight == Flights - 1 ? Count - (Flights - 1) * share : share;
        }
    }
}
