/*
 * Wraps a HeadlessHost for tests and forwards stepping, logs and world access to it. Create makes
 * one scene named "Main" and passes it to CreateWithScenes, which turns the optional delegates
 * into installers and constructs the host. The public constructor goes straight to a started host
 * with an empty scene. Disposing the wrapper disposes the harness, so tests hold it in a using.
 */
using Engine.Hosting;
using Engine.Injection;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Tests.Support;

/// <summary>A headless host that keeps every console message, with one scene built by the test.</summary>
public sealed class TestHost : IDisposable
{
    /// <summary>A started host with one empty scene.</summary>
    public TestHost(int seed = 7) : this(new HeadlessHost(new AppDefinition(_ => Array.Empty<Installer>(), new[] { Scene("Empty", null) }), seed))
    {
    }

    private TestHost(HeadlessHost harness) => Harness = harness;

    public HeadlessHost Harness { get; }

    public EngineHost Host => Harness.Host;

    public string DataDirectory => Harness.DataDirectory;

    public List<LogMessage> Messages => Harness.Logs;

    /// <summary>
    /// The filter runs on each enumeration, so a sequence taken early also yields problems logged
    /// later.
    /// </summary>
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
        bool logToFile = false) =>
        new(new HeadlessHost(new AppDefinition(_ => Installers(project), scenes), seed: 12345, start: start, logToFile: logToFile));

    /// <summary>
    /// A null build becomes a no-op. The installers sit behind a factory, so the delegate is
    /// wrapped when the factory is called, not here.
    /// </summary>
    public static SceneDefinition Scene(string name, Action<Scene, DiContainer>? build, Action<DiContainer>? installer = null) =>
        new(name, build ?? ((_, _) => { }), () => Installers(installer));

    private static Installer[] Installers(Action<DiContainer>? install) =>
        install is null ? Array.Empty<Installer>() : new Installer[] { new ActionInstaller(install) };

    public void Step(float delta) => Harness.Step(delta);

    /// <summary>
    /// Takes an explicit delta, for tests whose expected frames depend on it; Frames falls back to
    /// HeadlessHost.FrameLength.
    /// </summary>
    public void StepFrames(int frames, float delta) => Harness.Frames(frames, delta);

    public void Frames(int count, float delta = HeadlessHost.FrameLength) => Harness.Frames(count, delta);

    public void Dispose() => Harness.Dispose();
}
