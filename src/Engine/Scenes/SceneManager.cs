using Engine.Injection;
using Engine.Platform;

namespace Engine.Scenes;

/// <summary>Loads scenes by build order or name. Loads are carried out at the end of a frame; one scene is active at a time.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly EngineConsole _console;
    private readonly DiContainer _projectContainer;
    private readonly Action<SceneDefinition, Scene> _activate;
    private readonly List<SceneLoadOperation> _operations = new();

    /// <param name="activate">Gives a built scene its container and wakes it.</param>
    internal SceneManager(World world, EngineConsole console, DiContainer projectContainer, Action<SceneDefinition, Scene> activate,
        IReadOnlyList<SceneDefinition> buildScenes)
    {
        _world = world;
        _console = console;
        _projectContainer = projectContainer;
        _activate = activate;
        BuildScenes = buildScenes;
    }

    public IReadOnlyList<SceneDefinition> BuildScenes { get; }

    public Scene? ActiveScene => _world.ActiveScene;

    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public int IndexOf(string name)
    {
        for (int i = 0; i < BuildScenes.Count; i++)
            if (BuildScenes[i].Name == name) return i;
        return -1;
    }

    /// <summary>Replaces the active scene with the given one at the end of this frame.</summary>
    public SceneLoadOperation LoadScene(int buildIndex) => LoadSceneAsync(buildIndex);

    public SceneLoadOperation LoadScene(string name) => LoadSceneAsync(IndexOfOrThrow(name));

    /// <summary>Starts a background load; set <see cref="SceneLoadOperation.AllowSceneActivation"/> false to hold activation back.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildScenes.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"There are {BuildScenes.Count} scenes in build order.");
        var op = new SceneLoadOperation(buildIndex);
        _operations.Add(op);
        return op;
    }

    private int IndexOfOrThrow(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? i : throw new ArgumentException($"No scene named \"{name}\" is in build order.", nameof(name));
    }

    /// <summary>
    /// Builds pending loads and activates those allowed to; runs at the end of each frame. A load that throws is
    /// logged and dropped, and a scene it had not yet woken is discarded, so the frame loop goes on.
    /// </summary>
    internal void Process()
    {
        for (int i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            try
            {
                if (!Advance(op)) continue;
                _operations.RemoveAt(i--);
                Activate(op);
            }
            catch (Exception e)
            {
                _console.LogException(e);
                int at = _operations.IndexOf(op);
                if (at >= 0)
                {
                    _operations.RemoveAt(at);
                    if (at <= i) i--;
                }
                if (op.Scene is { IsLoaded: false } broken)
                {
                    _world.DiscardScene(broken);
                    broken.Container?.Dispose();
                }
            }
        }
    }

    /// <summary>Builds the operation's scene if it is not built yet; true when it may activate.</summary>
    private bool Advance(SceneLoadOperation op)
    {
        if (op.Scene is null)
        {
            var def = BuildScenes[op.BuildIndex];
            op.Scene = _world.AddScene(def.Name, op.BuildIndex);
            def.Build(op.Scene, _projectContainer);
            op.Progress = 0.9f;
        }
        return op.AllowSceneActivation;
    }

    /// <summary>Loads a scene and activates it at once (used at start-up, where a failure stops the start).</summary>
    internal Scene LoadImmediate(int buildIndex)
    {
        var op = new SceneLoadOperation(buildIndex);
        Advance(op);
        Activate(op);
        return op.Scene!;
    }

    private void Activate(SceneLoadOperation op)
    {
        var scene = op.Scene!;
        foreach (var other in _world.Scenes.ToArray())
        {
            if (ReferenceEquals(other, scene) || ReferenceEquals(other, _world.PersistentScene) || !other.IsLoaded) continue;
            Unload(other);
        }
        _activate(BuildScenes[op.BuildIndex], scene);
        // The scene is live from here on: a failing listener is logged and does not undo the load.
        try { op.Complete(); }
        catch (Exception e) { _console.LogException(e); }
        Raise(SceneLoaded, scene);
    }

    /// <summary>Tells each listener on its own, so one that fails neither stops a load nor silences the others.</summary>
    private void Raise(Action<Scene>? listeners, Scene scene)
    {
        if (listeners is null) return;
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try { listener(scene); }
            catch (Exception e) { _console.LogException(e); }
        }
    }

    internal void Unload(Scene scene)
    {
        _world.RemoveScene(scene);
        scene.Container?.Dispose();
        Raise(SceneUnloaded, scene);
    }

    internal void UnloadAll()
    {
        _operations.Clear();
        foreach (var scene in _world.Scenes.ToArray())
            if (!ReferenceEquals(scene, _world.PersistentScene) && scene.IsLoaded) Unload(scene);
        _world.RemoveScene(_world.PersistentScene);
    }
}
