using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Support;

/// <summary>An engine host with one empty scene, for framework pieces that need a running frame loop but not the game.</summary>
public sealed class BareHost : IDisposable
{
    public BareHost(int seed = 7) => Harness = new HeadlessHost(HeadlessHost.EmptyApp(), seed);

    public HeadlessHost Harness { get; }

    public EngineHost Host => Harness.Host;

    public string DataDirectory => Harness.DataDirectory;

    public List<Engine.Platform.LogMessage> Logs => Harness.Logs;

    public World World => Host.World;

    public void Frames(int count, float delta = HeadlessHost.FrameLength) => Harness.Frames(count, delta);

    public void Dispose() => Harness.Dispose();
}
