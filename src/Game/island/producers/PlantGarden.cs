using DvHelper;
using Engine.Injection;
using Engine.Physics;
using Engine.Scenes;

/// <summary>
/// A garden on a raft tile: a few plants worked one by one. Every plant is seeded, then every plant is
/// watered, then the garden grows for a cooldown, then every plant is harvested for one unit each, and the cycle
/// starts again. A character carrying the garden's current tool works a plant by walking over it; the action
/// clip only decorates the walk. Inside, the player walks at <see cref="SpeedRatio"/> of the normal speed.
/// </summary>
public class PlantGarden : Component
{
    public const float DefaultHarvestCooldown = 30f;
    public const float SpeedRatio = 0.7f;

    internal CurrencyType _currencyType;
    internal float _harvestCooldown = DefaultHarvestCooldown;
    internal TriggerListener _triggerListener = null!;
    internal Transform? _contentsParent;
    internal List<PlantNode> _nodes = new();
    internal PlantGardenSaver _saver = null!;
    internal ClipTransitionSet _seedClipSet = null!;
    internal ClipTransitionSet _waterClipSet = null!;
    internal ClipTransitionSet _harvestClipSet = null!;
    internal CooldownUI? _cooldownUI;
    internal ParticleSpot? _readyParticle;
    internal CurrencySettings? _currencySettings;
    internal RaftTileController? _raft;
    internal ClipTransitionSet _activeClipSet = null!;
    internal GardenState _currentState;
    internal PlayerActionType _actionType = PlayerActionType.PlantSeed;
    internal bool _isActivated;
    internal float _harvestCooldownElapsed;
    internal bool _isInCooldown;
    internal List<ActionController> _actionControllers = new();

    private CurrencyManager _currencyManager = null!;
    private CurrencyUIAnimator _currencyUIAnimator = null!;
    private ResourcesManager? _resourcesManager;
    private PlayerMovement? _playerMovement;
    private SignalBus _signalBus = null!;
    private AudioManager? _audio;
    private GardenSave? _record;
    private Action<PlantNode, ActionController> _nodeExecuted = null!;
    private Action _nodeChanged = null!;
    private readonly List<PlantNode> _workable = new();

    public void Construct(CurrencyManager currencyManager, CurrencyUIAnimator currencyUIAnimator, SignalBus signalBus,
        [InjectOptional] ResourcesManager? resourcesManager = null, [InjectOptional] PlayerMovement? playerMovement = null, AudioManager? audio = null)
    {
        _currencyManager = currencyManager;
        _currencyUIAnimator = currencyUIAnimator;
        _signalBus = signalBus;
        _resourcesManager = resourcesManager;
        _playerMovement = playerMovement;
        _audio = audio;
        _resourcesManager?.AddGarden(this);
    }

    public CurrencyType CurrencyType => _currencyType;

    public GardenState State => _currentState;

    public int Priority => (int)_currentState;

    public bool OnCooldown => _isInCooldown;

    public RaftTileController? Raft => _raft;

    public string Id => _saver.Id;

    public PlantGardenSaver Saver => _saver;

    public IReadOnlyList<PlantNode> Nodes => _nodes;

    public PlayerActionType ActionType => _actionType;

    public float HarvestCooldown => _harvestCooldown;

    public float CooldownElapsed => _harvestCooldownElapsed;

    /// <summary>The share of the growth done: 0 when it starts, 1 when the garden is ripe or not growing.</summary>
    public float Growth => _isInCooldown ? MathF.Min(_harvestCooldownElapsed / _harvestCooldown, 1f) : 1f;

    /// <summary>The tool that works a plant in that step.</summary>
    public static PlayerActionType ToolOf(GardenState state) => state switch
    {
        GardenState.Seedable => PlayerActionType.PlantSeed,
        GardenState.Waterable => PlayerActionType.PlantWater,
        _ => PlayerActionType.PlantHarvest,
    };

