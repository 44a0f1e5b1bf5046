using System.Numerics;
using Engine.Cameras;
using Engine.Injection;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace DvHelper;

/// <summary>
/// Opens the virtual cameras paired with each game state, points them all at the player and shakes the one
/// opened last. The camera rig's brain then films through the most recently opened camera.
/// </summary>
public sealed class CameraManager : Component
{
    public const string LOG_AREA = "CameraManager";

    internal Camera _mainCamera = null!;
    internal StateCameraPair[] _cameras = Array.Empty<StateCameraPair>();
    internal Transform? _target;
    internal VirtualCamera? _activeCamera;
    internal CameraNoise? _shakePerlin;

    private SignalBus _signalBus = null!;

    // Pending timed stops, one per noise component, so a newer shake of that component can call its stop off.
    private readonly Dictionary<CameraNoise, CancelSource> _shakeTimers = new();

    public Camera Main => _mainCamera;

    /// <summary>The transform of the camera opened last, or null before any opened.</summary>
    public Transform? ActiveCameraTransform => _activeCamera?.Transform;

    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    protected override void Awake()
    {
        // Without a StandBy row nothing opens until the first state change: the cameras keep their authored state.
        for (int i = 0; i < _cameras.Length; i++)
        {
            if (_cameras[i].state != GameState.StandBy) continue;
            OpenCamera(_cameras[i].camera);
            return;
        }
        DvLogger.LogWarning("The camera table has no StandBy camera.", LOG_AREA, GameObject);
    }

    protected override void OnEnable() => _signalBus.Subscribe<GameStateSignal>(OnGameStateChanged);

    protected override void OnDisable() => _signalBus.TryUnsubscribe<GameStateSignal>(OnGameStateChanged);

    protected override void OnDestroy()
    {
        foreach (var timer in _shakeTimers.Values) timer.Cancel();
        _shakeTimers.Clear();
    }

    private void OnGameStateChanged(GameStateSignal signal)
    {
        CloseAllCamera();
        for (int i = 0; i < _cameras.Length; i++)
            if (_cameras[i].state == signal.state) OpenCamera(_cameras[i].camera);
    }

    private void OpenCamera(VirtualCamera? camera)
    {
        if (camera is null || camera.IsDestroyed) return;
        _activeCamera = camera;
        _shakePerlin = camera.GetComponent<CameraNoise>();
        camera.GameObject.SetActive(true);
    }

    public void CloseAllCamera()
    {
        for (int i = 0; i < _cameras.Length; i++)
        {
            var camera = _cameras[i].camera;
            if (camera is not null && !camera.IsDestroyed) camera.GameObject.SetActive(false);
        }
    }

    /// <summary>Every state camera follows the target, also those not open now, so a later state already frames it.</summary>
    public void SetTarget(Transform target)
    {
        _target = target;
        for (int i = 0; i < _cameras.Length; i++)
            if (_cameras[i].camera is { } camera) camera.Follow = target;
    }

    /// <summary>Sets the follow offset of the active camera, when it keeps one.</summary>
    public void SetCameraPosition(float x, float y, float z)
    {
        if (_activeCamera is null || _activeCamera.Body != CameraBodyMode.FollowOffset) return;
        _activeCamera.FollowOffset = new Vector3(x, y, z);
    }

    /// <summary>Sets the active camera's world rotation from Euler degrees; with no active camera it does nothing.</summary>
    public void SetCameraRotation(float x, float y, float z)
    {
        if (_activeCamera is null || _activeCamera.IsDestroyed) return;
        _activeCamera.Transform.Rotation = MathUtil.Euler(x, y, z);
    }

    public void SetShake(float amplitude, float frequency)
    {
        if (_shakePerlin is null) return;
        CancelTimer(_shakePerlin);
        ApplyShake(_shakePerlin, amplitude, frequency);
    }

    /// <summary>Shakes for <paramref name="time"/> seconds of game time, then stops; the stop is called off by a newer shake or stop.</summary>
    public void SetShake(float amplitude, float frequency, float time)
    {
        var noise = _shakePerlin;
        if (noise is null) return;
        CancelTimer(noise);
        ApplyShake(noise, amplitude, frequency);
        var timer = new CancelSource();
        _shakeTimers[noise] = timer;
        StopShakeAfter(noise, time, timer).Forget();
    }

    public void StopShake()
    {
        if (_shakePerlin is null) return;
        CancelTimer(_shakePerlin);
        ApplyShake(_shakePerlin, 0f, 0f);
    }

    private async Task StopShakeAfter(CameraNoise noise, float time, CancelSource timer)
    {
        // A negative or unset time ends the shake at the next frame rather than leaving it running for good.
        await FrameTasks.Delay(time > 0f ? time : 0f, timer.Token);
        _shakeTimers.Remove(noise);
        // The timer stops the component it started, even when another camera has opened since.
        if (!noise.IsDestroyed) ApplyShake(noise, 0f, 0f);
    }

    private void CancelTimer(CameraNoise noise)
    {
        if (!_shakeTimers.Remove(noise, out var timer)) return;
        timer.Cancel();
    }

    private static void ApplyShake(CameraNoise noise, float amplitude, float frequency)
    {
        noise.AmplitudeGain = amplitude;
        noise.FrequencyGain = frequency;
    }
}
