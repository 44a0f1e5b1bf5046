using Engine.Animation;
using Engine.Audio;
using Engine.Cameras;
using Engine.Injection;
using Engine.Input;
using Engine.Particles;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// Owns the engine for one run of the app and steps its frame loop:
/// 1 time; 2 physics steps (FixedUpdate, physics-step continuations, contacts); 3 Start, Update, frame-task
/// continuations, routines; 4 LateUpdate; 5 draw (desktop only); 6 end-of-frame callbacks, deferred destroys and scene loads.
/// Tests drive it headless with <see cref="Step"/>; the desktop app calls the same method once per window frame.
/// </summary>
public sealed class EngineHost : IDisposable
{
    [ThreadStatic] private static EngineHost? s_current;

    private readonly Dictionary<FramePhase, List<Action>> _systems = new();
    private readonly AppDefinition _app;
    private readonly HostBackends _backends;
    private StreamWriter? _logFile;
    private bool _started;
    private bool _shutDown;

    public EngineHost(HostOptions options, AppDefinition app, HostBackends? backends = null)
    {
        _app = app;
        _backends = backends ?? new HostBackends();
        Options = options;
        Directory.CreateDirectory(options.DataDirectory);
        Console = options.Console ?? new EngineConsole();
        AttachLogSinks(options);
        Clock = new Clock();
        Scheduler = new FrameScheduler(Clock, Console);
        Routines = new RoutineRunner(Clock, Console);
        World = new World(Clock, Scheduler, Routines, Console);
        Physics = new PhysicsWorld(World);
        Platform = new PlatformServices(options.DataDirectory, Console, app.ProductName, app.Version) { UrlOpener = _backends.UrlOpener };
        Screen = new ScreenInfo();
        Screen.Resize(options.ScreenWidth, options.ScreenHeight);
        Input = new InputState();
        Random = new RandomSource(options.RandomSeed);
        WallClock = options.WallClock;
        ProjectContainer = new DiContainer(null, Console);
        Scenes = new SceneManager(World, Console, ProjectContainer, ActivateScene, app.Scenes);
        foreach (FramePhase phase in Enum.GetValues<FramePhase>()) _systems[phase] = new List<Action>();
        // Rebuilds of the walkable surface run before the cameras, so a camera follows an agent already put back.
        Navigation = new NavigationSystem(World);
        AddSystem(FramePhase.PostLateUpdate, Navigation.Step);
        Cameras = new CameraSystem(World, Clock);
        AddSystem(FramePhase.PostLateUpdate, Cameras.Step);
        Animation = new AnimationSystem(World, Clock);
        AddSystem(FramePhase.PostUpdate, Animation.Step);
        Tweens = new TweenRunner(Clock, Scheduler, Console, Random);
        AddSystem(FramePhase.PostUpdate, Tweens.Update);
        Audio = new AudioSystem(Clock) { Backend = _backends.Audio };
        Haptics = _backends.Haptics;
        TextMeasurer = _backends.TextMeasurer;
        Draw = _backends.Draw;
        AddSystem(FramePhase.PreUpdate, Audio.Step);
        AddSystem(FramePhase.PhysicsStep, Physics.Step);
        EventSystem = new EventSystem(World, Clock, Input, Screen, Console);
        Layout = new LayoutScheduler(Console);
        Toasts = new Toasts(World, Clock);
        AddSystem(FramePhase.PreUpdate, EventSystem.Process);
        AddSystem(FramePhase.PostLateUpdate, () => UIFrame.LateUpdate(World, Toasts, Layout));
        Particles = new ParticleRunner(World, Clock, Random);
        AddSystem(FramePhase.PostLateUpdate, Particles.Step);
        World.Injector = InjectComponent;
        if (options.QuitOnSignals) HandleQuitSignals();
        MakeCurrent();
    }

    private readonly List<System.Runtime.InteropServices.PosixSignalRegistration> _signals = new();

