using DvHelper;
using Engine.Injection;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tweening;

/// <summary>
/// A fruit tree on a raft tile. A character standing still at it shakes it; each apex of the shake wobbles the
/// tree and drops one random ripe fruit, which flies to the wallet (the player) or onto a worker's back. Each
/// fruit then regrows on its own timer (see <see cref="OrchardNode"/>).
/// </summary>
public sealed class Orchard : Component
{
    public const float ShakeDuration = 0.25f;
    public const float ShakeStrength = 10f;
    public const int ShakeVibrato = 50;
    public const float ShakeRandomness = 90f;

    internal CurrencyType _currencyType;
    internal float _cooldown;
    internal ClipTransitionSet _actionClipSet = null!;
    internal OrchardSaver _saver = null!;
    internal Transform _shakeModel = null!;
    internal Transform? _contentsParent;
    internal List<OrchardNode> _fruits = new();
    internal TriggerListener _triggerListener = null!;
    internal RaftTileController? _raft;
    internal bool _isInteracting;
    internal List<ActionController> _actionControllers = new();
    internal ParticleSpot? _readyParticle;

    private CurrencyUIAnimator _currencyAnimator = null!;
    private CurrencyManager _currencyManager = null!;
    private HapticManager? _hapticManager;
    private ResourcesManager? _resourcesManager;
    private AudioManager? _audio;
    private Action<ActionController> _drop = null!;
    private readonly List<OrchardNode> _ripe = new();

    public void Construct(CurrencyUIAnimator currencyAnimator, CurrencyManager currencyManager, [InjectOptional] ResourcesManager? resourcesManager = null,
        [InjectOptional] HapticManager? hapticManager = null, AudioManager? audio = null)
    {
        _resourcesManager = resourcesManager;
        _currencyAnimator = currencyAnimator;
        _currencyManager = currencyManager;
        _hapticManager = hapticManager;
        _audio = audio;
        _resourcesManager?.AddOrchard(this);
    }

    public CurrencyType CurrencyType => _currencyType;

    public RaftTileController? Raft => _raft;

    public string Id => _saver.Id;

    public OrchardSaver Saver => _saver;

    public IReadOnlyList<OrchardNode> Fruits => _fruits;

    public bool IsInteracting => _isInteracting;

    /// <summary>The fruits that are ripe, not regrowing.</summary>
    public int ReadyFruits
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _fruits.Count; i++)
                if (_fruits[i].Ready) n++;
            return n;
        }
    }

    public int ReadyFruitCount() => ReadyFruits;

    public int Priority => ReadyFruits;

    public bool CanRegenerate => !_isInteracting;

    /// <summary>Raised when a regrowing fruit is ripe again.</summary>
    public event Action<OrchardNode>? OnFruitReady;

    protected override void Awake()
    {
        // Made once: a shake's hand-over and the landing's credit run many times a minute.
        _drop = Drop;
        _triggerListener.OnTriggerEnterSignal += OnPlayerEntered;
        _triggerListener.OnTriggerExitSignal += OnPlayerExited;
        _triggerListener.OnTriggerStaySignal += OnPlayerStayed;
        var save = _saver.GetSave();
        for (int i = 0; i < _fruits.Count; i++) _fruits[i].SetSave(save.Get(i));
    }

    protected override void OnDestroy()
    {
        if (_triggerListener is null) return;
        _triggerListener.OnTriggerEnterSignal -= OnPlayerEntered;
        _triggerListener.OnTriggerExitSignal -= OnPlayerExited;
        _triggerListener.OnTriggerStaySignal -= OnPlayerStayed;
        for (int i = 0; i < _actionControllers.Count; i++) _actionControllers[i].OnActionApex -= _drop;
    }

    internal void OnFruitRipened(OrchardNode fruit)
    {
        _readyParticle?.Play();
        OnFruitReady?.Invoke(fruit);
    }

    private void OnPlayerEntered(TriggerListener listener, Collider other)
    {
        var controller = other.GetComponent<ActionController>();
        if (controller is null || _actionControllers.Contains(controller)) return;
        _actionControllers.Add(controller);
        if (ReadyFruits > 0)
        {
            controller.SetAnimationSet(_actionClipSet);
            controller.ActivateAction(PlayerActionType.ShakeTree);
        }
        _isInteracting = true;
        controller.OnActionApex += _drop;
    }

    private void OnPlayerStayed(TriggerListener listener, Collider other)
    {
        if (ReadyFruits == 0) return;
        var kinetra = other.GetComponent<KinetraController>();
        if (kinetra is null) return;
        kinetra.FaceAndAct(Transform.Position, Time.DeltaTime);
    }

    private void OnPlayerExited(TriggerListener listener, Collider other)
    {
        var controller = other.GetComponent<ActionController>();
        if (controller is null || !_actionControllers.Remove(controller)) return;
        controller.DeactivateCurrentAction();
        controller.ActivateDefaultAction(false);
        controller.OnActionApex -= _drop;
        if (_actionControllers.Count == 0) _isInteracting = false;
    }

    /// <summary>One apex of a character's shake: the tree wobbles and, when a fruit is ripe and the character has room for it, one drops.</summary>
    public void Drop(ActionController controller)
    {
        // A shake still running ends first. It is found by its id, the orchard, so no reference to it is kept and
        // the engine reuses it once it is over: every apex of every shaker plays one.
        DOTween.Complete(this);
        var worker = controller.IsWorker ? WorkerOf(controller) : null;
        bool isPlayer = !controller.IsWorker;
        if (isPlayer) _hapticManager?.Vibrate(HapticType.Medium);
        _shakeModel.DOShakeRotation(ShakeDuration, ShakeStrength, ShakeVibrato, ShakeRandomness, true, ShakeRandomnessMode.Full)
            .SetEase(Ease.InCubic)
            .SetId(this)
            .SetRecyclable();

        if (ReadyFruits == 0) return;
        // A worker whose back is full would only watch the fruit fly away.
        if (controller.IsWorker && (worker is null || !worker.CanWork)) return;
        var fruit = PickRipe();
        fruit.StartCooldown();
        if (worker is not null)
        {
            worker.QueueCurrency(_currencyType, 1f);
            _currencyAnimator.FloatCurrencyToWorld(fruit.Transform, worker.Transform, _currencyType, null);
            return;
        }
        _currencyAnimator.FloatCurrencyFrom(fruit.Transform, _currencyType, 1f);
        _audio?.PlayRandomSound(AudioType.OrchardShaken);
    }

    private OrchardNode PickRipe()
    {
        _ripe.Clear();
        for (int i = 0; i < _fruits.Count; i++)
            if (_fruits[i].Ready) _ripe.Add(_fruits[i]);
        return _ripe.GetRandom();
    }

    /// <summary>The worker behind a worker's tool controller, or null when it has no warehouse (then it is no worker).</summary>
    private static IProducerWorker? WorkerOf(Component character) =>
        character.GetComponent<IProducerWorker>() is { ServedResource: not null } worker ? worker : null;
}
