/*
 * Creates UI objects in code and sets up their canvas, placement and appearance. Label and Panel
 * both go through Element, which parents and places a new object, and then add their own component
 * to it. Screen canvases are scaled against a reference resolution, while world canvases take an
 * explicit scale instead.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace Game.App;

/// <summary>Builds UI elements in canvas units (reference resolution 1080×1920, y up).</summary>
public static class UIBuilder
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    public static GameObject ScreenCanvas(string name, int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        return go;
    }

    /// <summary>
    /// The same anchor is passed for both corners, so the element hangs from one point of its
    /// parent and keeps the given size instead of stretching. A null pivot means the centre.
    /// </summary>
    public static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = GameObject.CreateUI(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.RectTransform!.Set(anchor, anchor, pivot ?? new Vector2(0.5f, 0.5f), position, size);
        return go;
    }

    /// <summary>
    /// Returns the Text component rather than its object, so callers can change the value later.
    /// The pivot is left at the centre, so the position places the label's middle.
    /// </summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color)
    {
        var go = Element(name, parent, anchor, position, size);
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float roundness = 0f)
    {
        var go = Element(name, parent, anchor, position, size);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Roundness = roundness;
        return image;
    }

    /// <summary>A canvas placed in the world: its size in canvas units, times the scale in world units per canvas unit.</summary>
    public static GameObject WorldCanvas(string name, Transform parent, Vector2 size, float scale, bool billboard)
    {
        var go = GameObject.CreateUI(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Billboard = billboard;
        go.RectTransform!.SizeDelta = size;
        // One factor on all axes keeps proportions: a size of 200 at scale 0.01 spans 2 world
        // units under an unscaled parent.
        go.Transform.LocalScale = new Vector3(scale, scale, scale);
        return go;
    }
}
