#if DRAVON_QD_DEBUGGER_ENABLED
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace Game.App.Scenes;

/// <summary>The developer diagnostics' objects of a Debug build: the build overlay and the game scene's debug keys.</summary>
public static class DebugTemplates
{
    /// <summary>Below the toasts and the debug panel, above the game's own canvases.</summary>
    public const int OverlaySortingOrder = short.MaxValue - 2;

    /// <summary>The build overlay: three small lines in the bottom-right corner that never take the pointer.</summary>
    public static Template Canvas() => new("Debug Canvas", () =>
    {
        var root = UIBuilder.ScreenCanvas("Debug Canvas", OverlaySortingOrder);
        var corner = new Vector2(1f, 0f);
        var text = UIBuilder.Label("Build", root.Transform, corner, new Vector2(-24f, 20f), new Vector2(520f, 110f),
            "build: …", 26f, new Color(1f, 1f, 1f, 0.7f));
        text.RectTransform.Pivot = new Vector2(1f, 0f);
        text.RectTransform.AnchoredPosition = new Vector2(-24f, 20f);
        text.Alignment = TextAnchor.LowerRight;
        text.Bold = false;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.5f);
        text.RaycastTarget = false;
        root.AddComponent<DebugCanvas>().textBuild = text;
        return root;
    });

    /// <summary>The game scene's debug pieces: the finish and fail keys and the hand-over of the scene's services to the debug options.</summary>
    public static GameObject Scene()
    {
        var go = new GameObject("Debug");
        go.AddComponent<GameManagerListener>();
        go.AddComponent<QDDependencyInjector>();
        return go;
    }
}
#endif
