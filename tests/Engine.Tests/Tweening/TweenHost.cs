/*
 * Supplies what the tween tests share: a headless engine they step themselves, a component that
 * runs test code during Update, and vector checks with a tolerance. TweenHost wraps a
 * HeadlessHost, forwards its parts and owns it, so disposing the one disposes the other. Nothing
 * advances until Frames is called.
 */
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

    /// <summary>
    /// The seed reaches the harness, and runs with equal seeds give equal shakes. The fixed default
    /// keeps ordinary tests repeatable.
    /// </summary>
    public TweenHost(int seed = 7) => Harness = new HeadlessHost(HeadlessHost.EmptyApp(), seed);

    public HeadlessHost Harness { get; }

    public EngineHost Host => Harness.Host;

    public List<LogMessage> Logs => Harness.Logs;

    public IEnumerable<LogMessage> Problems => Harness.Errors;

    public World World => Host.World;

    public void Frames(int count, float delta = Frame) => Harness.Frames(count, delta);

    public Transform NewTransform(string name = "Object") => World.CreateObject(name).Transform;

    public T NewUI<T>(string name = "UI") where T : Component, new()
    {
        var go = GameObject.CreateUI(name);
        // The component goes on before the spawn, so the object enters the world already complete.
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

    public void Dispose() => Harness.Dispose();
}

/// <summary>Runs a test's code in its Update, so tweens can be made mid-frame as game components make them.</summary>
internal sealed class UpdateProbe : Component
{
    public Action? OnUpdate;

    /// <summary>
    /// The delegate is read once per call, so a test may set OnUpdate to null from inside its own
    /// callback to run only once.
    /// </summary>
    protected override void Update() => OnUpdate?.Invoke();
}

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        // The tolerance limits the straight-line distance, not each axis by itself. A NaN
        // component fails too, because a comparison with NaN is false.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
