using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A headless host with an empty scene and a 1080×1920 window, so a screen canvas with the default scaler has one
/// canvas unit per pixel and its centre at (540, 960).
/// </summary>
internal sealed class UIHost : IDisposable
{
    public static readonly Vector2 Center = new(540f, 960f);

    public UIHost(int width = 1080, int height = 1920, params SceneDefinition[] scenes)
    {
        var list = scenes.Length > 0 ? scenes : new[] { new SceneDefinition("Empty", (_, _) => { }) };
        Harness = new HeadlessHost(new AppDefinition(_ => Array.Empty<Engine.Injection.Installer>(), list), seed: 3,
            screenWidth: width, screenHeight: height);
    }

    public HeadlessHost Harness { get; }

    public EngineHost Host => Harness.Host;

    public string DataDirectory => Harness.DataDirectory;

    public List<LogMessage> Logs => Harness.Logs;

    public World World => Host.World;

    public EventSystem Events => Host.EventSystem;

    /// <summary>A live screen canvas with a scaler at the reference resolution.</summary>
    public GameObject Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        World.Spawn(go);
        return go;
    }

    /// <summary>A UI object centred on its parent's centre at <paramref name="position"/>, live when the parent is.</summary>
    public GameObject Add(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(name);
        go.RectTransform!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        if (parent.IsLive) World.Spawn(go, parent.Transform);
        else go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    public T AddImage<T>(GameObject parent, string name, Vector2 position, Vector2 size) where T : Engine.Scenes.Component, new()
    {
        var go = Add(parent, name, position, size);
        go.AddComponent<Image>();
        return go.AddComponent<T>();
    }

    public void Frame(float delta = HeadlessHost.FrameLength) => Harness.Step(delta);

    public void Frames(int count, float delta = HeadlessHost.FrameLength) => Harness.Frames(count, delta);

    /// <summary>Moves the pointer (screen pixels, y up) without changing whether it is held, then runs a frame.</summary>
    public void Move(Vector2 screen)
    {
        Host.Input.SetPointer(screen, Host.Input.PointerHeld);
        Frame();
    }

    public void Press(Vector2 screen)
    {
        Host.Input.SetPointer(screen, true);
        Frame();
    }

    public void Release(Vector2? screen = null)
    {
        Host.Input.SetPointer(screen ?? Host.Input.PointerPosition, false);
        Frame();
    }

    public void Click(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, optionally releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Release(to);
    }

    public void Dispose() => Harness.Dispose();
}

/// <summary>Records the pointer events an object receives, in order.</summary>
internal sealed class PointerRecorder : Engine.Scenes.Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<string> Events { get; } = new();

    public int Count(string name) => Events.Count(e => e == name);

    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

    public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

    public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");

    public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

    public void OnDrag(PointerEventData eventData) => Events.Add("drag");

    public void OnEndDrag(PointerEventData eventData) => Events.Add("end");

    public void OnScroll(PointerEventData eventData) => Events.Add("scroll");
}
