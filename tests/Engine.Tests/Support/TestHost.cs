using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Support;

/// <summary>A headless engine host with one empty scene, on a throw-away data folder.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(int seed = 7)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "driftstead-engine-tests", Guid.NewGuid().ToString("N"));
        Host = new EngineHost(new HostOptions { DataDirectory = DataDirectory, RandomSeed = seed },
            new AppDefinition(_ => Array.Empty<Engine.Injection.Installer>(), new[] { new SceneDefinition("Empty", (_, _) => { }) }));
        Host.Start();
    }

    public EngineHost Host { get; }

    public string DataDirectory { get; }

    public World World => Host.World;

    public void Frames(int count, float delta = 1f / 60f) => Host.StepFrames(count, delta);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
