using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.UI;

public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the window: its rectangle is the screen size divided by
/// the scale factor (from a <see cref="CanvasScaler"/> when present) and it is laid out again whenever the window
/// changes. A world-space canvas is placed in the world by its transform.
/// </summary>
public sealed class Canvas : Component
{
    private int _appliedScreenVersion = -1;
    private float _appliedScale = -1f;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Canvases draw in ascending order; later ones cover earlier ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The camera a screen-space-camera or world-space canvas is seen through.</summary>
    public Rendering.Camera? WorldCamera { get; set; }

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => GameObject.RectTransform ?? throw new InvalidOperationException("A canvas needs a RectTransform.");

    public bool IsScreenSpace => RenderMode != RenderMode.WorldSpace;

    protected override void OnEnable()
    {
        World.Registry<Canvas>().Add(this);
        Refresh(force: true);
    }

    protected override void OnDisable() => World.Registry<Canvas>().Remove(this);

    /// <summary>Applies the window size and scale again if they changed since the last time.</summary>
    public void Refresh(bool force = false)
    {
        if (!IsScreenSpace || GameObject.World is null) return;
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

    /// <summary>Lays out every enabled screen-space canvas for the current window size.</summary>
    public static void RefreshAll(World world)
    {
        var list = world.Registry<Canvas>();
        for (int i = 0; i < list.Count; i++) list[i].Refresh();
    }
}
