using System.Numerics;
using System.Reflection;
using Engine.Platform;
using Engine.Timing;

namespace Engine.Scenes;

/// <summary>
/// Every live object and the life cycle of their components: spawning (build whole, inject, then Awake and
/// OnEnable in creation order), activation, Start before the first update, the update passes, and deferred destroys.
/// </summary>
public sealed class World
{
    private static int s_seq;

    [Flags]
    private enum Callbacks
    {
        None = 0,
        FixedUpdate = 1,
        Update = 2,
        LateUpdate = 4,
    }

    // Per world rather than process-wide: a shared table grows (and allocates) on whichever thread first meets a
    // type, so one world's steady frames could pay for another's first use; each world fills its own once.
    private readonly Dictionary<Type, Callbacks> _callbackCache = new();

    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<Scene> _scenes = new();
    private readonly Dictionary<Type, object> _registries = new();
    private readonly List<Component> _spawnBuffer = new();
    private readonly Stack<List<GameObject>> _switchLists = new();

    public World(Clock clock, FrameScheduler scheduler, RoutineRunner routines, EngineConsole console)
    {
        Clock = clock;
        Scheduler = scheduler;
        Routines = routines;
        Console = console;
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        _scenes.Add(PersistentScene);
    }

    public Clock Clock { get; }

    public FrameScheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public EngineConsole Console { get; }

    /// <summary>Injects a component once before its first callback; supplied by the host.</summary>
    public Action<Component>? Injector { get; set; }

    public Scene PersistentScene { get; }

    /// <summary>The scene new objects go to unless told otherwise.</summary>
    public Scene? ActiveScene { get; internal set; }

    public IReadOnlyList<Scene> Scenes => _scenes;

    internal static int NextSeq() => Interlocked.Increment(ref s_seq);

    internal Scene AddScene(string name, int buildIndex)
    {
        var scene = new Scene(name, buildIndex);
        _scenes.Add(scene);
        return scene;
    }

