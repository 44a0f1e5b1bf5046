using Engine.Hosting;
using Engine.Injection;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Tests.Support;

/// <summary>An engine host in a temporary data folder of its own that keeps every console message.</summary>
public sealed class TestHost : IDisposable
{
    /// <summary>A started host with one empty scene.</summary>
    public TestHost(int seed = 7) : this(NewHost(seed, out var dir), dir)
    {
        Host.Start();
    }

    private static EngineHost NewHost(int seed, out string dir)
    {
        dir = Path.Combine(Path.GetTempPath(), "driftstead-engine-tests", Guid.NewGuid().ToString("N"));
        return new EngineHost(new HostOptions { DataDirectory = dir, RandomSeed = seed },
            new AppDefinition(_ => Array.Empty<Installer>(), new[] { Scene("Empty", null) }));
    }

    private TestHost(EngineHost host, string dataDirectory)
    {
        Host = host;
        DataDirectory = dataDirectory;
        host.Console.MessageLogged += Messages.Add;
    }

    public EngineHost Host { get; }

    public string DataDirectory { get; }

    public List<LogMessage> Messages { get; } = new();

    public IEnumerable<LogMessage> Problems => Messages.Where(m => m.Level != LogLevel.Info);

    public World World => Host.World;

    public int Frame => Host.Clock.FrameCount;

    /// <summary>A host with one scene; it is started unless <paramref name="start"/> is false.</summary>
    public static TestHost Create(
        Action<Scene, DiContainer>? build = null,
        Action<DiContainer>? project = null,
        Action<DiContainer>? scene = null,
        bool start = true,
        bool logToFile = false)
    {
        var scenes = new[] { Scene("Main", build, scene) };
        return CreateWithScenes(scenes, project, start, logToFile);
    }

    public static TestHost CreateWithScenes(
        IReadOnlyList<SceneDefinition> scenes,
        Action<DiContainer>? project = null,
        bool start = true,
        bool logToFile = false)
    {
        var dir = Path.Combine(Path.GetTempPath(), "driftstead-engine-tests", Guid.NewGuid().ToString("N"));
        var app = new AppDefinition(_ => Installers(project), scenes);
        var host = new EngineHost(new HostOptions { DataDirectory = dir, RandomSeed = 12345, LogToFile = logToFile }, app);
        var testHost = new TestHost(host, dir);
        if (start) host.Start();
        return testHost;
    }

    public static SceneDefinition Scene(string name, Action<Scene, DiContainer>? build, Action<DiContainer>? installer = null) =>
        new(name, build ?? ((_, _) => { }), () => Installers(installer));

    private static Installer[] Installers(Action<DiContainer>? install) =>
        install is null ? Array.Empty<Installer>() : new Installer[] { new ActionInstaller(install) };

    public void Step(float delta) => Host.Step(delta);

    public void StepFrames(int frames, float delta) => Host.StepFrames(frames, delta);

    public void Frames(int count, float delta = 1f / 60f) => Host.StepFrames(count, delta);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
