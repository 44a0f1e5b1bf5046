using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.App.Scenes;

/// <summary>
/// The in-play HUD along the top of the screen: balances on the left, the account level in the middle, the
/// settings button on the right, and the level label at the bottom. Canvas units: 1080×1920, y up.
/// </summary>
public static class HudTemplate
{
    public static readonly Color Ink = Color.FromHex("#1c5066");
    public static readonly Color PillColor = Color.FromHex("#1c5066").WithAlpha(0.9f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Builds the HUD over the whole of <paramref name="parent"/> (the in-play panel); it has no full-screen image, so open screen stays free for the joystick.</summary>
    public static GameObject Build(Transform parent)
    {
        var hud = GameObject.CreateUI("HUD");
        hud.Transform.SetParent(parent, worldPositionStays: false);
        hud.RectTransform!.Stretch();
        var top = TopRow(hud.Transform);
        CoinLabel(top);
        LevelBar(top);
        SettingsButton(top);
        ResourceLabels(hud.Transform);
        LevelLabel(hud.Transform);
        QuestCardTemplate.Build(hud.Transform);
        // The live-ops features keep their part of the HUD in their own template.
        LiveOps.LiveOpsHudTemplate.Build(hud.Transform);
        return hud;
    }

    public const string TopRowName = "Top Row";

    /// <summary>Height of the top row in canvas units: the coins, the level badge and the settings button fit in it.</summary>
    public const float TopRowHeight = 180f;

    /// <summary>
    /// The row of coins, account level and settings, laid out for the reference width and scaled down whole in
    /// a window narrower than 9:16, so its pieces never overlap.
    /// </summary>
    private static Transform TopRow(Transform hud)
    {
        var row = UIBuilder.Element(TopRowName, hud, TopCentre, Vector2.Zero, new Vector2(1080f, TopRowHeight), pivot: new Vector2(0.5f, 1f));
        row.AddComponent<WidthFit>();
        return row.Transform;
    }

    /// <summary>A dark pill with a currency icon and its balance.</summary>
    public static CurrencyLabel Balance(Transform parent, string name, CurrencyType type, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var pill = UIBuilder.Panel(name, parent, anchor, position, size, PillColor, roundness: 0.3f);
        pill.RectTransform.Pivot = new Vector2(0f, 1f);
        pill.RectTransform.AnchoredPosition = position;
        float iconSize = size.Y * 0.86f;
        var icon = UIBuilder.Element("Icon", pill.Transform, new Vector2(0f, 0.5f), new Vector2(iconSize * 0.5f + 10f, 0f), new Vector2(iconSize, iconSize)).AddComponent<Image>();
        var value = UIBuilder.Label("Value", pill.Transform, new Vector2(0f, 0.5f), new Vector2(iconSize + 24f, 0f), new Vector2(size.X - iconSize - 40f, size.Y), "0", size.Y * 0.55f, Color.White);
        value.RectTransform.Pivot = new Vector2(0f, 0.5f);
        value.RectTransform.AnchoredPosition = new Vector2(iconSize + 24f, 0f);
        value.Alignment = TextAnchor.MiddleLeft;
        value.AutoSize = true;
        var label = pill.GameObject.AddComponent<CurrencyLabel>();
        label._currencyType = type;
        label._iconImage = icon;
        label._valueGLTText = value;
        return label;
    }

    private static void CoinLabel(Transform canvas) =>
        Balance(canvas, "Coin Balance", CurrencyType.Coin, TopLeft, new Vector2(36f, -40f), new Vector2(330f, 110f));

    /// <summary>The resources the island yields, in the order they are met, each shown once the player holds some.</summary>
    public static readonly CurrencyType[] Resources =
    {
        CurrencyType.Fish, CurrencyType.Crab, CurrencyType.Lobster,
        CurrencyType.Tomato, CurrencyType.Sunflower, CurrencyType.Corn,
        CurrencyType.Apple, CurrencyType.Coconut, CurrencyType.Lemon,
    };

    /// <summary>
    /// Resource balances under the quest card, three to a row; the ones shown close up, so flights land on what is
    /// there. Fewer to a row reached down past the middle of the screen, under the labels over the raft.
    /// </summary>
    private static void ResourceLabels(Transform canvas)
    {
        var cell = new Vector2(230f, 84f);
        var spacing = new Vector2(12f, 12f);
        var size = new Vector2(3f * cell.X + 2f * spacing.X, 3f * (cell.Y + spacing.Y));
        var grid = UIBuilder.Element("Resource Balances", canvas, TopLeft, new Vector2(36f, -360f), size, pivot: new Vector2(0f, 1f));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = cell;
        layout.Spacing = spacing;
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        foreach (var type in Resources)
        {
            var label = Balance(grid.Transform, type + " Balance", type, TopLeft, Vector2.Zero, cell);
            label.GameObject.SetActive(false);
        }
    }

    private static void LevelBar(Transform canvas)
    {
        var root = UIBuilder.Element("Account Level", canvas, TopCentre, new Vector2(95f, -95f), new Vector2(460f, 130f));
        var frame = UIBuilder.Panel("Bar Frame", root.Transform, new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(330f, 46f), Ink, roundness: 0.5f);
        var fill = UIBuilder.Panel("Bar Fill", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(314f, 30f), Color.FromHex("#74d65c"), roundness: 0.5f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var badge = UIBuilder.Panel("Level Badge", root.Transform, new Vector2(0f, 0.5f), new Vector2(65f, 0f), new Vector2(130f, 130f), Color.White);
        badge.Sprite = CodeSprites.Named("level_badge");
        var number = UIBuilder.Label("Level Number", badge.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(110f, 80f), "1", 58f, Color.White);
        number.OutlineColor = Ink.WithAlpha(0.6f);
        var bar = root.AddComponent<AccountLevelStatusBar>();
        bar._fillImage = fill;
        bar._textLevel = number;
    }

    private static void SettingsButton(Transform canvas)
    {
        var button = ShellWidgetTemplates.IconButton("Settings Button", canvas, TopRight, new Vector2(-36f, -35f), 120f, "settings");
        var rect = button.GameObject.RectTransform!;
        rect.Pivot = new Vector2(1f, 1f);
        rect.AnchoredPosition = new Vector2(-36f, -35f);
        button.GameObject.AddComponent<DvHelper.SettingsButton>();
    }

    private static void LevelLabel(Transform canvas)
    {
        var label = UIBuilder.Label("Level Label", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, 80f),
            "LEVEL 1", 52f, new Color(1f, 1f, 1f, 0.75f));
        // A soft drop shadow keeps it readable over the boards as well as over the sea.
        label.OutlineColor = Ink.WithAlpha(0.45f);
        label.GameObject.AddComponent<LevelLabel>()._levelText = label;
    }
}
