/*
 * Turns one layout entry into a tree of game objects with the warehouse's components already wired
 * to each other. Build is the way in: it places the root, adds the saver and the Warehouse, then
 * hangs the shed, the collecting zone, the waiting point, the panel and the glints under that
 * root, storing in the Warehouse's fields the parts it has to reach later. Positions are local to
 * the root, so the entry's place and turn carry the whole building with them. KindColour ties the
 * ring, the sign, the goods and the glints to one colour per producer kind.
 */
using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.App.Effects;

namespace Game.App.Island;

/// <summary>
/// Builds a warehouse from its layout entry: a wooden shed with a pitched roof, an open door and a sign of the
/// kind it serves, the collecting ring in front of the door, the waiting spot beside it, the panel over the roof
/// that shows while the player is near, and the glints that rise while it is well filled.
/// </summary>
public static class WarehouseTemplate
{
    /// <summary>
    /// Radius of the trigger itself. The drawn ring is asked for 0.15 more, so a character's centre
    /// is well inside the picture when it counts as standing there.
    /// </summary>
    public const float CollectRadius = 0.6f;

    /// <summary>The collecting ring, in the warehouse's coordinates: in front of the door, on the camera's side.</summary>
    public static readonly Vector3 CollectCentre = new(0f, 0f, -1.15f);

    /// <summary>Where full workers wait while the warehouse has no room: beside the ring, out of the way.</summary>
    public static readonly Vector3 WaitCentre = new(1.45f, 0f, -0.7f);

    private static readonly Color Walls = Color.FromHex("#b5834f");
    private static readonly Color Roof = Color.FromHex("#7a4a33");
    private static readonly Color Door = Color.FromHex("#3d2718");

    /// <summary>
    /// Fields are filled in after each AddComponent call, so anything a component did during that
    /// call would find them still null. The caller gets the finished warehouse, already parented
    /// under the given transform.
    /// </summary>
    public static Warehouse Build(WarehouseEntry entry, Transform parent, CurrencySettings currencySettings)
    {
        var go = new GameObject("Warehouse " + entry.resourceType);
        // With worldPositionStays off, the position and turn set next are read in the parent's
        // space, so moving the parent moves the warehouse too.
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(entry.x, 0f, entry.z);
        go.Transform.LocalEulerAngles = new Vector3(0f, entry.turn, 0f);
        var saver = go.AddComponent<WarehouseSaver>();
        saver._id = entry.id;
        var warehouse = go.AddComponent<Warehouse>();
        // A new list, so later changes to the warehouse's currencies do not reach back into the
        // layout entry.
        warehouse._currencies = new List<CurrencyType>(entry.currencies);
        warehouse._resourceType = entry.resourceType;
        warehouse._settings = new WarehouseSettings { capacity = entry.capacity, resourcePerHour = entry.resourcePerHour };
        warehouse._saver = saver;
        Model(go.Transform, entry.resourceType);

        var collect = new GameObject("Collect Zone");
        collect.Transform.SetParent(go.Transform, worldPositionStays: false);
        // The offset turns with the building: an entry with turn 180 has its ring at z +1.15 from
        // the root, still in front of the door.
        collect.Transform.LocalPosition = CollectCentre;
        var trigger = collect.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Direction = CapsuleDirection.Y;
        trigger.Radius = CollectRadius;
        trigger.Height = 3f;
        // Half the height, so the capsule stands on the ground and spans y 0 to 3 instead of being
        // half buried.
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        var listener = collect.AddComponent<TriggerListener>();
        // Workers pass as well as the player, since both use the ring. The panel zone further down
        // lets only the player through.
        listener._tags = new List<string> { CharacterTags.Player, WorkerTemplate.Tag };
        // The ring gets 0.6 + 0.15 = 0.75 as its radius, and a fill of 1 draws it as a closed
        // circle from the start.
        BuildSpotTemplate.Ring(collect.Transform, new BuildSpotTemplate.Style(IslandPalette.SpotRing, KindColour(entry.resourceType).WithAlpha(0.85f)), CollectRadius + 0.15f).FillAmount = 1f;
        warehouse._interactListener = listener;

        var wait = new GameObject("Worker Wait Point");
        wait.Transform.SetParent(go.Transform, worldPositionStays: false);
        wait.Transform.LocalPosition = WaitCentre;
        // Only a position is handed over. The point has no collider, so standing there triggers
        // nothing by itself, and at x 1.45 it lies outside the collecting trigger, which ends at x
        // 0.6.
        warehouse._workerWaitPos = wait.Transform;

        var near = new GameObject("Panel Zone");
        near.Transform.SetParent(go.Transform, worldPositionStays: false);
        var wide = near.AddComponent<BoxCollider>();
        wide.IsTrigger = true;
        // With the centre below, the box covers x -1.8 to 1.8 and z -2.5 to 1.3. That takes in the
        // collecting ring and the waiting spot, so the player is inside the panel zone before
        // reaching the ring. Keep it larger if either of them moves.
        wide.Size = new Vector3(3.6f, 3f, 3.8f);
        wide.Center = new Vector3(0f, 1.5f, -0.6f);
        var nearListener = near.AddComponent<TriggerListener>();
        nearListener._tags = new List<string> { CharacterTags.Player };
        warehouse._uiTrigger = nearListener;
        warehouse._ui = Panel(go.Transform, currencySettings);
        warehouse._warehouseParticle = Glints(go.Transform, KindColour(entry.resourceType));
        return warehouse;
    }

