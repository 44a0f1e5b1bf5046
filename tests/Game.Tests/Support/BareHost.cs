using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Support;

/// <summary>An engine host with one empty scene, for framework pieces that need a running frame loop but not the game.</summary>
public sealed class BareHost : IDisposable
{
    public BareHost(int seed = 7)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "driftstead-tests", Guid.NewGuid().ToString("N"));
        Host = new EngineHost(new HostOptions { DataDirectory = DataDirectory, RandomSeed = seed },
            new AppDefinition(_ => Array.Empty<Engine.Injection.Installer>(), new[] { new SceneDefinition("Empty", (_, _) => { }) }));
        Host.Console.MessageLogged += m => Logs.Add(m);
        Host.Start();
    }

    public EngineHost Host { get; }

    public string DataDirectory { get; }

    public List<Engine.Platform.LogMessage> Logs { get; } = new();

    public World World => Host.World;

    public void Frames(int count, float delta = 1f / 60f) => Host.StepFrames(count, delta);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
