using DvHelper;
using Engine.Scenes;
using Engine.UI;

namespace Game.App.Scenes;

/// <summary>
/// Fits a screen canvas to the device: its scaler follows the screen's proportions, and its content moves into the
/// safe area above the banner strip, which stays free while ads may show. Content anchored to the canvas keeps its
/// anchors, now relative to that area.
/// </summary>
public static class ScreenLayout
{
    public const string SafeAreaName = "Safe Area";
    public const string ContentName = "Content";

    /// <summary>Returns the canvas, so a scene can fit it where it adds it.</summary>
    public static GameObject Fit(GameObject canvas)
    {
        Content(canvas);
        return canvas;
    }

    /// <summary>Fits the canvas and returns the rectangle its content now lives in (add later content there too).</summary>
    public static RectTransform Content(GameObject canvas)
    {
        if (canvas.Transform.Find($"{SafeAreaName}/{ContentName}") is RectTransform existing) return existing;
        var children = new List<Transform>(canvas.Transform.Children);
        if (canvas.GetComponent<CanvasScalerAdjuster>() is null)
            canvas.AddComponent<CanvasScalerAdjuster>()._canvasScaler = canvas.GetComponent<CanvasScaler>();

        var safeArea = GameObject.CreateUI(SafeAreaName);
        safeArea.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        safeArea.RectTransform!.Stretch();
        safeArea.AddComponent<SafeArea>();

        var content = GameObject.CreateUI(ContentName);
        content.Transform.SetParent(safeArea.Transform, worldPositionStays: false);
        var rect = content.RectTransform!;
        rect.Stretch();
        var banner = content.AddComponent<BannerAdjuster>();
        banner._rectTransform = rect;
        banner._useOffset = true;

        foreach (var child in children) child.SetParent(rect, worldPositionStays: false);
        return rect;
    }
}
