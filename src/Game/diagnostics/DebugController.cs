#if DRAVON_QD_DEBUGGER_ENABLED
using Engine.Injection;
using Engine.Platform;
using Engine.Scenes;

/// <summary>Puts the debug overlay on screen for the rest of the run and writes the build information into it.</summary>
public sealed class DebugController : IInitializable, IDisposable
{
    private readonly SignalBus _signalBus;
    private readonly Template _templetCanvas;
    private readonly World _world;
    private readonly EngineConsole _console;
    private readonly string _folder;
    internal DebugCanvas? _currentCanvas;
    internal BuildInfo? _buildInfo;

    /// <param name="folder">Where the build wrote build_info.json: beside the app.</param>
    public DebugController(SignalBus signalBus, Template canvas, World world, EngineConsole console, string folder)
    {
        _signalBus = signalBus;
        _templetCanvas = canvas;
        _world = world;
        _console = console;
        _folder = folder;
    }

    public DebugCanvas? Canvas => _currentCanvas;

    public BuildInfo? Info => _buildInfo;

    public void Initialize()
    {
        var root = _templetCanvas.Build();
        _world.Spawn(root, scene: _world.PersistentScene);
        _currentCanvas = root.GetComponentInChildren<DebugCanvas>(includeInactive: true);
        _buildInfo = LoadBuildInfo();
        UpdateBuildInfo();
    }

    public void Dispose() { }

    /// <summary>The packaged file, or "unknown" in every field (with a warning) when it is missing or damaged.</summary>
    public BuildInfo LoadBuildInfo() => BuildInfo.Read(_folder, _console);

    public void UpdateBuildInfo()
    {
        if (_buildInfo is null || _currentCanvas is not { IsDestroyed: false } canvas || canvas.textBuild is null) return;
        canvas.textBuild.Value = _buildInfo.Describe();
    }
}
#endif