    protected override void Awake()
    {
        _nodeExecuted = OnNodeStateExecuted;
        _nodeChanged = OnNodeStateChanged;
        _activeClipSet = _seedClipSet;
        _triggerListener.OnTriggerEnterSignal += OnEntered;
        _triggerListener.OnTriggerExitSignal += OnExited;
        _triggerListener.OnTriggerStaySignal += OnStayed;
        for (int i = 0; i < _nodes.Count; i++)
        {
            _nodes[i].OnNodeStateExecuted += _nodeExecuted;
            _nodes[i].OnNodeStateChanged += _nodeChanged;
        }
        if (_cooldownUI is not null)
        {
            _cooldownUI.SetIcon((_currencySettings ?? _currencyManager.Settings).Get(_currencyType)?.Icon);
            _cooldownUI.GameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        UpdateFromSave();
        UpdateActionType();
    }

    protected override void OnDestroy()
    {
        if (_triggerListener is not null)
        {
            _triggerListener.OnTriggerEnterSignal -= OnEntered;
            _triggerListener.OnTriggerExitSignal -= OnExited;
            _triggerListener.OnTriggerStaySignal -= OnStayed;
        }
        for (int i = 0; i < _nodes.Count; i++)
        {
            _nodes[i].OnNodeStateExecuted -= _nodeExecuted;
            _nodes[i].OnNodeStateChanged -= _nodeChanged;
        }
    }

    private GardenSave Record => _record ??= _saver.GetSave();

    public void UpdateFromSave()
    {
        var record = Record;
        _currentState = record.currentState;
        float elapsed = record.elapsedCooldown;
        if (elapsed > 0f)
        {
            StartCooldown();
            _harvestCooldownElapsed = elapsed;
            record.elapsedCooldown = elapsed;
            UpdateLabel();
        }
        for (int i = 0; i < _nodes.Count; i++) _nodes[i].UpdateFromSave(record.Get(_nodes[i].Index));
        ShowGrowth();
    }

    public void UpdateActionType()
    {
        _actionType = ToolOf(_currentState);
        _activeClipSet = _currentState switch
        {
            GardenState.Seedable => _seedClipSet,
            GardenState.Waterable => _waterClipSet,
            _ => _harvestClipSet,
        };
    }

    /// <summary>Whether a plant in that step can be worked now: the garden is open to work, not growing, and on that step's tool.</summary>
    public virtual bool CanExecuteState(GardenState state) => _isActivated && !_isInCooldown && _actionType == ToolOf(state);

    /// <summary>
    /// Whether the character may work the plants: the player always; a worker only while it serves gardens and
    /// has room for what it harvests.
    /// </summary>
    public bool CanWorkPlants(ActionController controller)
    {
        if (!controller.IsWorker) return true;
        return GardenWorkerOf(controller) is { CanWork: true };
    }

    /// <summary>A plant a worker can work now, chosen at random, or null when there is none.</summary>
    public PlantNode? GetWorkerNode()
    {
        _workable.Clear();
        for (int i = 0; i < _nodes.Count; i++)
            if (CanExecuteState(_nodes[i].State)) _workable.Add(_nodes[i]);
        return _workable.Count == 0 ? null : _workable.GetRandom();
    }

    /// <summary>Has no effect: a garden's plants show their own state.</summary>
    public void ActivateReadyVisuals() { }

    protected virtual void OnNodeStateExecuted(PlantNode plant, ActionController controller)
    {
        var save = Record.Get(plant.Index);
        switch (plant.State)
        {
            case GardenState.Harvestable:
                save.plantState = GardenState.Seedable;
                if (!controller.IsWorker) _audio?.PlayRandomSound(AudioType.PlantHarvested);
                HarvestNode(plant, controller);
                break;
            case GardenState.Waterable:
                save.plantState = GardenState.Harvestable;
                break;
            default:
                save.plantState = GardenState.Waterable;
                break;
        }
    }

    /// <summary>One unit for the plant just harvested: to the wallet for the player, onto the back for a worker.</summary>
    protected virtual void HarvestNode(PlantNode plant, ActionController controller)
    {
        var worker = controller.IsWorker ? GardenWorkerOf(controller) : null;
        if (worker is not null)
        {
            worker.QueueCurrency(_currencyType, 1f);
            _currencyUIAnimator.FloatCurrencyToWorld(plant.Transform, worker.Transform, _currencyType, null);
            return;
        }
        _currencyUIAnimator.FloatCurrencyFrom(plant.Transform, _currencyType, 1f);
    }

    private void OnNodeStateChanged()
    {
        for (int i = 0; i < _nodes.Count; i++)
            if (_nodes[i].State == _currentState) return;
        CurrentStateCompleted();
    }

    private void CurrentStateCompleted()
    {
        _isActivated = false;
        switch (_currentState)
        {
            case GardenState.Seedable:
                _currentState = GardenState.Waterable;
                UpdateActionType();
                RefreshActions();
                break;
            case GardenState.Waterable:
                _currentState = GardenState.Harvestable;
                StartCooldown();
                _signalBus.Fire(new GardenPlantedSignal(Id));
                UpdateActionType();
                break;
            default:
                _currentState = GardenState.Seedable;
                UpdateActionType();
                RefreshActions();
                break;
        }
        Record.currentState = _currentState;
        ShowGrowth();
    }

    private void RefreshActions()
    {
        for (int i = 0; i < _actionControllers.Count; i++)
        {
            _actionControllers[i].SetAnimationSet(_activeClipSet);
            _actionControllers[i].ActivateAction(_actionType);
        }
        _isActivated = true;
    }

    private void StartCooldown()
    {
        _harvestCooldownElapsed = 0f;
        if (_cooldownUI is not null)
        {
            _cooldownUI.UpdateCurrent(0, (int)_harvestCooldown, 0f);
            _cooldownUI.GameObject.SetActive(true);
        }
        for (int i = 0; i < _actionControllers.Count; i++)
        {
            _actionControllers[i].DeactivateCurrentAction();
            _actionControllers[i].ActivateDefaultAction(false);
        }
        _isInCooldown = true;
    }

    protected override void Update()
    {
        if (!_isInCooldown) return;
        _harvestCooldownElapsed += Time.DeltaTime;
        Record.elapsedCooldown = _harvestCooldownElapsed;
        UpdateLabel();
        ShowGrowth();
        if (_harvestCooldownElapsed >= _harvestCooldown) EndCooldown();
    }

    private void UpdateLabel() =>
        _cooldownUI?.UpdateCurrent((int)_harvestCooldownElapsed, (int)_harvestCooldown, _harvestCooldownElapsed / _harvestCooldown);

    private void EndCooldown()
    {
        RefreshActions();
        Record.elapsedCooldown = 0f;
        _isInCooldown = false;
        _harvestCooldownElapsed = 0f;
        _cooldownUI?.GameObject.SetActive(false);
        ShowGrowth();
        PlayReadyBurst();
    }

    private void PlayReadyBurst() => _readyParticle?.Play();

    /// <summary>The worker behind a character, when it belongs to a garden warehouse; any other character is no garden worker.</summary>
    public static IGardenWorker? GardenWorkerOf(Component character) =>
        character.GetComponent<IGardenWorker>() is { ServedResource: ResourceType.Garden } worker ? worker : null;

    /// <summary>Grown plants show how far the growth has come; the rest show no crop.</summary>
    private void ShowGrowth()
    {
        float growth = Growth;
        for (int i = 0; i < _nodes.Count; i++) _nodes[i].ShowGrowth(_nodes[i].State == GardenState.Harvestable ? growth : 0f, ripe: _currentState == GardenState.Harvestable && !_isInCooldown);
    }

    private void OnEntered(TriggerListener listener, Collider other)
    {
        var controller = other.GetComponent<ActionController>();
        if (controller is not null && !_actionControllers.Contains(controller))
        {
            _actionControllers.Add(controller);
            if (!_isInCooldown)
            {
                controller.SetAnimationSet(_activeClipSet);
                controller.ActivateAction(_actionType);
            }
            _isActivated = true;
            if (!controller.IsWorker) _playerMovement?.SetSpeedRatio(SpeedRatio);
        }
        GardenWorkerOf(other)?.AssignGarden(this);
    }

    private void OnExited(TriggerListener listener, Collider other)
    {
        var controller = other.GetComponent<ActionController>();
        if (controller is not null && _actionControllers.Remove(controller))
        {
            controller.DeactivateCurrentAction();
            controller.ActivateDefaultAction(false);
            if (!controller.IsWorker) _playerMovement?.SetSpeedRatio(1f);
        }
        // Only a worker this garden took on is let go: another kind's worker passing through keeps its work.
        GardenWorkerOf(other)?.RemoveGarden();
    }

    private void OnStayed(TriggerListener listener, Collider other)
    {
        if (_isInCooldown) return;
        other.GetComponent<KinetraController>()?.PlayActionClip(true);
    }
}
