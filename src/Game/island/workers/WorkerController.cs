using System.Numerics;
using DvHelper;
using Engine.Injection;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tweening;

/// <summary>
/// A worker beside its warehouse. It waits in its zone until the player first walks in, then joins the warehouse
/// for good and walks on its own between the warehouse's kind of producers and the warehouse: it works at a
/// producer (the producers run their tool actions for it), stacks each unit it is given on its back, and when the
/// back is full walks to the warehouse, which takes the load. Its cargo is not saved: every run starts empty.
/// </summary>
public sealed class WorkerController : Component, IGardenWorker
{
    /// <summary>Seconds between two units leaving the back at an unload.</summary>
    public const float DropInterval = 0.1f;

    /// <summary>Seconds a stacked unit stays hidden: the flight from the producer lands meanwhile.</summary>
    public const float StackDelay = 2f;

    public const float StackGrowTime = 0.2f;

    /// <summary>How close to its destination a worker counts as there.</summary>
    public const float ArriveDistance = 0.1f;

    /// <summary>Sideways spacing of the workers of one warehouse where they stand side by side.</summary>
    public const float SlotSpacing = 0.75f;

    internal Warehouse _defaultWarehouse = null!;
    internal TriggerListener _triggerListener = null!;
    internal NavMeshAgent _agent = null!;
    internal KinetraController _kinetra = null!;
    internal WorkerSettings _settings = new();
    internal WorkerSaver _saver = null!;
    internal CurrencySettings? _currencySettings;
    internal Transform _backContents = null!;
    internal GameObject? _warehouseFullCanvas;

    /// <summary>The tile the worker waits on: until it is bought (and while it is wrecked) a waiting worker is not there.</summary>
    internal RaftTileController? _homeRaft;

    /// <summary>What shows of a waiting worker: its model, shadow and recruiting zone.</summary>
    internal List<GameObject> _presence = new();

    /// <summary>The world models of the currencies by the name a currency's settings row gives.</summary>
    internal Dictionary<string, Template> _itemTemplates = new(StringComparer.Ordinal);

    internal Warehouse? _assignedWarehouse;
    internal bool _isUnlocked;
    internal Transform? _currentTarget;
    internal AnimalFarm? _currentFarm;
    internal PlantGarden? _currentGarden;
    internal WorkerState _state = WorkerState.Idle;
    internal readonly List<CostDepositPair> _cargoMap = new();
    internal readonly List<StackPair> _items = new();

    private ResourcesManager _resourcesManager = null!;
    private SignalBus _signalBus = null!;
    private CurrencyUIAnimator _currencyUIAnimator = null!;
    private AudioManager? _audio;
    private Action<TriggerListener, Collider>? _onEntered;
    private ActionController? _actions;
    private bool _present = true;

    // The tile of the producer the worker is heading for or working at: a target whose tile stops working is dropped.
    private RaftTileController? _targetRaft;
    private readonly List<AnimalFarm> _farmCandidates = new();
    private readonly List<PlantGarden> _gardenCandidates = new();
    private readonly List<Orchard> _orchardCandidates = new();

    // Units still to leave the back, in order, with the place they fly to; one drop runs at a time, so a second
    // unload while the first is still flying queues behind it instead of taking the same models twice.
    private readonly Queue<CurrencyType> _drops = new();
    private Transform? _dropTarget;
    private float _nextDropAt;

    // Back models resting for reuse, so stacking allocates nothing once each currency has been carried.
    private readonly Dictionary<CurrencyType, Stack<Transform>> _modelPool = new();

    public void Construct(ResourcesManager resourcesManager, SignalBus signalBus, CurrencyUIAnimator currencyUIAnimator, AudioManager? audio = null,
        QuestManager? questManager = null)
    {
        _questManager = questManager;
        _resourcesManager = resourcesManager;
        _signalBus = signalBus;
        _currencyUIAnimator = currencyUIAnimator;
        _audio = audio;
        _onEntered = OnPlayerEntered;
        _triggerListener.OnTriggerEnterSignal += _onEntered;
    }

    private QuestManager? _questManager;

    public string Id => _saver.Id;

    public bool IsUnlocked => _isUnlocked;

    public WorkerState State => _state;

    public Warehouse? AssignedWarehouse => _assignedWarehouse;

