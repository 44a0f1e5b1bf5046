using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

/// <summary>
/// Spins its object at every physics step by degrees per second about x, y and z, times a multiplier. <see cref="Destroy"/>
/// eases the object back to no rotation and then removes the rotator, leaving the object.
/// </summary>
public sealed class Rotator : Component
{
    public const float EaseBackDuration = 0.15f;

    internal float _xForceDirection;
    internal float _yForceDirection;
    internal float _zForceDirection;
    internal float _speedMultiplier = 1f;
    internal bool _worldPivot;
    internal Space _spacePivot = Space.Self;
    internal bool _isDisable;

    public bool IsDisabled => _isDisable;

    protected override void Start() => Init();

    public void Init()
    {
        if (_worldPivot) _spacePivot = Space.World;
    }

    protected override void FixedUpdate() => Rotate();

    public void Rotate()
    {
        if (_isDisable) return;
        float step = _speedMultiplier * Time.DeltaTime;
        var degrees = new Vector3(_xForceDirection * step, _yForceDirection * step, _zForceDirection * step);
        Transform.Rotate(degrees, worldSpace: _spacePivot == Space.World);
    }

    public void SetData(float speedMultiplier, float xForceDirection, float yForceDirection, float zForceDirection)
    {
        _speedMultiplier = speedMultiplier;
        _xForceDirection = xForceDirection;
        _yForceDirection = yForceDirection;
        _zForceDirection = zForceDirection;
    }

    /// <summary>Stops spinning for good, turns back to no rotation along the shortest path, then removes this component.</summary>
    public void Destroy()
    {
        if (_isDisable) return;
        _isDisable = true;
        Transform.DORotate(Vector3.Zero, EaseBackDuration, RotateMode.Fast).SetEase(Ease.Linear).OnComplete(RemoveSelf);
    }

    private void RemoveSelf()
    {
        if (!IsDestroyed) World.Destroy(this);
    }
}
