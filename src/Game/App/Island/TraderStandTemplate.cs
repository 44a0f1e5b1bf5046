/*
 * Puts together a stand where the player sells goods, from one entry's position, turn and trades.
 * Build makes the scenery, then two separate player triggers: a small round one in front of the
 * counter for selling and a larger box that governs the trade panel. Panel sizes its canvas from
 * the number of trades and gives TradeUI a row template, so no rows are made here. The stand
 * component receives the trades, both listeners and the panel, and is returned to the caller.
 */
using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.App.Island;

/// <summary>
/// Builds a trader stand from its layout entry: a counter under a striped awning with crates beside it, the
/// selling ring in front of the counter, and the trade panel over the awning that shows while the player is near.
/// </summary>
public static class TraderStandTemplate
{
    /// <summary>
    /// Radius of the trigger that sells. The ring is drawn 0.2 larger, so stepping on its rim does
    /// not sell yet.
    /// </summary>
    public const float SellRadius = 0.55f;

    /// <summary>The selling ring, in the stand's coordinates: in front of the counter, on the camera's side.</summary>
    public static readonly Vector3 SellCentre = new(0f, 0f, -0.85f);

    /// <summary>The panel zone's width and depth, centred between the counter and the selling ring.</summary>
    public static readonly Vector2 PanelZone = new(1.6f, 2.2f);

    private static readonly Color Awning = Color.FromHex("#e85d4a");
    private static readonly Color AwningStripe = Color.FromHex("#fff1d6");
    private static readonly Color Counter = Color.FromHex("#a8713f");

    /// <summary>
    /// The entry gives x, z and a turn about the vertical axis in degrees; the height is fixed at
    /// 0. Zones and panel are children of the stand, so they turn with it.
    /// </summary>
    public static TraderStand Build(TraderEntry entry, Transform parent, CurrencySettings currencySettings)
    {
        var go = new GameObject("Trader Stand");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(entry.x, 0f, entry.z);
        go.Transform.LocalEulerAngles = new Vector3(0f, entry.turn, 0f);
        var stand = go.AddComponent<TraderStand>();
        // Copied, so the stand's list can grow or shrink without changing the layout entry.
        stand._tradeDatas = new List<TradeData>(entry.trades);
        Model(go.Transform);

        var sell = new GameObject("Sell Zone");
        sell.Transform.SetParent(go.Transform, worldPositionStays: false);
        sell.Transform.LocalPosition = SellCentre;
        var listener = ZoneTemplate.Round(sell, SellRadius, CharacterTags.Player);
        // A fill of 1 draws the ring complete, unlike a ring used as a progress gauge.
        BuildSpotTemplate.Ring(sell.Transform, new BuildSpotTemplate.Style(IslandPalette.SpotRing, Color.FromHex("#ffd23f").WithAlpha(0.85f)), SellRadius + 0.2f).FillAmount = 1f;
        stand._triggerListener = listener;

        var near = new GameObject("Panel Zone");
        near.Transform.SetParent(go.Transform, worldPositionStays: false);
        var wide = near.AddComponent<BoxCollider>();
        wide.IsTrigger = true;
        // Near the counter and its selling ring only: a wide zone kept the panel up over the raft's other labels.
        wide.Size = new Vector3(PanelZone.X, 3f, PanelZone.Y);
        // Centres the box at z = -0.51, so it runs from -1.61 to 0.59. The selling circle, -1.40
        // to -0.30, lies wholly inside, so a player who is selling also sees the panel. Keep it so
        // when changing either size.
        wide.Center = new Vector3(0f, 1.5f, SellCentre.Z * 0.6f);
        var nearListener = near.AddComponent<TriggerListener>();
        nearListener._tags = new List<string> { CharacterTags.Player };
        stand._uiTrigger = nearListener;
        stand._tradeUI = Panel(go.Transform, currencySettings, entry.trades.Count);
        return stand;
    }