    /// <summary>The colour of a producer kind on its warehouse's sign and ring.</summary>
    public static Color KindColour(ResourceType type) => type switch
    {
        ResourceType.Garden => Color.FromHex("#74d65c"),
        ResourceType.Orchard => Color.FromHex("#f24b40"),
        _ => Color.FromHex("#3fb7e8"),
    };

    /// <summary>
    /// Builds the visible shed and its one explicit solid. Sizes here depend on each other: the
    /// walls reach y 1.4 and their front face is at z -0.55, and the posts, door, sign and roof are
    /// placed from those numbers.
    /// </summary>
    private static void Model(Transform parent, ResourceType type)
    {
        var model = new GameObject("Shed");
        model.Transform.SetParent(parent, worldPositionStays: false);
        var t = model.Transform;
        // Characters walk round the shed, and the walkable surface leaves it out.
        var solid = model.AddComponent<BoxCollider>();
        // Slightly larger than the walls: x -1 to 1 and z -0.6 to 0.9. The layer is not changed
        // here, and Layers.ObstacleMask looks for solids on layer 0, so moving the shed to another
        // layer would take it out of that mask.
        solid.Size = new Vector3(2.0f, 1.6f, 1.5f);
        solid.Center = new Vector3(0f, 0.8f, 0.15f);
        Shapes.Box("Walls", Walls, new Vector3(0f, 0.7f, 0.15f), new Vector3(1.9f, 1.4f, 1.4f), t).GetComponent<MeshRenderer>()!.Grain = 1f;
        Shapes.Box("Floor", IslandPalette.Beam, new Vector3(0f, 0.04f, 0.15f), new Vector3(2.05f, 0.08f, 1.55f), t);
        // The posts are centred 0.02 outside the walls' sides and 0.01 outside their front and
        // back, so they stand proud of the boards and hide the corners.
        foreach (var x in new[] { -0.97f, 0.97f })
        {
            Shapes.Box($"Corner Front {x}", IslandPalette.Beam, new Vector3(x, 0.72f, -0.56f), new Vector3(0.12f, 1.44f, 0.12f), t);
            Shapes.Box($"Corner Back {x}", IslandPalette.Beam, new Vector3(x, 0.72f, 0.86f), new Vector3(0.12f, 1.44f, 0.12f), t);
        }
        // Two roof halves meeting at a ridge along x, overhanging the door.
        foreach (var side in new[] { -1f, 1f })
        {
            var half = new GameObject(side < 0 ? "Roof Front" : "Roof Back");
            half.Transform.SetParent(t, worldPositionStays: false);
            // Each half is 1.05 deep and tilted 32 degrees, so it reaches 0.525 × cos 32° ≈ 0.445
            // along z from its centre. Set 0.42 from the middle, the halves overlap a little at
            // the top, and the front eave comes to z ≈ -0.715, past the wall at -0.55.
            half.Transform.LocalPosition = new Vector3(0f, 1.72f, 0.15f + side * 0.42f);
            half.Transform.LocalEulerAngles = new Vector3(side * 32f, 0f, 0f);
            Shapes.Box("Boards", Roof, Vector3.Zero, new Vector3(2.25f, 0.1f, 1.05f), half.Transform).GetComponent<MeshRenderer>()!.Grain = 1f;
        }
        // Covers the seam: the halves rise 0.525 × sin 32° ≈ 0.28 above 1.72, to about 2.0. A
        // change of pitch or depth has to move this beam as well.
        Shapes.Box("Ridge", IslandPalette.Beam, new Vector3(0f, 1.99f, 0.15f), new Vector3(2.3f, 0.1f, 0.14f), t);
        // The panel spans z -0.58 to -0.54 and so stands 0.03 out of the wall. Flush with the
        // wall, the two surfaces would flicker against each other.
        Shapes.Box("Door", Door, new Vector3(0f, 0.55f, -0.56f), new Vector3(0.75f, 1.05f, 0.04f), t);
        Shapes.Box("Door Frame", IslandPalette.Beam, new Vector3(0f, 1.1f, -0.57f), new Vector3(0.9f, 0.1f, 0.06f), t);
        // Goods by the door: a crate and a sack in the kind's colour.
        Shapes.Box("Crate", IslandPalette.CrateWood, new Vector3(0.72f, 0.2f, -0.75f), new Vector3(0.38f, 0.34f, 0.34f), t);
        // The crate's top is at 0.2 + 0.17 = 0.37, so the flattened sphere centred at 0.42 rests
        // on it.
        Shapes.Part("Goods", PrimitiveShape.Sphere, KindColour(type), new Vector3(0.72f, 0.42f, -0.75f), new Vector3(0.3f, 0.16f, 0.26f), t);
        // A quarter turn about x points the disc's flat face forwards. The faint emission on the
        // next line keeps the kind's colour readable when the front is in shade.
        var sign = Shapes.Part("Sign", PrimitiveShape.Cylinder, KindColour(type), new Vector3(0f, 1.35f, -0.6f), new Vector3(0.42f, 0.05f, 0.42f), t, new Vector3(90f, 0f, 0f));
        sign.GetComponent<MeshRenderer>()!.Emission = KindColour(type) * 0.2f;
    }

