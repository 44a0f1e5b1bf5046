#if DRAVON_QD_DEBUGGER_ENABLED
using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Makes the debug options at start-up and shows them in the debug panel. While the panel is open the joysticks
/// of the loaded scenes take no input, so typing into its fields never walks the player.
/// </summary>
public sealed class DebugPanelController : IInitializable, IDisposable
{
    private readonly EngineHost _host;
    private readonly World _world;
    private readonly List<FloatingJoystick> _held = new();

    public DebugPanelController(EngineHost host, World world, DiContainer container)
    {
        _host = host;
        _world = world;
        // The app-wide services reach the options now; a scene's own pieces when that scene loads.
        container.Inject(QDDependencyManager.Instance);
    }

    public OptionsPanel? Panel { get; private set; }

    public QDOptions? Options { get; private set; }

    public void Initialize()
    {
        Options = QDOptions.CreateCurrent(_host);
        Panel = OptionsPanel.Create(_world);
        Panel.Opened += HoldJoysticks;
        Panel.Closed += ReleaseJoysticks;
        Panel.Register(Options);
    }

    public void Dispose()
    {
        ReleaseJoysticks();
        if (Panel is null) return;
        Panel.Opened -= HoldJoysticks;
        Panel.Closed -= ReleaseJoysticks;
    }

    /// <summary>Holds the stick the way a modal popup does, so a drag under way ends and keys read nothing.</summary>
    private void HoldJoysticks()
    {
        foreach (var joystick in _world.FindObjectsOfType<FloatingJoystick>())
        {
            joystick.Block(this);
            _held.Add(joystick);
        }
    }

    private void ReleaseJoysticks()
    {
        foreach (var joystick in _held)
            if (!joystick.IsDestroyed) joystick.Release(this);
        _held.Clear();
    }
}
#endif
