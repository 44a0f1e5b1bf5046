using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Cameras;

/// <summary>
/// Drives the <see cref="Camera"/> on its own object from the virtual cameras: each frame, after LateUpdate, it
/// takes the live one (highest <see cref="VirtualCamera.Priority"/> among the active ones, the most recently
/// activated on a tie), blends from where the real camera was to it when the live camera changes, and adds the
/// live camera's noise. With no active virtual camera the real camera stays where it is.
/// </summary>
public sealed class CameraBrain : Component
{
    private Camera? _camera;
    private bool _hasOutput;
    private bool _blending;
    private float _blendElapsed;
    private CameraBlend _blend;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFieldOfView;
    private Vector3 _rawPosition;
    private Quaternion _rawRotation = Quaternion.Identity;
    private float _rawFieldOfView;

    /// <summary>The blend used when a camera without its own <see cref="VirtualCamera.BlendIn"/> goes live.</summary>
    public CameraBlend DefaultBlend { get; set; } = new(0.6f, CameraBlendStyle.EaseInOut);

    /// <summary>The virtual camera the real camera is filming through (or blending into), if any.</summary>
    public VirtualCamera? LiveCamera { get; private set; }

    public bool IsBlending => _blending;

    /// <summary>Linear progress of the running blend in [0, 1]; 1 when none runs.</summary>
    public float BlendProgress => _blending ? MathUtil.Clamp01(_blendElapsed / _blend.Time) : 1f;

    /// <summary>Raised when the live camera changes: the new one, then the one before (null when there was none).</summary>
    public event Action<VirtualCamera, VirtualCamera?>? LiveCameraChanged;

    /// <summary>The real camera this brain moves.</summary>
    public Camera? OutputCamera => _camera ??= GetComponent<Camera>();

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void OnEnable() => World.Registry<CameraBrain>().Add(this);

    protected override void OnDisable() => World.Registry<CameraBrain>().Remove(this);

    /// <summary>The camera that would go live among the given active ones.</summary>
    public static VirtualCamera? PickLive(List<VirtualCamera> active)
    {
        VirtualCamera? best = null;
        // The list is in activation order, so ">=" lets the later of two equal priorities win.
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (c.IsActiveAndEnabled && (best is null || c.Priority >= best.Priority)) best = c;
        }
        return best;
    }

    internal void Step(float deltaTime, List<VirtualCamera> active)
    {
        var camera = OutputCamera;
        if (camera is null || camera.IsDestroyed) return;
        if (_blending) _blendElapsed += MathF.Max(0f, deltaTime);

        var live = PickLive(active);
        if (!ReferenceEquals(live, LiveCamera))
        {
            var previous = LiveCamera;
            if (previous is not null) previous.IsLive = false;
            LiveCamera = live;
            if (live is not null)
            {
                live.IsLive = true;
                StartBlend(live.BlendIn ?? DefaultBlend);
                Announce(live, previous);
            }
        }
        if (live is null) return;

        var position = live.Transform.Position;
        var rotation = live.Transform.Rotation;
        float fov = live.FieldOfView;
        if (_blending)
        {
            if (_blendElapsed >= _blend.Time) _blending = false;
            else
            {
                float w = _blend.Evaluate(_blendElapsed / _blend.Time);
                position = Vector3.Lerp(_fromPosition, position, w);
                rotation = Quaternion.Slerp(_fromRotation, rotation, w);
                fov = _fromFieldOfView + (fov - _fromFieldOfView) * w;
            }
        }
        _rawPosition = position;
        _rawRotation = rotation;
        _rawFieldOfView = fov;
        _hasOutput = true;

        var noise = live.GetComponent<CameraNoise>();
        if (noise is not null && noise.IsActiveAndEnabled)
        {
            noise.Evaluate(out var shift, out var turn);
            position += Vector3.Transform(shift, rotation);
            rotation *= MathUtil.Euler(turn);
        }
        camera.Transform.SetPositionAndRotation(position, rotation);
        camera.FieldOfView = fov;
    }

    // Each listener on its own: one that fails must not keep the camera off its new shot or silence the others.
    private void Announce(VirtualCamera live, VirtualCamera? previous)
    {
        if (LiveCameraChanged is not { } listeners) return;
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try { listener(live, previous); }
            catch (Exception e) { World.Console.LogException(e); }
        }
    }

    private void StartBlend(CameraBlend blend)
    {
        // The first shot cuts: there is nothing on screen yet to blend from.
        if (!_hasOutput || blend.IsCut)
        {
            _blending = false;
            return;
        }
        // Blending from what was last shown (noise aside) also keeps an interrupted blend smooth.
        _fromPosition = _rawPosition;
        _fromRotation = _rawRotation;
        _fromFieldOfView = _rawFieldOfView;
        _blend = blend;
        _blendElapsed = 0f;
        _blending = true;
    }
}