    internal void RemoveScene(Scene scene)
    {
        DestroyRoots(scene);
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene)) ActiveScene = null;
    }

    /// <summary>Drops a scene whose objects never went live (its load failed); nothing of it is called.</summary>
    internal void DiscardScene(Scene scene)
    {
        _scenes.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene)) ActiveScene = null;
    }

    private void DestroyRoots(Scene scene)
    {
        while (scene.RootList.Count > 0)
        {
            var root = scene.RootList[^1];
            if (root.IsDestroyed) scene.RootList.RemoveAt(scene.RootList.Count - 1);
            else DestroyImmediate(root);
        }
    }

    // ----- creation -----

    /// <summary>Creates a live, active object at once (in the active scene, or under a parent).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        Spawn(go, parent);
        return go;
    }

    /// <summary>Builds a template and spawns it, optionally under a parent and at a world position and rotation.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null)
    {
        var go = template.Build();
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        if (position is { } p) go.Transform.Position = p;
        if (rotation is { } r) go.Transform.Rotation = r;
        Spawn(go, parent);
        return go;
    }

    /// <summary>
    /// Makes a built tree live: it joins the parent's scene (or the given or active scene), every component is
    /// injected, then Awake and OnEnable run in creation order on the components of active objects.
    /// </summary>
    public void Spawn(GameObject root, Transform? parent = null, Scene? scene = null)
    {
        if (root.IsLive) throw new InvalidOperationException($"'{root.Name}' is live already.");
        if (parent is not null && !ReferenceEquals(root.Transform.Parent, parent)) root.Transform.SetParent(parent, worldPositionStays: false);
        var actualParent = root.Transform.Parent;
        scene = actualParent?.GameObject.Scene ?? scene ?? root.Scene ?? ActiveScene ?? PersistentScene;
        if (actualParent is null && !scene.RootList.Contains(root)) scene.RootList.Add(root);

        // A spawn from inside a spawn's callbacks gets a list of its own.
        var buffer = _spawnBuffer.Count == 0 ? _spawnBuffer : new List<Component>();
        try
        {
            MarkLive(root, scene, buffer);
            InjectAll(buffer);
            WakeAll(buffer);
        }
        finally
        {
            buffer.Clear();
        }
    }

    /// <summary>Makes every root of a built scene live and injects all its components, without waking any yet.</summary>
    internal List<Component> PrepareScene(Scene scene)
    {
        var buffer = new List<Component>();
        foreach (var root in scene.RootList) MarkLive(root, scene, buffer);
        scene.IsLoaded = true;
        InjectAll(buffer);
        return buffer;
    }

    private void InjectAll(List<Component> components)
    {
        components.Sort(static (a, b) => a.Seq.CompareTo(b.Seq));
        foreach (var c in components) Inject(c);
    }

    /// <summary>Runs Awake and OnEnable, in creation order, on the prepared components of active objects.</summary>
    internal void WakeAll(List<Component> components)
    {
        foreach (var c in components)
        {
            if (c.Destroyed || c.Awoken || !c.GameObject.ActiveInHierarchy) continue;
            AwakeComponent(c);
        }
    }

    private void MarkLive(GameObject go, Scene scene, List<Component> buffer)
    {
        go.World = this;
        go.Scene = scene;
        buffer.AddRange(go.Components);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].GameObject.IsLive) MarkLive(children[i].GameObject, scene, buffer);
    }

    private void Inject(Component c)
    {
        if (c.Life != ComponentState.Created) return;
        c.Life = ComponentState.Injected;
        if (Injector is null) return;
        try { Injector(c); }
        catch (Exception e) { Console.LogException(e); }
    }

    internal void OnComponentAdded(Component c)
    {
        Inject(c);
        if (c.GameObject.ActiveInHierarchy) AwakeComponent(c);
    }

    private void AwakeComponent(Component c)
    {
        // A Construct earlier in a spawn can activate an object whose components are not injected yet: they are
        // injected now, so every Awake still comes after its component's Construct.
        Inject(c);
        // Its own Construct may have destroyed it: a destroyed component never wakes.
        if (c.Destroyed) return;
        c.Life = ComponentState.Awake;
        try { c.InvokeAwake(); }
        catch (Exception e) { Console.LogException(e); }
        if (c.Enabled && !c.Destroyed && c.GameObject.ActiveInHierarchy) EnableComponent(c);
    }

    private void EnableComponent(Component c)
    {
        if (c.EnableCalled) return;
        c.EnableCalled = true;
        if (c.Life == ComponentState.Awake)
        {
            c.Life = ComponentState.StartPending;
            _startQueue.Add(c);
        }
        try { c.InvokeOnEnable(); }
        catch (Exception e) { Console.LogException(e); }
    }

    private void DisableComponent(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        try { c.InvokeOnDisable(); }
        catch (Exception e) { Console.LogException(e); }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.Destroyed || !c.GameObject.IsLive || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken) return;
        if (c.Enabled) EnableComponent(c);
        else DisableComponent(c);
    }

    /// <summary>
    /// Turns a tree active or inactive, then wakes and enables, or disables, its objects parents first. The whole
    /// tree is switched before any callback runs, so every callback sees the tree as it now is (a parent waking sees
    /// its children active, as it does when the tree is spawned), and a callback that moves objects out of the tree
    /// cannot make the others miss their switch.
    /// </summary>
    internal void SwitchTree(GameObject root, bool active)
    {
        var changed = _switchLists.Count > 0 ? _switchLists.Pop() : new List<GameObject>();
        try
        {
            root.MarkTree(active, changed);
            for (int i = 0; i < changed.Count; i++)
            {
                var go = changed[i];
                // A callback may already have switched it back.
                if (go.ActiveInHierarchy != active) continue;
                if (active) OnBecameActive(go);
                else OnBecameInactive(go);
            }
        }
        finally
        {
            changed.Clear();
            _switchLists.Push(changed);
        }
    }

    internal void OnBecameActive(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Destroyed || !go.ActiveInHierarchy) continue;
            if (!c.Awoken) AwakeComponent(c);
            else if (c.Enabled) EnableComponent(c);
        }
    }

    internal void OnBecameInactive(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (go.ActiveInHierarchy) return;
            var c = list[i];
            Routines.StopAll(c);
            DisableComponent(c);
        }
    }

    internal void OnParentChanged(Transform t, Transform? oldParent)
    {
        var go = t.GameObject;
        if (!go.IsLive) return;
        var scene = go.Scene;
        if (oldParent is null) scene?.RootList.Remove(go);
        if (t.Parent is null)
        {
            scene ??= ActiveScene ?? PersistentScene;
            if (!scene.RootList.Contains(go)) scene.RootList.Add(go);
        }
        else if (!ReferenceEquals(t.Parent.GameObject.Scene, scene))
        {
            SetSceneRecursive(go, t.Parent.GameObject.Scene);
        }
    }

    private static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        foreach (var c in go.Transform.ChildList) SetSceneRecursive(c.GameObject, scene);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        root.Scene?.RootList.Remove(root);
        PersistentScene.RootList.Add(root);
        SetSceneRecursive(root, PersistentScene);
    }

    // ----- destruction -----

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed || go.DestroyQueued) return;
        go.DestroyQueued = true;
        _destroyQueue.Add(go);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? c)
    {
        if (c is null || c.Destroyed || _componentDestroyQueue.Contains(c)) return;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys at once: OnDisable for enabled components, then OnDestroy for every component.</summary>
    public void DestroyImmediate(GameObject? go)
    {
        if (go is null || go.IsDestroyed) return;
        var all = new List<GameObject>();
        Collect(go, all);
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
                DisableComponent(c);
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
                FinishComponent(c);
        foreach (var o in all) o.IsDestroyed = true;
        var parent = go.Transform.Parent;
        if (parent is not null) parent.ChildList.Remove(go.Transform);
        else go.Scene?.RootList.Remove(go);
    }

    public void DestroyImmediate(Component? c)
    {
        if (c is null || c.Destroyed) return;
        DisableComponent(c);
        FinishComponent(c);
        c.GameObject.Components.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.Destroyed) return;
        Routines.StopAll(c);
        bool injected = c.Life != ComponentState.Created;
        c.Life = ComponentState.Destroyed;
        c.CancelDestroyToken();
        // A component that was never injected ran nothing, so there is nothing for OnDestroy to undo.
        if (!injected) return;
        try { c.InvokeOnDestroy(); }
        catch (Exception e) { Console.LogException(e); }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.ChildList) Collect(child.GameObject, into);
    }

    internal void RunDeferredDestroys()
    {
        // Destroys queued by these callbacks join the same pass.
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyImmediate(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    // ----- frame passes -----

    internal void RunStart()
    {
        if (_startQueue.Count == 0) return;
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _startBatch)
        {
            if (c.Life != ComponentState.StartPending) continue;
            if (!c.IsActiveAndEnabled)
            {
                // Its next enable queues it again.
                c.Life = ComponentState.Awake;
                continue;
            }
            c.Life = ComponentState.Started;
            try { c.InvokeStart(); }
            catch (Exception e) { Console.LogException(e); }
            List(c);
        }
        _startBatch.Clear();
    }

    // Runs once per component: a component reaches Started only once.
    private void List(Component c)
    {
        var flags = CallbacksOf(c.GetType());
        if ((flags & Callbacks.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((flags & Callbacks.Update) != 0) _updaters.Add(c);
        if ((flags & Callbacks.LateUpdate) != 0) _lateUpdaters.Add(c);
    }

    private Callbacks CallbacksOf(Type type)
    {
        if (_callbackCache.TryGetValue(type, out var cached)) return cached;
        var flags = Callbacks.None;
        if (Overrides(type, "FixedUpdate")) flags |= Callbacks.FixedUpdate;
        if (Overrides(type, "Update")) flags |= Callbacks.Update;
        if (Overrides(type, "LateUpdate")) flags |= Callbacks.LateUpdate;
        _callbackCache[type] = flags;
        return flags;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    internal void RunFixedUpdate() => RunPass(_fixedUpdaters, 0);

    internal void RunUpdate() => RunPass(_updaters, 1);

    internal void RunLateUpdate() => RunPass(_lateUpdaters, 2);

    private void RunPass(List<Component> list, int pass)
    {
        int count = list.Count;
        bool dead = false;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Destroyed) { dead = true; continue; }
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (pass)
                {
                    case 0: c.InvokeFixedUpdate(); break;
                    case 1: c.InvokeUpdate(); break;
                    default: c.InvokeLateUpdate(); break;
                }
            }
            catch (Exception e) { Console.LogException(e); }
        }
        if (dead) list.RemoveAll(static c => c.Destroyed);
    }

    /// <summary>Calls OnApplicationPause or OnApplicationQuit on every live component.</summary>
    internal void Broadcast(Action<Component> call)
    {
        foreach (var scene in _scenes.ToArray())
            foreach (var root in scene.RootList.ToArray())
                BroadcastTree(root, call);
    }

    private void BroadcastTree(GameObject go, Action<Component> call)
    {
        if (go.IsDestroyed) return;
        foreach (var c in go.Components.ToArray())
        {
            if (!c.IsActiveAndEnabled) continue;
            try { call(c); }
            catch (Exception e) { Console.LogException(e); }
        }
        foreach (var child in go.Transform.ChildList.ToArray()) BroadcastTree(child.GameObject, call);
    }

    // ----- look-ups and registries -----

    /// <summary>The first component of a type in any loaded scene, active objects only unless asked.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in _scenes)
        {
            // A scene still being built, or held back from activation, is not live yet.
            if (!scene.IsLoaded) continue;
            foreach (var root in scene.RootList)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>Every component of a type in the loaded scenes, active objects only unless asked.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in _scenes)
        {
            if (!scene.IsLoaded) continue;
            foreach (var root in scene.RootList)
                root.GetComponentsInChildren(list, includeInactive);
        }
        return list;
    }

    /// <summary>A per-type list that components join on enable and leave on disable, so systems can walk them without searching.</summary>
    public List<T> Registry<T>() where T : class
    {
        if (!_registries.TryGetValue(typeof(T), out var list))
        {
            list = new List<T>();
            _registries[typeof(T)] = list;
        }
        return (List<T>)list;
    }
}