    private static void Model(Transform parent)
    {
        var model = new GameObject("Stand");
        model.Transform.SetParent(parent, worldPositionStays: false);
        var t = model.Transform;
        // One box, 2 wide and 1.2 high, blocks the player at the counter. It isn't a trigger,
        // unlike the two zones.
        var solid = model.AddComponent<BoxCollider>();
        solid.Size = new Vector3(2.0f, 1.2f, 0.9f);
        solid.Center = new Vector3(0f, 0.6f, 0.1f);
        Shapes.Box("Counter", Counter, new Vector3(0f, 0.45f, 0.1f), new Vector3(1.9f, 0.9f, 0.8f), t).GetComponent<MeshRenderer>()!.Grain = 1f;
        Shapes.Box("Counter Top", IslandPalette.PlankLight, new Vector3(0f, 0.93f, 0.05f), new Vector3(2.05f, 0.08f, 0.95f), t).GetComponent<MeshRenderer>()!.Grain = 1f;
        // The front posts are 0.2 shorter than the back ones, to follow the slope of the awning.
        foreach (var x in new[] { -0.95f, 0.95f })
        {
            Shapes.Part($"Post {x}", PrimitiveShape.Cylinder, IslandPalette.Beam, new Vector3(x, 1.1f, 0.45f), new Vector3(0.1f, 2.2f, 0.1f), t);
            Shapes.Part($"Front Post {x}", PrimitiveShape.Cylinder, IslandPalette.Beam, new Vector3(x, 1.0f, -0.3f), new Vector3(0.08f, 2.0f, 0.08f), t);
        }
        // A striped awning sloping toward the camera.
        var awning = new GameObject("Awning");
        awning.Transform.SetParent(t, worldPositionStays: false);
        awning.Transform.LocalPosition = new Vector3(0f, 2.1f, 0.1f);
        // A negative turn about x lowers the -z edge, by about 0.19 at 0.6 from the pivot. Stripes
        // and flaps are children and tilt along.
        awning.Transform.LocalEulerAngles = new Vector3(-18f, 0f, 0f);
        for (int i = 0; i < 6; i++)
            Shapes.Box($"Stripe {i}", i % 2 == 0 ? Awning : AwningStripe, new Vector3(-0.95f + 0.38f * i + 0.19f, 0f, 0f), new Vector3(0.38f, 0.06f, 1.2f), awning.Transform);
        // The flaps repeat the stripes' x positions and colours, so each continues its stripe.
        // They hang at z = -0.6, the stripes' front edge, turned over so the cones point down.
        for (int i = 0; i < 6; i++)
            Shapes.Part($"Flap {i}", PrimitiveShape.Cone, i % 2 == 0 ? Awning : AwningStripe, new Vector3(-0.95f + 0.38f * i + 0.19f, -0.1f, -0.6f), new Vector3(0.36f, 0.18f, 0.08f), awning.Transform, new Vector3(180f, 0f, 0f));
        // Goods on the counter: a crate of fish and a basket of produce.
        Shapes.Box("Goods Crate", IslandPalette.CrateWood, new Vector3(-0.55f, 1.1f, 0.15f), new Vector3(0.5f, 0.28f, 0.4f), t);
        Shapes.Part("Goods Fish", PrimitiveShape.Sphere, Color.FromHex("#fa9a3c"), new Vector3(-0.55f, 1.27f, 0.15f), new Vector3(0.36f, 0.12f, 0.16f), t);
        Shapes.Part("Goods Basket", PrimitiveShape.Cylinder, IslandPalette.Rope, new Vector3(0.5f, 1.1f, 0.15f), new Vector3(0.4f, 0.24f, 0.4f), t);
        Shapes.Part("Goods Tomato", PrimitiveShape.Sphere, Color.FromHex("#f24b40"), new Vector3(0.45f, 1.27f, 0.1f), new Vector3(0.16f, 0.16f, 0.16f), t);
        Shapes.Part("Goods Lemon", PrimitiveShape.Sphere, Color.FromHex("#ffe04a"), new Vector3(0.6f, 1.27f, 0.2f), new Vector3(0.15f, 0.13f, 0.13f), t);
        // Turned 90 degrees so its flat face looks out from the counter, and set just proud of the
        // counter's front at z = -0.3.
        var coin = Shapes.Part("Sign Coin", PrimitiveShape.Cylinder, Color.FromHex("#ffd23f"), new Vector3(0f, 0.55f, -0.32f), new Vector3(0.42f, 0.05f, 0.42f), t, new Vector3(90f, 0f, 0f));
        coin.GetComponent<MeshRenderer>()!.Emission = Color.FromHex("#ffd23f") * 0.2f;
    }

    /// <summary>One trade's cell in the panel, in canvas pixels.</summary>
    internal static readonly Vector2 CellSize = new(172f, 64f);

    /// <summary>
    /// World units per canvas pixel: a cell 172 pixels wide is about 1.03 units across.
    /// </summary>
    private const float PanelScale = 0.006f;
    private const float Gap = 6f;
    private const float Padding = 10f;