    public Transform? CurrentTarget => _currentTarget;

    public AnimalFarm? CurrentFarm => _currentFarm;

    public PlantGarden? CurrentGarden => _currentGarden;

    public int Capacity => _settings.capacity;

    /// <summary>Units on the back.</summary>
    public int CurrentAmount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _cargoMap.Count; i++) n += _cargoMap[i].depositedAmount;
            return n;
        }
    }

    public bool CanWork => CurrentAmount < _settings.capacity;

    /// <summary>Units still leaving the back after an unload.</summary>
    public bool IsDropping => _drops.Count > 0;

    public IReadOnlyList<StackPair> Items => _items;

    public IReadOnlyList<CostDepositPair> Cargo => _cargoMap;

    public NavMeshAgent Agent => _agent;

    public ResourceType? ServedResource => _assignedWarehouse?.ResourceType;

    protected override void Awake()
    {
        _actions = GetComponent<ActionController>();
        var record = _saver.GetSave();
        if (record.unlocked) Unlock(announce: false);
        else SetPresent(_homeRaft is null || _homeRaft.IsWorking);
    }

    protected override void OnDestroy()
    {
        if (_triggerListener is not null && _onEntered is not null) _triggerListener.OnTriggerEnterSignal -= _onEntered;
    }

    private void OnPlayerEntered(TriggerListener listener, Collider other)
    {
        if (_isUnlocked) return;
        _signalBus.Fire(new WorkerUnlockedSignal(Id));
        Unlock(announce: true);
        _audio?.PlaySound(AudioType.WorkerUnlocked);
    }

    private void Unlock(bool announce)
    {
        // The quests ask the service, not the worker: one that joined in an earlier run counts as soon as it is restored.
        _questManager?.AddUnlockedWorker(Id);
        _saver.GetSave().unlocked = true;
        SetPresent(true);
        _triggerListener.GameObject.SetActive(false);
        _agent.Enabled = true;
        _defaultWarehouse.AssignWorker(this);
        _isUnlocked = true;
        _assignedWarehouse = _defaultWarehouse;
        GetNewTarget();
    }

    private void SetPresent(bool present)
    {
        if (present == _present) return;
        _present = present;
        for (int i = 0; i < _presence.Count; i++) _presence[i].SetActive(present);
    }

    /// <summary>Where this worker stands among its warehouse's workers: 0 in the middle, then one side and the other.</summary>
    private float SlotOffset()
    {
        int index = _assignedWarehouse is null ? 0 : Math.Max(0, _assignedWarehouse.IndexOf(this));
        if (index == 0) return 0f;
        float side = index % 2 == 1 ? -1f : 1f;
        return side * SlotSpacing * ((index + 1) / 2);
    }

    public void Activate() => GetNewTarget();

    public void AddCurrency(CurrencyType type, float amount) { }

    public void AssignFarm(AnimalFarm animalFarm)
    {
        if (_assignedWarehouse is not { ResourceType: ResourceType.Farm }) return;
        _currentFarm = animalFarm;
        _state = WorkerState.InFarm;
    }

    public void RemoveFarm()
    {
        if (_assignedWarehouse is not { ResourceType: ResourceType.Farm }) return;
        _currentFarm = null;
        _state = WorkerState.Idle;
    }

    public void AssignGarden(PlantGarden garden)
    {
        if (_assignedWarehouse is not { ResourceType: ResourceType.Garden }) return;
        if (garden.OnCooldown) GetNewTarget();
        _currentGarden = garden;
        _state = WorkerState.InGarden;
        GetNewGardenNode();
    }

    public void RemoveGarden()
    {
        _currentGarden = null;
        _state = WorkerState.Idle;
    }

    /// <summary>A plant the worker can work in its garden; with none left (or the garden growing) it looks for other work.</summary>
    public void GetNewGardenNode()
    {
        var garden = _currentGarden;
        var node = garden is null || garden.OnCooldown ? null : garden.GetWorkerNode();
        if (node is null)
        {
            GetNewTarget();
            return;
        }
        _agent.SetDestination(node.Transform.Position);
    }

    public void OnPlantNodeStateChanged()
    {
        if (_currentGarden is { OnCooldown: true }) GetNewTarget();
    }

    /// <summary>Chooses a producer of the warehouse's kind at random and heads for it; without one it stands and tries again next frame.</summary>
    public void GetNewTarget()
    {
        _currentTarget = null;
        _targetRaft = null;
        if (_assignedWarehouse is null) return;
        float slot = SlotOffset();
        switch (_assignedWarehouse.ResourceType)
        {
            case ResourceType.Farm:
                _resourcesManager.WorkableFarms(_farmCandidates);
                if (_farmCandidates.Count == 0) return;
                var farm = _farmCandidates.GetRandom();
                _farmCandidates.Clear();
                // A worker that takes up the farm it is already standing at gets no fresh entry from its zone, so it
                // takes the farm on here; otherwise the farm's next growth would find it idle and keep it waiting there.
                if (_actions is not null && farm.Holds(_actions)) AssignFarm(farm);
                // The feed pad is where a character works the farm from: the pen's rim keeps everyone outside it.
                Head(farm.Transform, farm.Raft, farm.FeedPad.Transform.Position + farm.Transform.Right * slot);
                return;
            case ResourceType.Garden:
                _resourcesManager.WorkableGardens(_gardenCandidates);
                if (_gardenCandidates.Count == 0) return;
                var garden = _gardenCandidates.GetRandom();
                _gardenCandidates.Clear();
                Head(garden.Transform, garden.Raft, garden.Transform.Position);
                return;
            case ResourceType.Orchard:
                _resourcesManager.WorkableOrchards(_orchardCandidates);
                if (_orchardCandidates.Count == 0) return;
                var orchard = _orchardCandidates.GetRandom();
                _orchardCandidates.Clear();
                // Workers of one warehouse shake the same tree side by side, in front of it.
                var tree = orchard.Transform;
                Head(tree, orchard.Raft, tree.Position - tree.Forward * OrchardStandOff + tree.Right * slot);
                return;
        }
    }

    /// <summary>How far in front of a tree an orchard worker stands to shake it.</summary>
    public const float OrchardStandOff = 0.8f;

    private void Head(Transform target, RaftTileController? raft, Vector3 destination)
    {
        _currentTarget = target;
        _targetRaft = raft;
        _agent.SetDestination(destination);
    }

    protected override void Update()
    {
        var velocity = _agent.Velocity;
        _kinetra.SetSpeed(velocity.Length());
        _kinetra.PlayMovementAnimations();
        StepDrops();
        if (!_isUnlocked)
        {
            SetPresent(_homeRaft is null || _homeRaft.IsWorking);
            return;
        }
        if (_assignedWarehouse is null) return;

        bool canWork = CanWork;
        _warehouseFullCanvas?.SetActive(!canWork && _assignedWarehouse.Full);
        if (canWork)
        {
            if (_currentTarget is null)
            {
                GetNewTarget();
                return;
            }
            // A producer whose tile is bought but not working (wrecked, rising) is no place to work.
            if (_targetRaft is { IsWorking: false })
            {
                _state = WorkerState.Idle;
                _currentFarm = null;
                _currentGarden = null;
                GetNewTarget();
                return;
            }
            if (_state == WorkerState.InFarm && _currentFarm is { OnCooldown: true })
            {
                // Idle first, so a new farm whose zone the worker already stands in can take it up again.
                _state = WorkerState.Idle;
                GetNewTarget();
                return;
            }
            if (_state == WorkerState.InGarden && !_agent.PathPending && _agent.RemainingDistance <= ArriveDistance && !_agent.HasPath)
                GetNewGardenNode();
            return;
        }
        var warehouse = _assignedWarehouse;
        if (warehouse.Full) _agent.SetDestination(warehouse.WaitPos.Position + warehouse.Transform.Right * SlotOffset());
        else _agent.SetDestination(warehouse.Trigger.Position + warehouse.Transform.Right * SlotOffset() * 0.5f);
    }

    /// <summary>Stacks one unit of the currency on the back; with the back full nothing happens.</summary>
    public void QueueCurrency(CurrencyType type, float amount)
    {
        if (CurrentAmount >= _settings.capacity) return;
        CostDepositPair? pair = null;
        for (int i = 0; i < _cargoMap.Count; i++)
            if (_cargoMap[i].type == type) { pair = _cargoMap[i]; break; }
        if (pair is null)
        {
            pair = new CostDepositPair(type);
            _cargoMap.Add(pair);
        }
        pair.depositedAmount++;
        int n = CurrentAmount;
        var model = RentModel(type);
        model.LocalPosition = StackPosition(n);
        model.LocalScale = Vector3.Zero;
        _items.Add(new StackPair { type = type, model = model });
        model.DOKill();
        model.DOScale(1f, StackGrowTime).SetDelay(StackDelay).SetRecyclable();
    }

    /// <summary>Where the n-th unit (from 1) sits on the back: two columns, rows 0.3 apart, the first row at 0.3.</summary>
    public static Vector3 StackPosition(int n) => new(n % 2 == 1 ? 0.2f : -0.2f, 0.3f * ((n + 1) / 2), 0f);

    /// <summary>Takes up to <paramref name="capacity"/> units off the cargo, in cargo order, into a new list of pairs.</summary>
    public List<CostDepositPair> GetCargo(int capacity, Transform target)
    {
        var taken = new List<CostDepositPair>();
        GetCargo(capacity, target, taken);
        return taken;
    }

    /// <summary>The same, filling <paramref name="taken"/> (cleared first), so an unload can reuse its list.</summary>
    public void GetCargo(int capacity, Transform target, List<CostDepositPair> taken)
    {
        taken.Clear();
        int allowance = Math.Max(0, capacity);
        int total = 0;
        for (int i = 0; i < _cargoMap.Count && total < capacity; i++)
        {
            var pair = _cargoMap[i];
            int b = Math.Max(0, Math.Min(pair.depositedAmount, allowance - total));
            pair.depositedAmount -= b;
            taken.Add(new CostDepositPair(pair.type, b));
            total += b;
        }
    }

    /// <summary>Sends the units of a load taken with <see cref="GetCargo(int, Transform)"/> off the back toward the target, one by one, and goes back to work.</summary>
    public void DumpCargo(List<CostDepositPair> dumpList, Transform target)
    {
        for (int i = 0; i < dumpList.Count; i++)
            for (int k = 0; k < dumpList[i].depositedAmount; k++) _drops.Enqueue(dumpList[i].type);
        _dropTarget = target;
        if (_drops.Count > 0 && _nextDropAt > Time.Time) _nextDropAt = Time.Time;
        StepDrops();
        for (int i = _cargoMap.Count - 1; i >= 0; i--)
        {
            if (_cargoMap[i].depositedAmount > 0) continue;
            for (int d = 0; d < dumpList.Count; d++)
                if (dumpList[d].type == _cargoMap[i].type) { _cargoMap.RemoveAt(i); break; }
        }
        GetNewTarget();
    }

    private void StepDrops()
    {
        float now = Time.Time;
        while (_drops.Count > 0 && now >= _nextDropAt)
        {
            var type = _drops.Dequeue();
            int at = -1;
            for (int i = 0; i < _items.Count; i++)
                if (_items[i].type == type) { at = i; break; }
            if (at < 0) continue;
            var item = _items[at];
            _items.RemoveAt(at);
            if (_dropTarget is not null) _currencyUIAnimator.FloatCurrencyToWorld(item.model, _dropTarget, type, null);
            ReturnModel(type, item.model);
            _nextDropAt = now + DropInterval;
        }
    }

    private Transform RentModel(CurrencyType type)
    {
        if (_modelPool.TryGetValue(type, out var pool) && pool.Count > 0)
        {
            var reused = pool.Pop();
            reused.GameObject.SetActive(true);
            return reused;
        }
        var settings = _currencySettings ?? throw new InvalidOperationException("A worker needs the currency settings to show what it carries.");
        var row = settings.Get(type);
        GameObject go;
        if (row is not null && _itemTemplates.TryGetValue(row.Model, out var template)) go = World.Instantiate(template, _backContents);
        else
        {
            go = World.CreateObject("Unit " + type);
            go.Transform.SetParent(_backContents, worldPositionStays: false);
        }
        go.GetComponent<WorldCurrencyItem>()?.Set3D();
        return go.Transform;
    }

    private void ReturnModel(CurrencyType type, Transform model)
    {
        model.DOKill();
        model.GameObject.SetActive(false);
        if (!_modelPool.TryGetValue(type, out var pool)) _modelPool[type] = pool = new Stack<Transform>();
        pool.Push(model);
    }
}
