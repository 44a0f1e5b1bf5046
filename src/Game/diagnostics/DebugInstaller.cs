#if DRAVON_QD_DEBUGGER_ENABLED
using Engine.Injection;
using Engine.Platform;
using Engine.Scenes;

/// <summary>
/// The developer diagnostics of a Debug build, app-wide: the log sender, the build overlay, the level watcher and
/// the debug panel, and the debug options' two player-speed signals. Bind it after the project installer, whose
/// signal bus it declares on.
/// </summary>
public sealed class DebugInstaller : Installer
{
    internal readonly Template _canvas;
    private readonly string _buildInfoFolder;

    /// <param name="buildInfoFolder">Where build_info.json is: beside the app unless told otherwise.</param>
    public DebugInstaller(Template canvas, string? buildInfoFolder = null)
    {
        _canvas = canvas;
        _buildInfoFolder = buildInfoFolder ?? AppContext.BaseDirectory;
    }

    public override void InstallBindings(DiContainer container)
    {
        var bus = container.Resolve<SignalBus>();
        bus.DeclareSignal<OnQDOptionsPlayerSpeedChanged>();
        bus.DeclareSignal<OnQDOptionsPlayerSpeedDefaultChanged>();
        container.BindInterfacesAndSelfTo<LogSender>();
        container.BindFromMethod(c => new DebugController(c.Resolve<SignalBus>(), _canvas, c.Resolve<World>(), c.Resolve<EngineConsole>(), _buildInfoFolder));
        container.BindInterfacesAndSelfTo<LevelWatcher>();
        container.BindInterfacesAndSelfTo<DebugPanelController>();
    }
}
#endif
