using System.Numerics;
using DvHelper;
using Engine.Animation;
using Engine.Particles;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tweening;

/// <summary>
/// A tile's shark. It swims in from an open side, bites the edge, and while it bites and the player is off the
/// tile, the tile's health (in seconds) runs down until the tile is destroyed. A character standing in the fight
/// zone swings its club; each apex once the bite has begun takes a point of the shark's health, and a killed
/// shark's coins fly to the wallet.
/// </summary>
public sealed class SharkAttack : Component
{
    public const int CoinFlights = 15;
    public const float ApproachTime = 1f;
    public const float LungeTime = 0.2f;
    public const string BiteTrigger = "Bite";
    public const string BitingFlag = "IsBiting";

    public static readonly Vector3 HiddenPosition = new(-6f, -2.5f, 0f);
    public static readonly Vector3 HiddenRotation = new(0f, 0f, 60f);
    public static readonly Vector3 CirclePosition = new(-5.25f, 0f, 0f);
    public const float BiteX = -4.5f;

    internal RaftTileController _raft = null!;
    internal SharkSettings _settings = null!;
    internal BarFill? _sharkHealthBar;
    internal BarFill? _raftHealthBar;
    internal TriggerListener _triggerListener = null!;
    internal Transform _sharkModel = null!;
    internal Animator? _sharkAnimator;
    internal ClipTransitionSet _actionSet = null!;
    internal ParticleSystem? _splinterParticle;
    internal ParticleSystem? _deathParticle;
    internal ParticleSystem? _hitParticle;

    internal float _elapsedAttackTime;
    internal bool _isAttacking;
    internal int _currentHealth;
    internal ActionController? _actionController;

    internal CurrencyUIAnimator _currencyUIAnimator = null!;
    internal RaftManager _raftManager = null!;
    internal CurrencyManager _currencyManager = null!;
    internal HapticManager? _hapticManager;
    private AudioManager? _audio;
    private Action<ActionController>? _onHit;
    private Action? _bite, _beginBiting;

    public void Construct(CurrencyUIAnimator currencyUIAnimator, RaftManager raftManager, CurrencyManager currencyManager,
        HapticManager? hapticManager = null, AudioManager? audio = null)
    {
        _currencyUIAnimator = currencyUIAnimator;
        _raftManager = raftManager;
        _currencyManager = currencyManager;
        _hapticManager = hapticManager;
        _audio = audio;
    }

    public bool IsAttacking => _isAttacking;

    /// <summary>Whether a shark is out, approaching or biting.</summary>
    public bool IsShown => _sharkModel.GameObject.ActiveSelf;

    public int CurrentHealth => _currentHealth;

    public float ElapsedAttackTime => _elapsedAttackTime;

    /// <summary>What is left of the tile, 1 (whole) to 0 (destroyed).</summary>
    public float RaftHealth => Math.Clamp(1f - _elapsedAttackTime / _settings.raftHealthInSeconds, 0f, 1f);

    public ActionController? Fighter => _actionController;

    public Transform SharkModel => _sharkModel;

    public TriggerListener FightZone => _triggerListener;

    protected override void Awake()
    {
        _onHit = OnSharkHit;
        _triggerListener.OnTriggerEnterSignal += OnPlayerEntered;
        _triggerListener.OnTriggerExitSignal += OnPlayerExited;
        _triggerListener.OnTriggerStaySignal += OnPlayerStayed;
        _triggerListener.GameObject.SetActive(false);
        ShowBars(false);
        PutAway();
    }

    protected override void OnDestroy()
    {
        if (_triggerListener is null) return;
        _triggerListener.OnTriggerEnterSignal -= OnPlayerEntered;
        _triggerListener.OnTriggerExitSignal -= OnPlayerExited;
        _triggerListener.OnTriggerStaySignal -= OnPlayerStayed;
        if (_actionController is not null && _onHit is not null) _actionController.OnActionApex -= _onHit;
    }

    /// <summary>Heading of the component for a side: its local −x points out over that side.</summary>
    public static float Heading(Direction side) => side switch
    {
        Direction.Up => 90f,
        Direction.Down => -90f,
        Direction.Left => 0f,
        Direction.Right => 180f,
        _ => float.NaN,
    };

    public void StartAttack(Direction side)
    {
        float heading = Heading(side);
        if (!float.IsNaN(heading)) Transform.LocalEulerAngles = new Vector3(0f, heading, 0f);
        _currentHealth = _settings.sharkHealth;
        _sharkHealthBar?.SetFill(1f);
        _raftHealthBar?.SetFill(RaftHealth);
        if (_raftHealthBar is not null) _raftHealthBar.GameObject.SetActive(true);
        _triggerListener.GameObject.SetActive(true);
        _sharkModel.DOKill();
        PutAway();
        _sharkModel.GameObject.SetActive(true);
        _sharkAnimator?.SetBool(BitingFlag, false);
        // The approach is the only tween whose target is this component: it is stopped by that, so no reference
        // to it is kept and the engine reuses it once it is over, as every attack plays one.
        this.DOKill();
        DOTween.Sequence()
            .Append(_sharkModel.DOLocalMove(CirclePosition, ApproachTime))
            .Join(_sharkModel.DOLocalRotate(Vector3.Zero, ApproachTime))
            .AppendCallback(_bite ??= Bite)
            .Append(_sharkModel.DOLocalMoveX(BiteX, LungeTime))
            .AppendCallback(_beginBiting ??= BeginBiting)
            .SetTarget(this)
            .SetRecyclable();
    }

