using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.Tweening;

/// <summary>A running engine host with one empty scene, stepped by hand at 60 frames per second unless told otherwise.</summary>
internal sealed class TweenHost : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string _dataDirectory;

    public TweenHost(int seed = 7)
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), "driftstead-engine-tests", Guid.NewGuid().ToString("N"));
        Host = new EngineHost(new HostOptions { DataDirectory = _dataDirectory, RandomSeed = seed },
            new AppDefinition(_ => Array.Empty<Engine.Injection.Installer>(), new[] { new SceneDefinition("Empty", (_, _) => { }) }));
        Host.Console.MessageLogged += m => Logs.Add(m);
        Host.Start();
    }

    public EngineHost Host { get; }

    public List<LogMessage> Logs { get; } = new();

    public IEnumerable<LogMessage> Problems => Logs.Where(m => m.Level is LogLevel.Exception or LogLevel.Error);

    public World World => Host.World;

    public void Frames(int count, float delta = Frame) => Host.StepFrames(count, delta);

    public Transform NewTransform(string name = "Object") => World.CreateObject(name).Transform;

    public T NewUI<T>(string name = "UI") where T : Component, new()
    {
        var go = GameObject.CreateUI(name);
        var c = go.AddComponent<T>();
        World.Spawn(go);
        return c;
    }

    public RectTransform NewRect(string name = "Rect")
    {
        var go = GameObject.CreateUI(name);
        World.Spawn(go);
        return go.RectTransform!;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dataDirectory, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Runs a test's code in its Update, so tweens can be made mid-frame as game components make them.</summary>
internal sealed class UpdateProbe : Component
{
    public Action? OnUpdate;

    protected override void Update() => OnUpdate?.Invoke();
}

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
