/*
 * Sets up a host with a canvas that has already run one frame, for widget tests to build on. A
 * test makes detached objects with Rect, finishes setting them up, hands the root to Spawn and
 * then steps time. Disposing the fixture disposes the host.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.shell.ui.widgets;

/// <summary>A bare host with one live screen canvas to build widgets on.</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture()
    {
        Bare = new BareHost();
        Canvas = GameObject.CreateUI("Canvas");
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<CanvasScaler>();
        Bare.World.Spawn(Canvas);
        Bare.Frames(1);
    }

    public BareHost Bare { get; }

    public Engine.Hosting.EngineHost Host => Bare.Host;

    public GameObject Canvas { get; }

    public static GameObject Rect(string name, Transform? parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(name);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        // The one anchor serves as both minimum and maximum, so the rectangle doesn't stretch with
        // its parent and size is its actual size.
        go.RectTransform!.Set(anchor, anchor, pivot, position, size);
        return go;
    }

    /// <summary>Makes a built tree live under the canvas.</summary>
    public GameObject Spawn(GameObject root)
    {
        Bare.World.Spawn(root, Canvas.Transform);
        return root;
    }

    public void Seconds(float seconds, float delta = 1f / 60f) => Host.StepSeconds(seconds, delta);

    public void Dispose() => Bare.Dispose();
}