    private void Bite() => _sharkAnimator?.SetTrigger(BiteTrigger);

    private void BeginBiting()
    {
        _sharkAnimator?.SetBool(BitingFlag, true);
        _isAttacking = true;
        _splinterParticle?.Play();
    }

    protected override void Update()
    {
        if (!_isAttacking || _raft.IsPlayerOnRaft) return;
        _elapsedAttackTime += Time.DeltaTime;
        _raftHealthBar?.SetFill(RaftHealth);
        if (_elapsedAttackTime <= _settings.raftHealthInSeconds) return;
        _isAttacking = false;
        _elapsedAttackTime = 0f;
        _raft.ChangeRaftState(RaftState.Destroyed, fireEvent: true);
        EndAttack();
    }

    private void OnPlayerEntered(TriggerListener listener, Collider other)
    {
        if (_sharkHealthBar is not null) _sharkHealthBar.GameObject.SetActive(true);
        var controller = other.GetComponent<ActionController>();
        if (controller is null || ReferenceEquals(controller, _actionController)) return;
        Release();
        _actionController = controller;
        controller.OnActionApex += _onHit;
        controller.Kinetra.ChangeAnimationSet(_actionSet);
        controller.ActivateAction(PlayerActionType.AttackShark);
    }

    private void OnPlayerStayed(TriggerListener listener, Collider other)
    {
        var kinetra = other.GetComponent<KinetraController>();
        if (kinetra is null) return;
        // Facing the shark and swinging again after each strike: one clip a hit, for as long as the fighter stands.
        kinetra.FaceAndAct(_sharkModel.Position, Time.FixedDeltaTime);
    }

    private void OnPlayerExited(TriggerListener listener, Collider other)
    {
        if (_sharkHealthBar is not null) _sharkHealthBar.GameObject.SetActive(false);
        var controller = other.GetComponent<ActionController>();
        if (controller is null || !ReferenceEquals(controller, _actionController)) return;
        Release();
    }

    /// <summary>Gives the fighter its own tools back and forgets it.</summary>
    private void Release()
    {
        var controller = _actionController;
        if (controller is null) return;
        _actionController = null;
        controller.OnActionApex -= _onHit;
        controller.DeactivateCurrentAction();
        controller.Kinetra.SetDefaultClipset();
    }

    public void OnSharkHit(ActionController controller)
    {
        // A swing at a shark still on its way in lands in the water.
        if (!_isAttacking || _currentHealth <= 0) return;
        if (!controller.IsWorker)
        {
            _hapticManager?.Vibrate(HapticType.Medium);
            _audio?.PlayRandomSound(AudioType.SharkHit);
        }
        _currentHealth -= 1;
        _hitParticle?.Play();
        _sharkHealthBar?.SetFill((float)_currentHealth / _settings.sharkHealth);
        if (_currentHealth > 0) return;
        _deathParticle?.Play();
        DropCoins();
        _raft.ChangeRaftState(RaftState.Working, fireEvent: true);
        EndAttack();
    }

    private void DropCoins()
    {
        // Counted while the bitten tile is still under attack, so it is not among the working ones.
        int reward = _settings.Reward(_raftManager.GetUnlockedCount());
        int share = reward / CoinFlights;
        int rest = reward - share * CoinFlights;
        for (int i = 0; i < CoinFlights; i++)
        {
            int amount = i == CoinFlights - 1 ? share + rest : share;
            // Each flight carries its share as incoming coins, so a game closed with coins in the air still pays them once.
            _currencyUIAnimator.FloatCurrencyFrom(_sharkModel, CurrencyType.Coin, amount);
        }
    }

    public void EndAttack()
    {
        this.DOKill();
        _sharkModel.DOKill();
        _splinterParticle?.Stop();
        _triggerListener.GameObject.SetActive(false);
        _isAttacking = false;
        _sharkAnimator?.SetBool(BitingFlag, false);
        ShowBars(false);
        PutAway();
        Release();
    }

    private void PutAway()
    {
        _sharkModel.GameObject.SetActive(false);
        _sharkModel.LocalPosition = HiddenPosition;
        _sharkModel.LocalEulerAngles = HiddenRotation;
    }

    private void ShowBars(bool on)
    {
        if (_sharkHealthBar is not null) _sharkHealthBar.GameObject.SetActive(on);
        if (_raftHealthBar is not null) _raftHealthBar.GameObject.SetActive(on);
    }
}
