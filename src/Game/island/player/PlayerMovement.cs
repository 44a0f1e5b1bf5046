using System.Numerics;
using DvHelper;
using Engine.Injection;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Turns the joystick into the player's walk: a velocity relative to the camera's view at the speed stat (times a
/// ratio the garden lowers), a turn of the visible model toward the way it goes at the turn-rate stat, and a halt
/// where the ground ahead ends. It runs in every game state; outside play the body is kinematic, so the model
/// still turns with the stick but nothing moves.
/// </summary>
public sealed class PlayerMovement : Component
{
    /// <summary>How far below the probe's start (one unit above the feet) ground still counts.</summary>
    public const float GroundProbeLength = 2f;

    private const float FlattenEpsilon = 0.00001f;

    internal float _groundCheckDistance;
    internal KinetraController _kinetraController = null!;
    internal Transform _model = null!;
    internal Rigidbody _rb = null!;
    internal LayerMask _groundCheckLayer;
    internal Vector2 _input;
    internal Vector3 _targetVelocity;
    internal float _speed;

    private FloatingJoystick? _joystick;
    private CameraManager _cameraManager = null!;
    internal IStorage _storage = null!;
    private PlayerStatsManager _playerStatsManager = null!;
    private PhysicsWorld _physics = null!;

    /// <summary>Held for the upgrades the walk will read; nothing in it changes the walk yet.</summary>
    internal UpgradeManager? _upgradeManager;

    public void Construct([InjectOptional] FloatingJoystick? joystick, CameraManager cameraManager, PlayerStatsManager playerStatsManager,
        SignalBus signalBus, IStorage storage, PhysicsWorld physics, [InjectOptional] UpgradeManager? upgradeManager = null)
    {
        _upgradeManager = upgradeManager;
        _physics = physics;
        _joystick = joystick;
        _cameraManager = cameraManager;
        _playerStatsManager = playerStatsManager;
        _storage = storage;
        Deactivate();
    }

    /// <summary>The stick is deflected this frame.</summary>
    public bool IsMoving => _input.Length() > 0f;

    /// <summary>The current top speed in world units per second: the speed stat times the current ratio.</summary>
    public float Speed => _speed;

    /// <summary>This frame's direction of travel before the speed, its length the stick's deflection.</summary>
    public Vector3 TargetVelocity => _targetVelocity;

    public Rigidbody Body => _rb;

    public Transform Model => _model;

    /// <summary>Lets physics move the body.</summary>
    public void Activate() => _rb.IsKinematic = false;

    /// <summary>Freezes the body where it stands.</summary>
    public void Deactivate() => _rb.IsKinematic = true;

    /// <summary>The speed stat as it is now, times <paramref name="ratio"/>; a later change of the stat shows at the next call.</summary>
    public void SetSpeedRatio(float ratio) => _speed = _playerStatsManager.GetValue(PlayerStatType.Speed) * ratio;

    /// <summary>Whether walkable ground lies <see cref="_groundCheckDistance"/> ahead along the way the stick points, within a unit above or below the feet.</summary>
    public bool IsGroundAhead()
    {
        var origin = Transform.Position + Vector3.UnitY + SafeNormalize(_targetVelocity) * _groundCheckDistance;
        return _physics.Raycast(origin, -Vector3.UnitY, GroundProbeLength, _groundCheckLayer, QueryTriggerInteraction.Ignore);
    }

    protected override void Start() => SetSpeedRatio(1f);

    protected override void Update()
    {
        _input = _joystick is { IsDestroyed: false } joystick ? joystick.Direction : Vector2.Zero;
        if (_input.Length() == 0f)
        {
            _rb.Velocity = Vector3.Zero;
            return;
        }

        var up = Transform.Up;
        var view = _cameraManager.ActiveCameraTransform;
        var right = OnPlane(view?.Right ?? Vector3.UnitX, up);
        var forward = OnPlane(view?.Forward ?? Vector3.UnitZ, up);
        var direction = right * _input.X + forward * _input.Y;
        _targetVelocity = direction;

        var facing = SafeNormalize(direction);
        if (facing != Vector3.Zero)
        {
            var target = MathUtil.LookRotation(facing, Vector3.UnitY);
            float allowance = _playerStatsManager.GetValue(PlayerStatType.RotationSpeed) * Time.DeltaTime;
            _model.Rotation = MathUtil.RotateTowards(_model.Rotation, target, allowance);
        }

        _rb.Velocity = IsGroundAhead() ? direction * _speed : Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        _kinetraController.SetSpeed(_input.Length() * _speed);
        _kinetraController.PlayMovementAnimations();
    }

    /// <summary>The vector's part across <paramref name="up"/>, normalised; a vanishing part gives zero.</summary>
    private static Vector3 OnPlane(Vector3 v, Vector3 up) => SafeNormalize(v - Vector3.Dot(v, up) * up);

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > FlattenEpsilon ? v / length : Vector3.Zero;
    }
}
