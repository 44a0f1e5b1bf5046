using System.Numerics;
using DvHelper;
using Engine.Injection;
using Engine.Particles;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tweening;

/// <summary>
/// One square of the island. A tile that starts locked shows only its build spot, which opens once a neighbour
/// is bought, its required tiles are bought and its group's prerequisite is complete; paying it raises the planks
/// and contents and makes the tile working. A destroyed tile shows a repair spot at half the price.
/// </summary>
public sealed class RaftTileController : Component
{
    public const float RiseTime = 0.45f;
    public const float SettleTime = 0.2f;
    public const float ContentsPopTime = 0.3f;
    public const float ContentsPause = 0.3f;
    public const float RiseScale = 0.925f;

    internal bool _canBeTargeted = true;
    internal bool _startLocked;
    internal List<Currency> _costs = new();
    internal int _targetLevel;
    internal int _experience = 10;
    internal List<RaftTileController> _requiredRafts = new();
    internal RaftGroup? _parentGroup;
    internal Collider? _groundCollider;
    internal Transform _raftBase = null!;
    internal Transform? _raftDestroyedBase;
    internal List<Transform> _raftContents = new();
    internal CostInteractable _costInteractable = null!;
    internal CostInteractable _repairInteractable = null!;
    internal Transform _contents = null!;
    internal ParticleSystem? _destroyParticle;
    internal FloatingLoot? _floatingLoot;
    internal SharkAttack? _sharkAttack;
    internal RaftState _raftState;
    internal bool _isUnlocked;
    internal bool _initialized;
    internal bool _isPlayerOnRaft;
    internal AccountLevelManager _levelManager = null!;
    internal RaftManager _manager = null!;
    internal SignalBus _signalBus = null!;
    private AudioManager? _audio;
    private ParticleEffects? _effects;
    private readonly List<RaftTileController> _neighbours = new(4);
    private List<Currency> _repairCosts = new();
    // Made once: a tile is destroyed and repaired again and again.
    private Action? _repaired, _popContents;

    public void Construct(AccountLevelManager levelManager, RaftManager manager, SignalBus signalBus, AudioManager? audio = null, ParticleEffects? effects = null)
    {
        _effects = effects;
        _levelManager = levelManager;
        _manager = manager;
        _signalBus = signalBus;
        _audio = audio;
        _signalBus.Subscribe<RaftStateChangedSignal>(OnRaftStateChanged);
    }

    public bool Unlocked => _isUnlocked;

    public bool CanBeTargeted => _canBeTargeted;

    public bool IsPlayerOnRaft => _isPlayerOnRaft;

    public RaftState State => _raftState;

    public bool IsWorking => _raftState == RaftState.Working;

    /// <summary>Whether the tile's floating loot is out.</summary>
    public bool HasLoot => _floatingLoot is { IsActive: true };

    public FloatingLoot? FloatingLoot => _floatingLoot;

    public SharkAttack? SharkAttack => _sharkAttack;

    public string Id => _costInteractable.Id;

    public bool StartLocked => _startLocked;

    public int TargetLevel => _targetLevel;

    public IReadOnlyList<Currency> Costs => _costs;

    public IReadOnlyList<Currency> RepairCosts => _repairCosts;

    public RaftGroup? ParentGroup => _parentGroup;

    public CostInteractable UnlockZone => _costInteractable;

    public CostInteractable RepairZone => _repairInteractable;

    protected override void Awake()
    {
        _repairInteractable.SetState(false);
        _repairInteractable.OnUnlocked += OnRaftRepaired;
        _repairCosts = new List<Currency>(_costs.Count);
        for (int i = 0; i < _costs.Count; i++) _repairCosts.Add(new Currency(_costs[i].type, MathF.Truncate(_costs[i].amount / 2f)));
        _repairInteractable.Initialize(_repairCosts);
        _repairInteractable.GameObject.SetActive(false);
        _manager.AddRaft(this);
        _costInteractable.GameObject.SetActive(_startLocked);
        ChangeRaftState(RaftState.Working, fireEvent: false);
        if (_startLocked)
        {
            ChangeRaftState(RaftState.Locked, fireEvent: false);
            TakeDown();
            _costInteractable.OnUnlocked += OnTileUnlocked;
            _costInteractable.SetTargetLevel(_targetLevel);
            _costInteractable.Initialize(_costs);
            _costInteractable.SetState(true);
        }
        else
        {
            _isUnlocked = true;
        }
        _initialized = true;
    }

    protected override void Start() => CheckCanUnlock();

    protected override void OnDestroy()
    {
        if (_repairInteractable is not null) _repairInteractable.OnUnlocked -= OnRaftRepaired;
        if (_costInteractable is not null) _costInteractable.OnUnlocked -= OnTileUnlocked;
        _signalBus?.TryUnsubscribe<RaftStateChangedSignal>(OnRaftStateChanged);
        _manager?.RemoveRaft(this);
    }

