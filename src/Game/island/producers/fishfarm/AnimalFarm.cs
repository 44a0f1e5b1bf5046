/*
 * Runs the feed, growth and harvest cycle of one farm and keeps its progress in a save record.
 * Awake wires the pad and trigger events and then restores the phase from the record, so Construct
 * must have supplied the services first. A filled pad leads to OnFarmFed, Update counts the
 * growth, and EndCooldown opens the harvest. Action apexes then drain the stock through
 * OnHarvested, which returns the farm to Feedable at zero. Trigger events keep the list of
 * characters present; a subclass gives them their actions through OnStateChanged and
 * RefreshActions, and hooks up their apexes with Subscribe.
 */
using System.Numerics;
using DvHelper;
using Engine.Injection;
using Engine.Physics;
using Engine.Scenes;

/// <summary>
/// A producer that alternates between being fed and being harvested. Standing on its feed pad until the pad fills
/// feeds it; after its growth each action apex of a character at the farm takes one unit of its resource until
/// the feeding's stock is gone. The player's units fly to the wallet, a worker's onto its back. State, stock
/// and growth live in the farm's save record.
/// </summary>
public class AnimalFarm : Component
{
    internal CurrencyType _currencyType = CurrencyType.Fish;
    internal float _feedTime = 2f;
    internal float _harvestCooldown = 30f;
    internal int _maxProduct = 5;
    /// <summary>
    /// Honoured only on the farm's first load, while the record's initialized flag is still false.
    /// </summary>
    internal bool _startFull;
    internal Transform? _contentsParent;
    /// <summary>
    /// This class shows animals from index 0 upward and hides them from the end; OnHarvested counts
    /// on that order.
    /// </summary>
    internal List<GameObject> _animals = new();
    internal ParticleSpot? _harvestParticle;
    internal ParticleSpot? _feedParticle;
    internal RaftTileController? _raft;
    internal TriggerListener _triggerListener = null!;
    internal AnimalFarmSaver _saver = null!;
    internal TimedInteractable _feedInteractable = null!;
    internal CooldownUI _cooldownUI = null!;
    internal CurrencySettings? _currencySettings;
    internal ClipTransitionSet _feedClipSet = null!;
    internal ClipTransitionSet _harvestClipSet = null!;
    internal ClipTransitionSet _activeClipSet = null!;
    internal List<ActionController> _actionControllers = new();
    internal AnimalFarmState _currentState;
    internal int _currentProduct;
    internal float _harvestCooldownElapsed;
    /// <summary>
    /// Not saved itself: loading sets it again when the record's elapsedCooldown is above zero.
    /// </summary>
    internal bool _isInCooldown;

    internal CurrencyManager _currencyManager = null!;
    internal CurrencyUIAnimator _currencyUIAnimator = null!;
    internal ResourcesManager? _resourcesManager;
    internal HapticManager? _hapticManager;
    internal SignalBus _signalBus = null!;
    private AudioManager? _audio;
    private AnimalFarmSave _record = null!;
    /// <summary>
    /// Created once in Awake and used both to add and to remove the handler; null before Awake has
    /// run.
    /// </summary>
    private Action<ActionController>? _onApex;
    private Action<bool>? _onFed;

    /// <summary>
    /// Registers the farm in the ResourcesManager, whose list does not check for duplicates, so a
    /// second call would list the farm twice. The last three services may be null and are then
    /// skipped.
    /// </summary>
    public void Construct(CurrencyManager currencyManager, CurrencyUIAnimator currencyUIAnimator, SignalBus signalBus,
        ResourcesManager? resourcesManager = null, HapticManager? hapticManager = null, AudioManager? audio = null)
    {
        _currencyManager = currencyManager;
        _currencyUIAnimator = currencyUIAnimator;
        _signalBus = signalBus;
        _resourcesManager = resourcesManager;
        _hapticManager = hapticManager;
        _audio = audio;
        _resourcesManager?.AddFarm(this);
    }

    public string Id => _saver.Id;

    public CurrencyType CurrencyType => _currencyType;

    public AnimalFarmState State => _currentState;