    /// <summary>
    /// A logout's SIGTERM and a terminal's Ctrl+C ask the app to quit the way closing its window does, so the
    /// frame loop ends and the shutdown saves; a second signal while that is under way ends the process at once.
    /// </summary>
    private void HandleQuitSignals()
    {
        foreach (var signal in new[] { System.Runtime.InteropServices.PosixSignal.SIGTERM, System.Runtime.InteropServices.PosixSignal.SIGINT })
        {
            try
            {
                _signals.Add(System.Runtime.InteropServices.PosixSignalRegistration.Create(signal, context =>
                {
                    if (Platform.QuitRequested) return;
                    context.Cancel = true;
                    Platform.Quit();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>The host whose frame is running on this thread (or was made current last).</summary>
    public static EngineHost? Current => s_current;

    public static EngineHost RequireCurrent() =>
        s_current ?? throw new InvalidOperationException("No engine host is running on this thread.");

    public HostOptions Options { get; }

    public EngineConsole Console { get; }

    public Clock Clock { get; }

    public FrameScheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public World World { get; }

    /// <summary>Body moves, contacts and queries; its step is the first system of each physics step.</summary>
    public PhysicsWorld Physics { get; }

    public SceneManager Scenes { get; }

    public PlatformServices Platform { get; }

    public ScreenInfo Screen { get; }

    public InputState Input { get; }

    public RandomSource Random { get; }

    public IWallClock WallClock { get; }

    /// <summary>Runs the surface rebuilds asked for during the frame, once each, after LateUpdate.</summary>
    public NavigationSystem Navigation { get; }

    /// <summary>The camera rig: virtual cameras and the brains that move real cameras to them.</summary>
    public CameraSystem Cameras { get; }
    /// <summary>Steps animators and animation players after Update.</summary>
    public AnimationSystem Animation { get; }
    /// <summary>The tween engine, stepped after the update step's continuations and routines.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Steps particle systems after LateUpdate, once cameras and layout have settled.</summary>
    public ParticleRunner Particles { get; }

    /// <summary>Every playing sound; its backend is silent unless the desktop supplies a device.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The vibration facility.</summary>
    public IHapticsDevice Haptics { get; }

    /// <summary>Sends pointer events to the UI and tells whether the UI took a press.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>Short messages over everything else.</summary>
    public Toasts Toasts { get; }

    /// <summary>Measures UI text; the desktop's matches the font it draws with.</summary>
    public ITextMeasurer TextMeasurer { get; set; }

    internal LayoutScheduler Layout { get; }

    /// <summary>The app-wide container; it lives from start-up until shutdown.</summary>
    public DiContainer ProjectContainer { get; }

    /// <summary>Step 5 of the frame: the desktop renderer draws here.</summary>
    public Action? Draw { get; set; }

    public bool IsRunning => _started && !_shutDown;

    /// <summary>True while <see cref="Step"/> runs a frame: work asked for now can wait for <see cref="FramePhase.EndOfFrame"/>.</summary>
    public bool InFrame { get; private set; }

    public void MakeCurrent() => s_current = this;

    /// <summary>Adds an engine system's step at a point of the frame.</summary>
    public void AddSystem(FramePhase phase, Action step) => _systems[phase].Add(step);

    /// <summary>Composes the app-wide container and loads the first scene in build order.</summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        MakeCurrent();
        BindEngineServices(ProjectContainer);
        _backends.Services?.Invoke(ProjectContainer);
        foreach (var installer in _app.ProjectInstallers(ProjectContainer)) installer.InstallBindings(ProjectContainer);
        ProjectContainer.Build();
        Scenes.LoadImmediate(0);
    }

    private void BindEngineServices(DiContainer c)
    {
        c.BindInstance(this);
        c.BindInstance(Console);
        c.BindInstance(Clock);
        c.BindInstance(Scheduler);
        c.BindInstance(Routines);
        c.BindInstance(World);
        c.BindInstance(Physics);
        c.BindInstance(Scenes);
        c.BindInstance(Platform);
        c.BindInstance(Platform.Preferences);
        c.BindInstance(Screen);
        c.BindInstance(Input);
        c.BindInstance(Random);
        c.BindInstance(WallClock);
        c.BindInstance(Animation);
        c.BindInstance(Navigation);
        c.BindInstance(Tweens);
        c.BindInstance(Audio);
        c.BindInstance(Particles);
        c.BindInstance(Haptics);
        c.BindInstance(EventSystem);
        c.BindInstance(Toasts);
    }

    /// <summary>Gives a built scene its container, injects its components, runs the initialise phases and wakes it.</summary>
    internal void ActivateScene(SceneDefinition definition, Scene scene)
    {
        var container = new DiContainer(ProjectContainer, Console);
        scene.Container = container;
        // Objects the scene's services create while they are built or initialised, or its components in Construct,
        // must join this scene and its container, not the persistent one.
        World.ActiveScene = scene;
        foreach (var installer in definition.Installers()) installer.InstallBindings(container);
        container.Build();
        var components = World.PrepareScene(scene);
        ProjectContainer.Initialize();
        container.Initialize();
        World.WakeAll(components);
    }

    private void InjectComponent(Component component)
    {
        var container = component.GameObject.Scene?.Container ?? ProjectContainer;
        container.Inject(component);
    }

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void Step(float realDelta)
    {
        if (!_started) Start();
        if (_shutDown) return;
        MakeCurrent();
        InFrame = true;
        try
        {
            RunFrame(realDelta);
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunFrame(float realDelta)
    {
        Clock.Advance(realDelta);

        while (Clock.TryTakeFixedStep())
        {
            Clock.InFixedStep = true;
            try
            {
                World.RunFixedUpdate();
                Scheduler.RunFixedStep();
                Run(FramePhase.PhysicsStep);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        Run(FramePhase.PreUpdate);
        World.RunStart();
        World.RunUpdate();
        Scheduler.RunUpdate();
        Routines.Run();
        Run(FramePhase.PostUpdate);

        World.RunLateUpdate();
        Run(FramePhase.PostLateUpdate);

        if (Draw is not null)
        {
            try { Draw(); }
            catch (Exception e) { Console.LogException(e); }
        }

        Scheduler.RunEndOfFrame();
        World.RunDeferredDestroys();
        Scenes.Process();
        Run(FramePhase.EndOfFrame);
        Input.EndFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void StepFrames(int frames, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(delta);
    }

    /// <summary>Runs frames of <paramref name="delta"/> seconds until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float delta = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        StepFrames(frames, delta);
    }

    private void Run(FramePhase phase)
    {
        var list = _systems[phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { Console.LogException(e); }
        }
    }

    /// <summary>Tells every live component that the app is pausing or resuming.</summary>
    public void SetPaused(bool paused)
    {
        MakeCurrent();
        World.Broadcast(c => c.InvokeOnApplicationPause(paused));
    }

    /// <summary>
    /// Ends the app: OnApplicationQuit, the scenes unload (their objects are destroyed and their containers
    /// disposed), then the app-wide container disposes, its late disposes last of all.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        MakeCurrent();
        if (_started)
        {
            World.Broadcast(c => c.InvokeOnApplicationQuit());
            Scenes.UnloadAll();
            ProjectContainer.Dispose();
        }
        _shutDown = true;
        Audio.StopAll();
        Scheduler.Clear();
        Routines.Clear();
        if (_logFile is not null) Console.Log("Shut down cleanly.");
        DropLogFile(null);
    }

    public void Dispose()
    {
        Shutdown();
        foreach (var registration in _signals) registration.Dispose();
        _signals.Clear();
        if (ReferenceEquals(s_current, this)) s_current = null;
    }

    public const string LogFileName = "Player.log";
    public const string PreviousLogFileName = "Player-prev.log";

    /// <summary>
    /// The log never ends the program: a log file that cannot be opened, written, flushed or closed is dropped
    /// with one line on standard error, and the game plays on. The previous run's log is kept beside the new one,
    /// so the story of a crashed or killed run survives the restart.
    /// </summary>
    private void AttachLogSinks(HostOptions options)
    {
        if (options.LogToFile) _logFile = OpenLogFile(options.DataDirectory);
        bool toStderr = options.LogToStandardError;
        if (_logFile is null && !toStderr) return;
        Console.MessageLogged += m =>
        {
            var line = m.Level == LogLevel.Info ? m.Text : $"[{m.Level}] {m.Text}";
            var context = ContextName(m.Context);
            if (context is not null) line += $" (from {context})";
            if (m.StackTrace.Length > 0) line += Environment.NewLine + m.StackTrace;
            if (_logFile is { } file)
            {
                try { file.WriteLine(line); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { DropLogFile(e); }
            }
            if (toStderr) System.Console.Error.WriteLine(line);
        };
    }

    private static StreamWriter? OpenLogFile(string directory)
    {
        var path = Path.Combine(directory, LogFileName);
        try
        {
            if (File.Exists(path)) File.Move(path, Path.Combine(directory, PreviousLogFileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            System.Console.Error.WriteLine($"The previous {LogFileName} could not be kept as {PreviousLogFileName}: {e.Message}");
        }
        try
        {
            return new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            System.Console.Error.WriteLine($"{path} could not be opened ({e.Message}); the game runs without a log file.");
            return null;
        }
    }

    private void DropLogFile(Exception? error)
    {
        var file = _logFile;
        if (file is null) return;
        _logFile = null;
        if (error is not null) System.Console.Error.WriteLine($"{LogFileName} could not be written ({error.Message}); the game goes on without a log file.");
        try { file.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Disposing flushes what is buffered; on a full disk that fails too, and the lines are lost, not the game.
            if (error is null) System.Console.Error.WriteLine($"{LogFileName} could not be closed: {e.Message}");
        }
    }

    /// <summary>How a log line names the object it concerns: a scene object (or a component's object) by its name.</summary>
    public static string? ContextName(object? context) => context switch
    {
        null => null,
        GameObject go => go.Name,
        Component c => c.GameObject.Name,
        _ => context.ToString(),
    };
}