    private void OnRaftStateChanged(RaftStateChangedSignal signal)
    {
        if (_initialized && !ReferenceEquals(signal.raft, this)) CheckCanUnlock();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(CharacterTags.Player)) _isPlayerOnRaft = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(CharacterTags.Player)) _isPlayerOnRaft = false;
    }

    /// <summary>The only way the state changes; the signal tells the neighbours, the groups and the walkable surface.</summary>
    public void ChangeRaftState(RaftState state, bool fireEvent)
    {
        if (state == RaftState.UnderAttack)
        {
            // A tile with no open water has no side for a shark: it stays as it is rather than waiting on an attack that never comes.
            var side = _manager.GetSharkDirection(this);
            if (side == Direction.Undefined) return;
            _raftState = state;
            StartSharkAttack(side);
        }
        else
        {
            _raftState = state;
        }
        if (state == RaftState.Destroyed)
        {
            // Played, not just shown: a tile can be wrecked again after a repair, and each wreck gets its splinters.
            if (_destroyParticle is not null)
            {
                _destroyParticle.GameObject.SetActive(true);
                _destroyParticle.Play();
            }
            _raftDestroyedBase?.GameObject.SetActive(true);
            _repairInteractable.GameObject.SetActive(true);
            // Coins paid into a repair that a restart cut short (the tile came back whole) count toward this one.
            if (_repairInteractable.IsCompleted) _repairInteractable.ResetInteractable();
            _repairInteractable.SetState(true);
            TakeDown();
        }
        CheckCanUnlock();
        if (fireEvent) _signalBus.Fire(new RaftStateChangedSignal(this));
    }

    /// <summary>Opens or closes the build spot of a tile still to be bought.</summary>
    public void CheckCanUnlock()
    {
        // A tile that is rising after its purchase is no longer for sale, though it stays Locked until it works.
        if (_raftState != RaftState.Locked || _isUnlocked) return;
        bool open = HasBoughtNeighbour() && RequiredRaftsBought() && (_parentGroup is null || _parentGroup.CanUnlock);
        _costInteractable.SetState(open);
        _costInteractable.GameObject.SetActive(open);
    }

    private bool HasBoughtNeighbour()
    {
        _manager.GetNeighborsOf(this, _neighbours);
        for (int i = 0; i < _neighbours.Count; i++)
            if (_neighbours[i].State != RaftState.Locked) return true;
        return false;
    }

    private bool RequiredRaftsBought()
    {
        for (int i = 0; i < _requiredRafts.Count; i++)
            if (_requiredRafts[i] is { } r && r.State == RaftState.Locked) return false;
        return true;
    }

    private void OnTileUnlocked(bool animate)
    {
        _isUnlocked = true;
        _contents.GameObject.SetActive(true);
        _costInteractable.SetState(false);
        _costInteractable.GameObject.SetActive(false);
        if (!animate)
        {
            SetGround(true);
            _raftBase.LocalScale = Vector3.One;
            ShowContents(animate: false);
            ChangeRaftState(RaftState.Working, fireEvent: true);
            return;
        }
        _audio?.PlaySound(AudioType.RaftUnlocked);
        _levelManager.AddExperience(_experience, true);
        Raise(() =>
        {
            SetGround(true);
            ChangeRaftState(RaftState.Working, fireEvent: true);
            _signalBus.Fire(new RaftUnlockedSignal(Id));
        });
    }

    private void OnRaftRepaired(bool animate)
    {
        // A repair restored from the save changes nothing: tiles always start whole. That includes one whose last
        // coins were still flying when the app closed and that completes while the tile sets up.
        if (!animate || _raftState != RaftState.Destroyed) return;
        _raftDestroyedBase?.GameObject.SetActive(false);
        if (_destroyParticle is not null)
        {
            _destroyParticle.Stop(clear: true);
            _destroyParticle.GameObject.SetActive(false);
        }
        _repairInteractable.SetState(false);
        _repairInteractable.GameObject.SetActive(false);
        _contents.GameObject.SetActive(true);
        Raise(_repaired ??= Repaired);
    }

    private void Repaired()
    {
        SetGround(true);
        ChangeRaftState(RaftState.Working, fireEvent: true);
    }

    /// <summary>The planks grow past their place and settle, the contents pop in, and after a short pause the tile is done.</summary>
    private void Raise(Action done)
    {
        _effects?.Play(ParticleEffectType.RaftRise, Transform.Position);
        _raftBase.DOKill();
        DOTween.Sequence()
            .Append(_raftBase.DOScale(RiseScale, RiseTime).SetEase(Ease.OutBack))
            .Append(_raftBase.DOScale(1f, SettleTime).SetEase(Ease.OutSine))
            .AppendCallback(_popContents ??= PopContents)
            .AppendInterval(ContentsPause)
            .AppendCallback(done)
            .SetTarget(this)
            .SetRecyclable();
    }

    private void PopContents() => ShowContents(animate: true);

    private void ShowContents(bool animate)
    {
        for (int i = 0; i < _raftContents.Count; i++)
        {
            var t = _raftContents[i];
            t.GameObject.SetActive(true);
            if (!animate)
            {
                t.LocalScale = Vector3.One;
                continue;
            }
            t.DOKill();
            t.DOScale(1f, ContentsPopTime).SetEase(Ease.OutBack).SetRecyclable();
        }
    }

    /// <summary>No ground, the planks and contents shrunk to nothing and hidden, ready to rise again.</summary>
    private void TakeDown()
    {
        SetGround(false);
        _raftBase.LocalScale = Vector3.Zero;
        for (int i = 0; i < _raftContents.Count; i++)
        {
            _raftContents[i].LocalScale = Vector3.Zero;
            _raftContents[i].GameObject.SetActive(false);
        }
        _contents.GameObject.SetActive(false);
    }

    private void SetGround(bool on)
    {
        if (_groundCollider is not null) _groundCollider.Enabled = on;
    }

    /// <summary>Puts the tile's floating loot out on one of its open sides.</summary>
    public void ActivateLoot() => ActivateLootOn(_manager.GetSharkDirection(this));

    private void StartSharkAttack(Direction side) => _sharkAttack?.StartAttack(side);

    private void ActivateLootOn(Direction side) => _floatingLoot?.ActivateLoot(side);
}
