using System.Collections;
using Engine.Physics;
using Engine.Timing;

namespace Engine.Scenes;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. The world calls the life-cycle steps in the frame
/// order: Awake and OnEnable when the object becomes live and active, Start before the first update, then
/// FixedUpdate, Update and LateUpdate every frame, OnDisable and OnDestroy at the end.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private CancelSource? _destroyCancel;

    internal int Seq;
    internal ComponentState Life;

    // OnEnable has run and OnDisable not since. Mostly it follows Enabled on an awake, active object, but a callback
    // that switches components while their object is being destroyed can leave it either way, so it is kept apart.
    internal bool EnableCalled;

    internal bool Destroyed => Life == ComponentState.Destroyed;

    /// <summary>Awake has run and the component is not destroyed.</summary>
    internal bool Awoken => (uint)(Life - ComponentState.Awake) <= ComponentState.Started - ComponentState.Awake;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>The world this component lives in; only valid once its object is live.</summary>
    public World World => GameObject.World ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' is not in a world yet.");

    /// <summary>The frame clocks of the world.</summary>
    protected Clock Time => World.Clock;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.World?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsDestroyed => Destroyed;

    public bool IsActiveAndEnabled => _enabled && Awoken && GameObject.ActiveInHierarchy;

    /// <summary>A token cancelled when this component is destroyed.</summary>
    public CancelToken DestroyToken => (_destroyCancel ??= Destroyed ? CancelledSource() : new CancelSource()).Token;

    private static CancelSource CancelledSource()
    {
        var s = new CancelSource();
        s.Cancel();
        return s;
    }

    internal void CancelDestroyToken() => _destroyCancel?.Cancel();

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnParticleCollision(GameObject other) { }

    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void InvokeOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void InvokeOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void InvokeOnCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void InvokeOnCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void InvokeOnParticleCollision(GameObject other) => OnParticleCollision(other);
    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Starts a frame-stepped routine owned by this component; its first step runs inside this call. On an inactive or destroyed component it does not start.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) RoutineRunner.Stop(routine);
    }

    public void StopAllRoutines() => GameObject.World?.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name} ({GameObject?.Name})";
}