    /// <summary>
    /// Feedable gives 0 and Harvestable 1, and the 1 holds during growth too, since the state
    /// changes as soon as the farm is fed.
    /// </summary>
    public int Priority => (int)_currentState;

    public bool OnCooldown => _isInCooldown;

    public RaftTileController? Raft => _raft;

    /// <summary>Units left of the current feeding.</summary>
    public int Product => _currentProduct;

    public float Elapsed => _harvestCooldownElapsed;

    public float HarvestCooldown => _harvestCooldown;

    public TimedInteractable FeedPad => _feedInteractable;

    public IReadOnlyList<GameObject> Animals => _animals;

    public IReadOnlyList<ActionController> Characters => _actionControllers;

    /// <summary>Whether the character stands in the farm's zone.</summary>
    public bool Holds(ActionController controller) => _actionControllers.Contains(controller);

    /// <summary>The number of animals showing.</summary>
    public int AnimalsShown
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _animals.Count; i++)
                if (_animals[i].ActiveSelf) n++;
            return n;
        }
    }

    protected override void Awake()
    {
        _onApex = OnActionApexPlayed;
        _onFed = OnFarmFed;
        for (int i = 0; i < _animals.Count; i++) _animals[i].SetActive(false);
        // Settings set on the farm win over the currency manager's; a currency without an entry
        // passes a null icon.
        _cooldownUI.SetIcon((_currencySettings ?? _currencyManager.Settings).Get(_currencyType)?.Icon);
        _cooldownUI.GameObject.SetActive(false);
        _feedInteractable.Initialize(_feedTime);
        _feedInteractable.OnUnlocked += _onFed;
        _feedInteractable.SetState(false);
        _triggerListener.OnTriggerEnterSignal += OnEnteredRelay;
        _triggerListener.OnTriggerExitSignal += OnExitedRelay;
        _triggerListener.OnTriggerStaySignal += OnStayedRelay;
        _activeClipSet = _feedClipSet;

        _record = _saver.GetSave();
        // Read before UpdateFromSave, which sets the flag to true; read afterwards, _startFull
        // would never apply.
        bool initialized = _record.initialized;
        UpdateFromSave();
        // Lets the subclass derive its action from the state just loaded.
        OnStateChanged();
        if (!initialized && _startFull) ForceStartFull();
    }

    protected override void OnDestroy()
    {
        if (_triggerListener is not null)
        {
            _triggerListener.OnTriggerEnterSignal -= OnEnteredRelay;
            _triggerListener.OnTriggerExitSignal -= OnExitedRelay;
            _triggerListener.OnTriggerStaySignal -= OnStayedRelay;
        }
        if (_feedInteractable is not null && _onFed is not null) _feedInteractable.OnUnlocked -= _onFed;
        // Characters still in the zone would otherwise keep a handler that points at the destroyed
        // farm.
        for (int i = 0; i < _actionControllers.Count; i++) _actionControllers[i].OnActionApex -= _onApex;
    }

    private void OnEnteredRelay(TriggerListener listener, Collider other) => OnEntered(listener, other);

    private void OnExitedRelay(TriggerListener listener, Collider other) => OnExited(listener, other);

    private void OnStayedRelay(TriggerListener listener, Collider other) => OnStayed(listener, other);

    /// <summary>
    /// Called once _currentState has its new value and, on a feeding or a last harvest, before
    /// RefreshActions, so a subclass can settle here what RefreshActions will hand out.
    /// </summary>
    protected virtual void OnStateChanged() { }

    protected virtual void RefreshActions() { }

    /// <summary>The pad takes feed only while the farm wants it.</summary>
    public void Activate() => _feedInteractable.SetState(_currentState == AnimalFarmState.Feedable);

    public void Deactivate() => _feedInteractable.SetState(false);

    /// <summary>Fed and fully grown at once, as if a feeding had grown out.</summary>
    public void ForceStartFull()
    {
        // Takes the ordinary feeding path, so FarmFedSignal fires and the record gets full stock;
        // EndCooldown then drops the growth that this call has just begun.
        OnFarmFed(false);
        EndCooldown();
        _feedInteractable.SetState(false);
    }

    private void UpdateFromSave()
    {
        _currentState = _record.state;
        _currentProduct = _record.remainingProduct;
        _record.initialized = true;
        _harvestCooldownElapsed = _record.elapsedCooldown;
        if (_currentState == AnimalFarmState.Harvestable)
        {
            _activeClipSet = _harvestClipSet;
            // Zero elapsed is read as grown, because EndCooldown writes 0; a value above it is
            // growth still under way.
            if (_harvestCooldownElapsed > 0f) ResumeCooldown(_harvestCooldownElapsed);
            else ActivateReadyVisuals();
        }
        else
        {
            _activeClipSet = _feedClipSet;
            if (_harvestCooldownElapsed > 0f) ResumeCooldown(_harvestCooldownElapsed);
        }
    }

    private void ResumeCooldown(float elapsed)
    {
        StartCooldown();
        // StartCooldown has just zeroed the count, so the saved value goes in after it. With 12 of
        // 30 seconds done the display gets 12, 30 and 0.4, and 18 seconds remain.
        _harvestCooldownElapsed = elapsed;
        _record.elapsedCooldown = elapsed;
        _cooldownUI.UpdateCurrent((int)elapsed, (int)_harvestCooldown, elapsed / _harvestCooldown);
    }

    /// <summary>
    /// Runs when the pad fills, and from ForceStartFull. The stock is set to _maxProduct here,
    /// before the growth, but OnActionApexPlayed gives none of it out until the cooldown ends.
    /// State and clip set must change before RefreshActions, which hands them to the characters
    /// present.
    /// </summary>
    private void OnFarmFed(bool animate)
    {
        StartCooldown();
        _signalBus.Fire(new FarmFedSignal(Id));
        _currentState = AnimalFarmState.Harvestable;
        _currentProduct = _maxProduct;
        _activeClipSet = _harvestClipSet;
        _record.state = _currentState;
        _record.remainingProduct = _currentProduct;
        OnStateChanged();
        _feedInteractable.SetState(false);
        RefreshActions();
        // With the state now Harvestable this leaves the pad off.
        Activate();
    }

    private void StartCooldown()
    {
        _harvestCooldownElapsed = 0f;
        _cooldownUI.UpdateCurrent(0, (int)_harvestCooldown, 0f);
        _cooldownUI.GameObject.SetActive(true);
        _isInCooldown = true;
    }

    protected override void Update()
    {
        if (!_isInCooldown) return;
        _harvestCooldownElapsed += Time.DeltaTime;
        // Written on every growing frame, so a save taken in the middle of the growth resumes from
        // this point.
        _record.elapsedCooldown = _harvestCooldownElapsed;
        _cooldownUI.UpdateCurrent((int)_harvestCooldownElapsed, (int)_harvestCooldown, _harvestCooldownElapsed / _harvestCooldown);
        if (_harvestCooldownElapsed >= _harvestCooldown) EndCooldown();
    }

    private void EndCooldown()
    {
        // Characters who came during the growth got no action on entry, so those still present get
        // it now.
        if (_actionControllers.Count > 0)
        {
            RefreshActions();
            Activate();
        }
        _isInCooldown = false;
        _harvestCooldownElapsed = 0f;
        _record.elapsedCooldown = 0f;
        _cooldownUI.GameObject.SetActive(false);
        ActivateReadyVisuals();
    }

    private void ActivateReadyVisuals()
    {
        for (int i = 0; i < _animals.Count; i++) _animals[i].SetActive(false);
        // One animal per unit, capped by the number of animals: stock 5 with 3 animals shows 3,
        // stock 2 shows 2, and negative stock counts as 0.
        int show = Math.Min(Math.Max(_currentProduct, 0), _animals.Count);
        for (int i = 0; i < show; i++) _animals[i].SetActive(true);
    }

    /// <summary>At each apex of a character at the farm: a unit out while stocked and grown, the feed's splash while it waits for feed.</summary>
    public void OnActionApexPlayed(ActionController controller)
    {
        // _currentProduct is already full during growth, so it is this check that holds the stock
        // back until the cooldown ends.
        if (_isInCooldown) return;
        if (_currentState == AnimalFarmState.Harvestable)
        {
            if (controller.IsWorker)
            {
                // Room is asked for before the stock is touched: a full worker leaves the unit in the farm.
                var worker = WorkerOf(controller);
                if (worker is null || !worker.CanWork) return;
                OnHarvested();
                worker.QueueCurrency(_currencyType, 1f);
                _currencyUIAnimator.FloatCurrencyToWorld(Transform, worker.Transform, _currencyType, null);
                return;
            }
            // A character that is not a worker needs no room check; each apex sends off one unit.
            OnHarvested();
            _hapticManager?.Vibrate(HapticType.Medium);
            _audio?.PlayRandomSound(AudioType.FarmCaught);
            _currencyUIAnimator.FloatCurrencyFrom(Transform, _currencyType, 1f);
            return;
        }
        // No stock changes here; the feeding itself comes from the pad's OnUnlocked event.
        _feedParticle?.Play();
        if (!controller.IsWorker) _audio?.PlayRandomSound(AudioType.FarmSeedThrown);
    }

    /// <summary>The worker behind a worker's tool controller, or null when it has no warehouse (then it is no worker).</summary>
    protected static IProducerWorker? WorkerOf(Component character)
    {
        var worker = character.GetComponent<IProducerWorker>();
        return worker is { ServedResource: not null } ? worker : null;
    }

    /// <summary>
    /// Takes one unit, then hides animals from the end of the list until no more show than there
    /// are units left. With 3 animals, going from 5 to 4 hides none, and going from 3 to 2 hides
    /// the one at index 2. The last unit turns the farm back to Feedable.
    /// </summary>
    private void OnHarvested()
    {
        _currentProduct--;
        _record.remainingProduct = _currentProduct;
        _harvestParticle?.Play();
        int shown = AnimalsShown;
        int keep = Math.Min(Math.Max(_currentProduct, 0), _animals.Count);
        for (int i = shown - 1; i >= keep; i--) _animals[i].SetActive(false);
        if (_currentProduct > 0) return;
        _feedInteractable.SetState(false);
        // The pad is reset while it is off; Activate below turns it on again once the state is
        // Feedable.
        _feedInteractable.ResetInteractable();
        _currentState = AnimalFarmState.Feedable;
        _activeClipSet = _feedClipSet;
        _record.state = AnimalFarmState.Feedable;
        OnStateChanged();
        RefreshActions();
        Activate();
    }

    protected virtual void OnEntered(TriggerListener listener, Collider other)
    {
        var controller = other.GetComponent<ActionController>();
        // The list holds each character once, so a single Remove on exit is enough.
        if (controller is not null && !_actionControllers.Contains(controller)) _actionControllers.Add(controller);
        var worker = WorkerOf(other);
        // A worker that serves gardens or orchards may pass through without being assigned here.
        if (worker is { ServedResource: ResourceType.Farm }) worker.AssignFarm(this);
    }

    protected virtual void OnExited(TriggerListener listener, Collider other)
    {
        var controller = other.GetComponent<ActionController>();
        if (controller is not null)
        {
            _actionControllers.Remove(controller);
            controller.DeactivateCurrentAction();
            controller.ActivateDefaultAction(false);
            // Undoes Subscribe; without it the character's actions elsewhere would still harvest
            // this farm.
            controller.OnActionApex -= _onApex;
        }
        var worker = WorkerOf(other);
        if (worker is { ServedResource: ResourceType.Farm }) worker.RemoveFarm();
    }

    protected virtual void OnStayed(TriggerListener listener, Collider other)
    {
        // Nobody is turned toward the farm while it grows, as an apex would have no effect then.
        if (_isInCooldown) return;
        var kinetra = other.GetComponent<KinetraController>();
        kinetra?.FaceAndAct(Transform.Position, Time.FixedDeltaTime);
    }

    /// <summary>
    /// Removing first keeps one subscription per character however often it enters; a second one
    /// would take two units per apex. The base class does not call this itself, so a subclass has
    /// to for apexes to reach the farm.
    /// </summary>
    protected void Subscribe(ActionController controller)
    {
        controller.OnActionApex -= _onApex;
        controller.OnActionApex += _onApex;
    }
}