    /// <summary>
    /// Trades go in up to three columns, so that every resource of the island fits in a short block over the
    /// awning: a single tall list reached up over the HUD from the game camera.
    /// </summary>
    internal static int Columns(int trades) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(trades)), 1, 3);

    private static TradeUI Panel(Transform parent, CurrencySettings currencySettings, int trades)
    {
        // The square root rounded up, held to 1 to 3: 0 or 1 trade gives one column, 2 to 4 give
        // two, and 5 or more give three.
        int columns = Columns(trades);
        // Division rounded up: 7 trades in 3 columns need (7 + 2) / 3 = 3 rows. With no trades the
        // panel still keeps the height of one row.
        int rows = Math.Max(1, (trades + columns - 1) / columns);
        // One gap fewer than there are cells, plus padding on both sides. Seven trades give 3 *
        // 178 - 6 + 20 = 548 by 3 * 70 - 6 + 20 = 224 pixels.
        var size = new Vector2(columns * (CellSize.X + Gap) - Gap + 2f * Padding, rows * (CellSize.Y + Gap) - Gap + 2f * Padding);
        var canvas = UIBuilder.WorldCanvas("Trade Panel", parent, size, PanelScale, billboard: true);
        // Adding half the panel's height keeps its lower edge at 1.95, so more rows grow it upward
        // and never down over the counter.
        canvas.Transform.LocalPosition = new Vector3(0f, 1.95f + size.Y * PanelScale * 0.5f, -0.2f);
        canvas.GetComponent<Canvas>()!.SortingOrder = 2;
        // Sits on the canvas root, so one alpha value fades the backing and the rows together.
        var group = canvas.AddComponent<CanvasGroup>();
        var back = UIBuilder.Panel("Back", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, IslandPalette.Pill, roundness: 0.2f);
        back.RaycastTarget = false;
        // The panel less its padding is exactly the room the cells and gaps need, 528 by 204 for
        // seven trades.
        var list = UIBuilder.Element("Trades", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(2f * Padding, 2f * Padding));
        var layout = list.AddComponent<GridLayoutGroup>();
        layout.CellSize = CellSize;
        layout.Spacing = new Vector2(Gap, Gap);
        layout.Constraint = GridConstraint.FixedColumnCount;
        // Must be the count used for the size above, or the rows would wrap differently and leave
        // the backing.
        layout.ConstraintCount = columns;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        var ui = canvas.AddComponent<TradeUI>();
        ui._viewTemplet = Row();
        ui._contentsParent = list.Transform;
        ui._currencySettings = currencySettings;
        ui._canvasGroup = group;
        ui._layout = layout;
        return ui;
    }

    /// <summary>
    /// The function runs when the template is used, not here, and builds a new row on each run.
    /// </summary>
    private static Template Row() => new("Trade Row", () =>
    {
        var go = GameObject.CreateUI("Trade Row");
        go.RectTransform!.SizeDelta = CellSize;
        var inIcon = UIBuilder.Element("In", go.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(54f, 54f)).AddComponent<Image>();
        inIcon.RaycastTarget = false;
        var batch = UIBuilder.Label("Batch", go.Transform, new Vector2(0f, 0.5f), new Vector2(58f, -18f), new Vector2(44f, 30f), "", 24f, Color.White);
        // Anchored to the middle, while the offered goods hang from the left edge and the price
        // from the right. A wider cell thus spreads the groups and keeps their margins. The arrow
        // is the same for all trades, so the view gets no reference to it.
        var arrow = UIBuilder.Label("Arrow", go.Transform, new Vector2(0.5f, 0.5f), new Vector2(-12f, 0f), new Vector2(36f, 54f), "→", 34f, Color.White.WithAlpha(0.8f));
        arrow.Alignment = TextAnchor.MiddleCenter;
        var cost = UIBuilder.Label("Cost", go.Transform, new Vector2(1f, 0.5f), new Vector2(-64f, 0f), new Vector2(44f, 54f), "0", 40f, Color.FromHex("#ffd23f"));
        cost.Alignment = TextAnchor.MiddleRight;
        var outIcon = UIBuilder.Element("Out", go.Transform, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(40f, 40f)).AddComponent<Image>();
        outIcon.RaycastTarget = false;
        var view = go.AddComponent<TradeView>();
        // The view gets these four parts directly, so it needs no search by name to fill in a
        // trade.
        view._tradeInIcon = inIcon;
        view._tradeOutIcon = outIcon;
        view._tradeCost = cost;
        view._batchText = batch;
        return go;
    });
}
