using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.App.Scenes;

/// <summary>The look shared by the shell's panels and popups: cards, scrims, pill buttons and titles, in canvas units.</summary>
internal static class ShellWidgetTemplates
{
    public static readonly Color Ink = Color.FromHex("#1c5066");
    public static readonly Color Card = Color.FromHex("#fdf8ee");
    public static readonly Color CardRim = Color.FromHex("#cea06e");
    public static readonly Color Scrim = Color.FromHex("#0b2f40").WithAlpha(0.62f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static readonly PillColours Green = new(Color.FromHex("#74d65c"), Color.FromHex("#2a7430"));
    public static readonly PillColours Orange = new(Color.FromHex("#fa823c"), Color.FromHex("#9c3d16"));
    public static readonly PillColours Blue = new(Color.FromHex("#4db4f5"), Color.FromHex("#1a5690"));

    public readonly record struct PillColours(Color Face, Color Rim);

    public static Sprite Sprite(string name) => CodeSprites.Named(name);

    /// <summary>A full-screen element with a canvas group, for a panel or a popup.</summary>
    public static GameObject Screen(string name, Transform parent, bool active, float alpha)
    {
        var go = GameObject.CreateUI(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.RectTransform!.Stretch();
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.Interactable = active;
        group.BlocksRaycasts = active;
        go.SetActive(active);
        return go;
    }

    /// <summary>A full-screen dim layer that also keeps presses from reaching what lies behind.</summary>
    public static Image ScrimLayer(Transform parent, Color color)
    {
        var go = GameObject.CreateUI("Scrim");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.RectTransform!.Stretch();
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A rounded card with a warm rim and a soft drop shadow.</summary>
    public static Image CardPanel(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var shadow = UIBuilder.Panel(name + " Shadow", parent, Centre, position + new Vector2(0f, -14f), size + new Vector2(8f, 8f), Color.FromHex("#0b2f40").WithAlpha(0.35f), 0.07f);
        shadow.RaycastTarget = false;
        var rim = UIBuilder.Panel(name, parent, Centre, position, size, CardRim, 0.07f);
        var face = UIBuilder.Panel("Face", rim.Transform, Centre, new Vector2(0f, 4f), size - new Vector2(20f, 28f), Card, 0.06f);
        face.RaycastTarget = false;
        return rim;
    }

    /// <summary>
    /// A dark pill with an icon at its left and a value written beside it (keys towards a step, a season's or a
    /// day's time left); returns the value's label. The icon's size is its width and height.
    /// </summary>
    public static Text IconPill(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string iconName, string sprite,
        Vector2 iconPosition, float iconSize, Vector2 valuePosition, Vector2 valueSize, string value, float fontSize)
    {
        var pill = UIBuilder.Panel(name, parent, anchor, position, size, HudTemplate.PillColor, 0.5f);
        var icon = UIBuilder.Panel(iconName, pill.Transform, new Vector2(0f, 0.5f), iconPosition, new Vector2(iconSize, iconSize), Color.White);
        icon.Sprite = Sprite(sprite);
        icon.RaycastTarget = false;
        var label = UIBuilder.Label("Value", pill.Transform, Centre, valuePosition, valueSize, value, fontSize, Color.White);
        label.AutoSize = true;
        return label;
    }

    /// <summary>A ribbon title across the top edge of a card.</summary>
    public static Text Ribbon(Transform card, string text, Vector2 cardSize, PillColours colours)
    {
        var ribbon = UIBuilder.Panel("Ribbon", card, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(cardSize.X * 0.82f, 130f), colours.Rim, 0.5f);
        ribbon.RaycastTarget = false;
        var face = UIBuilder.Panel("Ribbon Face", ribbon.Transform, Centre, new Vector2(0f, 6f), new Vector2(cardSize.X * 0.82f - 12f, 112f), colours.Face, 0.5f);
        face.RaycastTarget = false;
        var label = UIBuilder.Label("Title", face.Transform, Centre, new Vector2(0f, 2f), new Vector2(cardSize.X * 0.78f, 100f), text, 66f, Color.White);
        label.OutlineColor = colours.Rim;
        label.AutoSize = true;
        return label;
    }

    /// <summary>A chunky pill button: a darker lip under a lighter face, which the press tints.</summary>
    public static BaseButton PillButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, PillColours colours)
    {
        var lip = UIBuilder.Panel(name, parent, anchor, position, size, colours.Rim, 0.5f);
        var face = UIBuilder.Panel("Face", lip.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -3f), size - new Vector2(6f, 16f), colours.Face, 0.5f);
        face.RectTransform.Pivot = new Vector2(0.5f, 1f);
        face.RectTransform.AnchoredPosition = new Vector2(0f, -3f);
        var shine = UIBuilder.Panel("Shine", face.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(size.X - 60f, 18f), Color.White.WithAlpha(0.28f), 0.5f);
        shine.RaycastTarget = false;
        var label = UIBuilder.Label("Label", face.Transform, Centre, new Vector2(0f, 2f), size - new Vector2(50f, 30f), text, size.Y * 0.42f, Color.White);
        label.OutlineColor = colours.Rim;
        label.AutoSize = true;
        var button = lip.GameObject.AddComponent<BaseButton>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>A round icon button drawn by its sprite.</summary>
    public static BaseButton IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string sprite)
    {
        var image = UIBuilder.Panel(name, parent, anchor, position, new Vector2(size, size), Color.White);
        image.Sprite = Sprite(sprite);
        image.PreserveAspect = true;
        var button = image.GameObject.AddComponent<BaseButton>();
        return button;
    }

    /// <summary>Puts a UI tree on the "UI" layer, where pointer queries look for UI.</summary>
    public static void OnUILayer(GameObject root)
    {
        root.Layer = LayerMask.NameToLayer("UI");
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++) OnUILayer(children[i].GameObject);
    }
}
