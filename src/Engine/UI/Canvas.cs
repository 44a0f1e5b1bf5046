using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the window: its rectangle is the screen size divided by
/// the scale factor (from a <see cref="CanvasScaler"/> when present) and it is laid out again whenever the window
/// changes; its world coordinates are window pixels (y up). A world-space canvas is placed in the world by its
/// transform: its rectangle is its size delta in canvas units and its scale gives world units per canvas unit.
/// A canvas inside another canvas is an ordinary part of that one.
/// </summary>
public sealed class Canvas : Component
{
    private int _appliedScreenVersion = -1;
    private float _appliedScale = -1f;
    private float _orderDistance;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Canvases draw in ascending order; later ones cover earlier ones and take the pointer first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The camera a world-space canvas is seen through; the main camera when unset.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>A world-space canvas that turns every frame to face along the camera's view.</summary>
    public bool Billboard { get; set; }

    /// <summary>
    /// A world-space canvas drawn with the scene, so nearer things hide it (a marker lying on the ground); otherwise
    /// it draws over the whole scene, as labels do.
    /// </summary>
    public bool DepthTested { get; set; }

    /// <summary>Pixels per canvas unit of a screen canvas.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => GameObject.RectTransform ?? throw new InvalidOperationException("A canvas needs a RectTransform.");

    public bool IsScreenSpace => RenderMode != RenderMode.WorldSpace;

    /// <summary>Whether no canvas encloses this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) root = c;
            return root;
        }
    }

    protected override void OnEnable()
    {
        World.Registry<Canvas>().Add(this);
        Refresh(force: true);
    }

    protected override void OnDisable() => World.Registry<Canvas>().Remove(this);

    /// <summary>Applies the window size and scale again if they changed since the last time.</summary>
    public void Refresh(bool force = false)
    {
        if (!IsScreenSpace || GameObject.World is null || !IsRootCanvas) return;
        var screen = EngineHost.RequireCurrent().Screen;
        var scaler = GameObject.GetComponent<CanvasScaler>();
        float scale = scaler?.ComputeScale(screen) ?? 1f;
        if (!force && screen.Version == _appliedScreenVersion && scale == _appliedScale) return;
        _appliedScreenVersion = screen.Version;
        _appliedScale = scale;
        ScaleFactor = scale;
        var size = new Vector2(screen.Width / scale, screen.Height / scale);
        RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        RectTransform.SetRootRect(size, new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f), scale);
    }

    /// <summary>Turns a billboard canvas to look along the camera's view.</summary>
    public void FaceCamera(Camera camera)
    {
        if (RenderMode != RenderMode.WorldSpace || !Billboard) return;
        var rotation = camera.Transform.Rotation;
        if (Transform.Rotation != rotation) Transform.Rotation = rotation;
    }

    /// <summary>The camera a world-space canvas is drawn and hit through: its own, else the main camera.</summary>
    public Camera? EventCamera => IsScreenSpace ? null : WorldCamera is { IsDestroyed: false } own ? own : Camera.Main(World);

    /// <summary>Lays out every enabled screen-space canvas for the current window size.</summary>
    public static void RefreshAll(World world)
    {
        var list = world.Registry<Canvas>();
        for (int i = 0; i < list.Count; i++) list[i].Refresh();
    }

    /// <summary>Brings every canvas up to date now: window size, then any layout that waits for the end of the frame.</summary>
    public static void ForceUpdateCanvases()
    {
        var host = EngineHost.Current;
        if (host is null) return;
        RefreshAll(host.World);
        host.Layout.RebuildPending();
    }

    /// <summary>
    /// The enabled root canvases in drawing order: world-space ones first (by sorting order, then farthest from the
    /// camera first), then screen ones by sorting order. Canvases of equal rank keep the order they were enabled in.
    /// </summary>
    public static void GetDrawOrder(World world, List<Canvas> result)
    {
        result.Clear();
        var all = world.Registry<Canvas>();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            c._orderDistance = c.IsScreenSpace ? 0f : c.CameraDistance();
            c._orderIndex = result.Count;
            result.Add(c);
        }
        // Equal ranks keep their registry order (the index breaks ties), so nothing flickers from frame to frame; an
        // island holds hundreds of world canvases, so this is a sort, not an insertion per canvas.
        result.Sort(DrawOrder);
    }

    private static readonly Comparison<Canvas> DrawOrder = (a, b) =>
    {
        int c = Compare(a, b);
        return c != 0 ? c : a._orderIndex.CompareTo(b._orderIndex);
    };

    private static int Compare(Canvas a, Canvas b)
    {
        if (a.IsScreenSpace != b.IsScreenSpace) return a.IsScreenSpace ? 1 : -1;
        int bySorting = a.SortingOrder.CompareTo(b.SortingOrder);
        if (bySorting != 0 || a.IsScreenSpace) return bySorting;
        // Farther world canvases draw first so nearer ones cover them.
        return b._orderDistance.CompareTo(a._orderDistance);
    }

    private int _orderIndex;

    private float CameraDistance()
    {
        var cam = EventCamera;
        return cam is null ? 0f : Vector3.DistanceSquared(cam.Transform.Position, Transform.Position);
    }
}
