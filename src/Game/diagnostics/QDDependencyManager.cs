#if DRAVON_QD_DEBUGGER_ENABLED
using System.Runtime.CompilerServices;
using DvHelper;
using Engine.Hosting;
using Engine.Injection;

/// <summary>
/// The services the debug options act on, filled by injection: the app-wide ones when the debug installer's
/// services start, the scene's (camera manager, main canvas) when a scene with a <see cref="QDDependencyInjector"/>
/// loads. A service that is not there leaves its field empty. There is one per running host.
/// </summary>
public sealed class QDDependencyManager
{
    private static readonly ConditionalWeakTable<EngineHost, QDDependencyManager> s_instances = new();

    public CameraManager? cameraManager;
    public LevelManager? levelManager;
    public CurrencyManager? currencyManager;
    public LogSender? logSender;
    public Advertisement? advertisement;
    public SignalBus? signalBus;
    public IStorage? storage;
    public MainCanvas? mainCanvas;

    /// <summary>The running host's instance, made empty on first use (safe against a concurrent first use).</summary>
    public static QDDependencyManager Instance => s_instances.GetValue(EngineHost.RequireCurrent(), static _ => new QDDependencyManager());

    [Inject]
    public void Construct([InjectOptional] CameraManager? cameraManager = null, [InjectOptional] LevelManager? levelManager = null,
        [InjectOptional] CurrencyManager? currencyManager = null, [InjectOptional] LogSender? logSender = null,
        [InjectOptional] Advertisement? advertisement = null, [InjectOptional] SignalBus? signalBus = null,
        [InjectOptional] IStorage? storage = null, [InjectOptional] MainCanvas? mainCanvas = null)
    {
        // A container without a service leaves what an earlier one gave; the scene's own pieces are its own.
        this.cameraManager = cameraManager;
        this.mainCanvas = mainCanvas;
        this.levelManager = levelManager ?? this.levelManager;
        this.currencyManager = currencyManager ?? this.currencyManager;
        this.logSender = logSender ?? this.logSender;
        this.advertisement = advertisement ?? this.advertisement;
        this.signalBus = signalBus ?? this.signalBus;
        this.storage = storage ?? this.storage;
    }

    /// <summary>Drops the scene's pieces when their scene goes, so no option acts on a destroyed object.</summary>
    public void ForgetScene(CameraManager? cameraManager, MainCanvas? mainCanvas)
    {
        if (ReferenceEquals(this.cameraManager, cameraManager)) this.cameraManager = null;
        if (ReferenceEquals(this.mainCanvas, mainCanvas)) this.mainCanvas = null;
    }
}
#endif
