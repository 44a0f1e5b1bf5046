using Game.App;
using Engine.Hosting;
using Engine.Platform;
using Game.Content;

namespace Game.Tests.Support;

/// <summary>
/// The real game, headless, on a fresh data folder and an optional private copy of the content with some files
/// replaced. Frames are stepped by hand; the shared random generator is seeded. An installer given as
/// <c>first</c> binds before every game installer, as an early data-asset installer would.
/// </summary>
public sealed class GameHost : IDisposable
{
    private static readonly string SourceContent = ContentLibrary.DefaultRoot;

    public GameHost(int seed = 12345, IReadOnlyDictionary<string, string>? content = null, Action<string>? prepareData = null, bool start = true,
        IWallClock? clock = null, Engine.Injection.Installer? first = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "driftstead-tests", Guid.NewGuid().ToString("N"));
        DataDirectory = Path.Combine(Root, "data");
        Directory.CreateDirectory(DataDirectory);
        prepareData?.Invoke(DataDirectory);
        string contentRoot = SourceContent;
        if (content is not null)
        {
            contentRoot = Path.Combine(Root, "content");
            CopyDirectory(SourceContent, contentRoot);
            foreach (var (path, text) in content)
            {
                var full = Path.Combine(contentRoot, path);
                if (text is null) File.Delete(full);
                else
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                    File.WriteAllText(full, text);
                }
            }
        }
        Content = new ContentLibrary(contentRoot);
        var game = DriftsteadApp.Create(Content);
        var app = first is null ? game : new AppDefinition(c => game.ProjectInstallers(c).Prepend(first), game.Scenes);
        Host = new EngineHost(new HostOptions
        {
            DataDirectory = DataDirectory,
            RandomSeed = seed,
            WallClock = clock ?? new ManualWallClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc)),
        }, app);
        Host.Console.MessageLogged += m => Logs.Add(m);
        if (start) Host.Start();
    }

    public string Root { get; }

    public string DataDirectory { get; }

    public ContentLibrary Content { get; }

    public EngineHost Host { get; }

    public List<LogMessage> Logs { get; } = new();

    public string SavePath => Path.Combine(DataDirectory, "data_storage.dat");

    public T Resolve<T>() where T : class => Host.World.ActiveScene?.Container?.Resolve<T>() ?? Host.ProjectContainer.Resolve<T>();

    public void Frames(int count, float delta = 1f / 60f) => Host.StepFrames(count, delta);

    /// <summary>Steps frames until the boot scene has handed over to the game scene (objects spawned before then go with the boot scene).</summary>
    public void EnterGameScene()
    {
        for (int i = 0; i < 600 && Host.World.ActiveScene?.Name != Game.App.Scenes.GameScene.Name; i++) Host.Step(1f / 60f);
        if (Host.World.ActiveScene?.Name != Game.App.Scenes.GameScene.Name) throw new InvalidOperationException("The game scene never became active.");
    }

    public void Seconds(float seconds, float delta = 1f / 60f) => Host.StepSeconds(seconds, delta);

    public IEnumerable<LogMessage> Errors => Logs.Where(l => l.Level is LogLevel.Error or LogLevel.Exception);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
