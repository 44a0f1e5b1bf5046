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
    public const float SellRadius = 0.55f;

    /// <summary>The selling ring, in the stand's coordinates: in front of the counter, on the camera's side.</summary>
    public static readonly Vector3 SellCentre = new(0f, 0f, -0.85f);

    private static readonly Color Awning = Color.FromHex("#e85d4a");
    private static readonly Color AwningStripe = Color.FromHex("#fff1d6");
    private static readonly Color Counter = Color.FromHex("#a8713f");

    public static TraderStand Build(TraderEntry entry, Transform parent, CurrencySettings currencySettings)
    {
        var go = new GameObject("Trader Stand");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(entry.x, 0f, entry.z);
        go.Transform.LocalEulerAngles = new Vector3(0f, entry.turn, 0f);
        var stand = go.AddComponent<TraderStand>();
        stand._tradeDatas = new List<TradeData>(entry.trades);
        Model(go.Transform);

        var sell = new GameObject("Sell Zone");
        sell.Transform.SetParent(go.Transform, worldPositionStays: false);
        sell.Transform.LocalPosition = SellCentre;
        var listener = ZoneTemplate.Round(sell, SellRadius, CharacterTags.Player);
        BuildSpotTemplate.Ring(sell.Transform, new BuildSpotTemplate.Style(IslandPalette.SpotRing, Color.FromHex("#ffd23f").WithAlpha(0.85f)), SellRadius + 0.2f).FillAmount = 1f;
        stand._triggerListener = listener;

        var near = new GameObject("Panel Zone");
        near.Transform.SetParent(go.Transform, worldPositionStays: false);
        var wide = near.AddComponent<BoxCollider>();
        wide.IsTrigger = true;
        wide.Size = new Vector3(3.4f, 3f, 3.6f);
        wide.Center = new Vector3(0f, 1.5f, -0.6f);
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
        var solid = model.AddComponent<BoxCollider>();
        solid.Size = new Vector3(2.0f, 1.2f, 0.9f);
        solid.Center = new Vector3(0f, 0.6f, 0.1f);
        Shapes.Box("Counter", Counter, new Vector3(0f, 0.45f, 0.1f), new Vector3(1.9f, 0.9f, 0.8f), t).GetComponent<MeshRenderer>()!.Grain = 1f;
        Shapes.Box("Counter Top", IslandPalette.PlankLight, new Vector3(0f, 0.93f, 0.05f), new Vector3(2.05f, 0.08f, 0.95f), t).GetComponent<MeshRenderer>()!.Grain = 1f;
        foreach (var x in new[] { -0.95f, 0.95f })
        {
            Shapes.Part($"Post {x}", PrimitiveShape.Cylinder, IslandPalette.Beam, new Vector3(x, 1.1f, 0.45f), new Vector3(0.1f, 2.2f, 0.1f), t);
            Shapes.Part($"Front Post {x}", PrimitiveShape.Cylinder, IslandPalette.Beam, new Vector3(x, 1.0f, -0.3f), new Vector3(0.08f, 2.0f, 0.08f), t);
        }
        // A striped awning sloping toward the camera.
        var awning = new GameObject("Awning");
        awning.Transform.SetParent(t, worldPositionStays: false);
        awning.Transform.LocalPosition = new Vector3(0f, 2.1f, 0.1f);
        awning.Transform.LocalEulerAngles = new Vector3(-18f, 0f, 0f);
        for (int i = 0; i < 6; i++)
            Shapes.Box($"Stripe {i}", i % 2 == 0 ? Awning : AwningStripe, new Vector3(-0.95f + 0.38f * i + 0.19f, 0f, 0f), new Vector3(0.38f, 0.06f, 1.2f), awning.Transform);
        for (int i = 0; i < 6; i++)
            Shapes.Part($"Flap {i}", PrimitiveShape.Cone, i % 2 == 0 ? Awning : AwningStripe, new Vector3(-0.95f + 0.38f * i + 0.19f, -0.1f, -0.6f), new Vector3(0.36f, 0.18f, 0.08f), awning.Transform, new Vector3(180f, 0f, 0f));
        // Goods on the counter: a crate of fish and a basket of produce.
        Shapes.Box("Goods Crate", IslandPalette.CrateWood, new Vector3(-0.55f, 1.1f, 0.15f), new Vector3(0.5f, 0.28f, 0.4f), t);
        Shapes.Part("Goods Fish", PrimitiveShape.Sphere, Color.FromHex("#fa9a3c"), new Vector3(-0.55f, 1.27f, 0.15f), new Vector3(0.36f, 0.12f, 0.16f), t);
        Shapes.Part("Goods Basket", PrimitiveShape.Cylinder, IslandPalette.Rope, new Vector3(0.5f, 1.1f, 0.15f), new Vector3(0.4f, 0.24f, 0.4f), t);
        Shapes.Part("Goods Tomato", PrimitiveShape.Sphere, Color.FromHex("#f24b40"), new Vector3(0.45f, 1.27f, 0.1f), new Vector3(0.16f, 0.16f, 0.16f), t);
        Shapes.Part("Goods Lemon", PrimitiveShape.Sphere, Color.FromHex("#ffe04a"), new Vector3(0.6f, 1.27f, 0.2f), new Vector3(0.15f, 0.13f, 0.13f), t);
        var coin = Shapes.Part("Sign Coin", PrimitiveShape.Cylinder, Color.FromHex("#ffd23f"), new Vector3(0f, 0.55f, -0.32f), new Vector3(0.42f, 0.05f, 0.42f), t, new Vector3(90f, 0f, 0f));
        coin.GetComponent<MeshRenderer>()!.Emission = Color.FromHex("#ffd23f") * 0.2f;
    }

    private static TradeUI Panel(Transform parent, CurrencySettings currencySettings, int rows)
    {
        const float rowHeight = 84f;
        var size = new Vector2(330f, 24f + rows * (rowHeight + 8f));
        var canvas = UIBuilder.WorldCanvas("Trade Panel", parent, size, 0.0085f, billboard: true);
        canvas.Transform.LocalPosition = new Vector3(0f, 2.75f + size.Y * 0.0085f * 0.5f, 0f);
        canvas.GetComponent<Canvas>()!.SortingOrder = 2;
        var group = canvas.AddComponent<CanvasGroup>();
        var back = UIBuilder.Panel("Back", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, IslandPalette.Pill, roundness: 0.2f);
        back.RaycastTarget = false;
        var list = UIBuilder.Element("Trades", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(16f, 16f));
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var ui = canvas.AddComponent<TradeUI>();
        ui._viewTemplet = Row(rowHeight);
        ui._contentsParent = list.Transform;
        ui._currencySettings = currencySettings;
        ui._canvasGroup = group;
        ui._layout = layout;
        return ui;
    }

    private static Template Row(float height) => new("Trade Row", () =>
    {
        var go = GameObject.CreateUI("Trade Row");
        go.RectTransform!.SizeDelta = new Vector2(300f, height);
        var inIcon = UIBuilder.Element("In", go.Transform, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(70f, 70f)).AddComponent<Image>();
        inIcon.RaycastTarget = false;
        var batch = UIBuilder.Label("Batch", go.Transform, new Vector2(0f, 0.5f), new Vector2(110f, -18f), new Vector2(60f, 40f), "", 32f, Color.White);
        var arrow = UIBuilder.Label("Arrow", go.Transform, new Vector2(0.5f, 0.5f), new Vector2(-10f, 0f), new Vector2(60f, 70f), "→", 56f, Color.White);
        arrow.Alignment = TextAnchor.MiddleCenter;
        var cost = UIBuilder.Label("Cost", go.Transform, new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(70f, 70f), "0", 52f, Color.FromHex("#ffd23f"));
        cost.Alignment = TextAnchor.MiddleRight;
        var outIcon = UIBuilder.Element("Out", go.Transform, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(62f, 62f)).AddComponent<Image>();
        outIcon.RaycastTarget = false;
        var view = go.AddComponent<TradeView>();
        view._tradeInIcon = inIcon;
        view._tradeOutIcon = outIcon;
        view._tradeCost = cost;
        view._batchText = batch;
        return go;
    });
}