    /// <summary>
    /// Returns a looping system that is not started here: PlayOnAwake is off, and the Warehouse
    /// that receives it holds the handle for playing it.
    /// </summary>
    private static ParticleSystem Glints(Transform parent, Color colour)
    {
        var system = EffectTemplates.Burst("Stock Glints", parent, p =>
        {
            p.Looping = true;
            p.PlayOnAwake = false;
            p.Duration = 1f;
            p.RateOverTime = 6f;
            // Room to spare: 6 a second living at most 1.4 seconds gives about 8 at once.
            p.MaxParticles = 24;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.7f;
            p.StartSpeed = new FloatRange(0.3f, 0.7f);
            p.StartLifetime = new FloatRange(0.9f, 1.4f);
            p.StartSize = new FloatRange(0.12f, 0.22f);
            p.EndSizeScale = 0.3f;
            // The pull is upwards, so the glints speed up as they rise instead of falling back on
            // the roof.
            p.Gravity = new Vector3(0f, 0.6f, 0f);
            p.StartColor = Color.Lerp(colour, Color.White, 0.55f);
            p.EndColor = colour.WithAlpha(0f);
        });
        system.Transform.LocalPosition = new Vector3(0f, 2.1f, 0.15f);
        return system;
    }

    /// <summary>
    /// Lays the panel out in canvas pixels, at 0.0085 world units each: 340 × 150 becomes about
    /// 2.89 × 1.28.
    /// </summary>
    private static WarehouseUI Panel(Transform parent, CurrencySettings currencySettings)
    {
        var size = new Vector2(340f, 150f);
        var canvas = UIBuilder.WorldCanvas("Warehouse Panel", parent, size, 0.0085f, billboard: true);
        // Adds half the panel's world height, 150 × 0.0085 × 0.5 ≈ 0.64, so the lower edge stays
        // at 2.7, clear of the ridge, whatever the size. The factor must match the one given to
        // WorldCanvas.
        canvas.Transform.LocalPosition = new Vector3(0f, 2.7f + size.Y * 0.0085f * 0.5f, 0f);
        // One above the workers' signs, which use 1, so the panel wins where they overlap.
        canvas.GetComponent<Canvas>()!.SortingOrder = 2;
        var group = canvas.AddComponent<CanvasGroup>();
        var back = UIBuilder.Panel("Back", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, IslandPalette.Pill, roundness: 0.25f);
        back.RaycastTarget = false;

        var icons = UIBuilder.Element("Icons", canvas.Transform, new Vector2(0f, 1f), new Vector2(110f, -44f), new Vector2(200f, 64f));
        var row = icons.AddComponent<HorizontalLayoutGroup>();
        // Icons are 60 wide, so three take 3 × 60 + 2 × 4 = 188 of the row's 200. A fourth would
        // run on under the rate.
        row.Spacing = 4f;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var rate = UIBuilder.Label("Rate", canvas.Transform, new Vector2(1f, 1f), new Vector2(-80f, -44f), new Vector2(140f, 56f), "0/h", 40f, Color.FromHex("#ffd23f"));
        rate.Alignment = TextAnchor.MiddleRight;

        var frame = UIBuilder.Panel("Bar", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(300f, 44f), Color.FromHex("#0d3141"), roundness: 0.5f);
        frame.RaycastTarget = false;
        var fill = UIBuilder.Panel("Fill", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 44f), Color.FromHex("#74d65c"), roundness: 0.5f);
        fill.RaycastTarget = false;
        // A filled image is revealed from one side instead of being stretched, so its rounded end
        // is not squashed at low amounts.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var bar = fill.GameObject.AddComponent<BarFill>();
        bar._fillImage = fill;
        // Created after the fill under the same frame, so the figures are drawn over the bar.
        var count = UIBuilder.Label("Capacity", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290f, 44f), "0/0", 36f, Color.White);
        count.Alignment = TextAnchor.MiddleCenter;

        var ui = canvas.AddComponent<WarehouseUI>();
        ui._canvasGroup = group;
        ui._capacityFill = bar;
        ui._capacityText = count;
        ui._iconContents = icons.Transform;
        // A template and not an icon: the panel can make one per currency and put it in the icon
        // row.
        ui._iconTemplet = Icon();
        ui._currencySettings = currencySettings;
        ui._rateText = rate;
        return ui;
    }

    private static Template Icon() => new("Currency Icon", () =>
    {
        var go = GameObject.CreateUI("Currency Icon");
        go.RectTransform!.SizeDelta = new Vector2(60f, 60f);
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        go.AddComponent<UpdatableImage>()._image = image;
        return go;
    });
}
