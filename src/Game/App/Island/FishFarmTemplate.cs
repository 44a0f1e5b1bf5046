/*
 * Turns a layout entry into a fish farm: a root object placed as the entry says, carrying a
 * FishFarm component whose fields are filled with what is built below it. Build makes the saver
 * and the farm, then the large trigger zone, then calls Pen, Animals, Pad and Countdown and stores
 * their results. Pen must run before Animals, which parents the animals to the transform it
 * returns. Pad makes a second, smaller zone and passes its splash back through an out parameter.
 * Countdown also serves GardenTemplate, so a change to it shows over gardens too.
 */
using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.App.Characters;

namespace Game.App.Island;

/// <summary>
/// Builds a fish farm from its layout entry: a round net pen on posts with water inside and its animals (fish
/// swimming in the pen, or crates of crabs or lobsters on its rim), the feed pad on the near side, the zone
/// round both and the countdown label over the pen.
/// </summary>
public static class FishFarmTemplate
{
    /// <summary>
    /// Distance from the pen's centre to the corners of its eight-sided outline. The middles of the
    /// sides lie closer in, at 0.85 * cos(22.5°), about 0.785.
    /// </summary>
    public const float PenRadius = 0.85f;
    public const float PadRadius = 0.45f;

    /// <summary>Where the pen stands in the farm's own coordinates: behind the pad, seen past it from the camera.</summary>
    public static readonly Vector3 PenCentre = new(0f, 0f, 0.35f);

    /// <summary>
    /// The pad's trigger spans z from -1.2 to -0.3 and the pen's solid box begins near -0.37, so
    /// nearly the whole trigger can be stood in.
    /// </summary>
    public static readonly Vector3 PadCentre = new(0f, 0f, -0.75f);

    private static readonly Color Net = Color.FromHex("#e8e1c8").WithAlpha(0.35f);
    private static readonly Color PenWater = Color.FromHex("#2aa8c9");
    private static readonly Color PenDeep = Color.FromHex("#17759a");
    private static readonly Color Buoy = Color.FromHex("#ff7a2f");
    private static readonly Color FinColour = Color.FromHex("#e86a1c");

    /// <summary>Degrees a second the fish of a pen swim round it.</summary>
    private const float SchoolTurnRate = 24f;
    private static readonly Color Feed = Color.FromHex("#e3b04b");

    public static FishFarm Build(FishFarmEntry entry, Transform parent, RaftTileController tile, CharacterClipLibrary clips, InteractableSettings settings)
    {
        var go = new GameObject("Fish Farm " + entry.currency);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(entry.x, 0f, entry.z);
        go.Transform.LocalEulerAngles = new Vector3(0f, entry.turn, 0f);
        var saver = go.AddComponent<AnimalFarmSaver>();
        saver._id = entry.id;
        var farm = go.AddComponent<FishFarm>();
        farm._currencyType = entry.currency;
        farm._feedTime = entry.feedTime;
        farm._harvestCooldown = entry.harvestCooldown;
        farm._maxProduct = entry.maxProduct;
        farm._startFull = entry.startFull;
        farm._raft = tile;
        farm._saver = saver;
        farm._feedClipSet = clips.FishFarmFeed;
        farm._harvestClipSet = clips.FishFarmHarvest;

        var zone = new GameObject("Farm Zone");
        zone.Transform.SetParent(go.Transform, worldPositionStays: false);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Reaches x from -1.15 to 1.15 and z from -1.4 to 1.3. That takes in the round pen (z from
        // -0.5 to 1.2) and the feed ring (z from -1.35 to -0.15), so standing on the pad is also
        // standing in the farm's zone.
        box.Size = new Vector3(2.3f, 3f, 2.7f);
        box.Center = new Vector3(0f, 1.5f, -0.05f);
        var listener = zone.AddComponent<TriggerListener>();
        listener._tags = new List<string> { CharacterTags.Player, "Worker" };
        farm._triggerListener = listener;

        var pen = Pen(go.Transform);
        farm._contentsParent = pen;
        // maxProduct is both the farm's limit and the number of animals, so the list holds one
        // object per product and is empty for 0.
        farm._animals = Animals(entry.currency, pen, entry.maxProduct);
        farm._feedInteractable = Pad(go.Transform, settings, out var feedSplash);
        farm._feedParticle = feedSplash;
        // Hangs under the pen, so its 0.2 is measured from the pen's centre. The feed splash made
        // in Pad hangs under the farm and adds PenCentre itself.
        var splash = new GameObject("Harvest Splash");
        splash.Transform.SetParent(pen, worldPositionStays: false);
        splash.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        farm._harvestParticle = splash.AddComponent<ParticleSpot>();
        farm._harvestParticle._effect = ParticleEffectType.WaterSplash;
        farm._cooldownUI = Countdown(go.Transform);
        return farm;
    }

    private const int PenSides = 8;

    /// <summary>
    /// A floating net pen as the game camera sees it from above and behind: a bright pool inside a wooden walkway
    /// ring, a low rope-and-net fence on eight posts with orange floats, and the fish swimming round near the
    /// surface. Everything stays low, so the fence never hides the fish; a thick round rim read as a lifebuoy.
    /// </summary>
    private static Transform Pen(Transform parent)
    {
        var pen = new GameObject("Pen");
        pen.Transform.SetParent(parent, worldPositionStays: false);
        pen.Transform.LocalPosition = PenCentre;
        var t = pen.Transform;
        // The rim stops characters at the pen's edge; they work it from outside.
        var rim = pen.AddComponent<BoxCollider>();
        // A square of about 1.45 round a round pen: its sides stop 0.72 from the centre, while its
        // corners reach about 1.02.
        rim.Size = new Vector3(PenRadius * 1.7f, 1f, PenRadius * 1.7f);
        rim.Center = new Vector3(0f, 0.5f, 0f);
        // The disc's edge, 0.79 from the centre, is tucked under the walkway, whose planks cover
        // about 0.69 to 0.89 at the middle of each side, so no gap shows between water and wood.
        var water = Shapes.Part("Water", PrimitiveShape.Cylinder, PenWater, new Vector3(0f, 0.05f, 0f), new Vector3(PenRadius * 2f - 0.12f, 0.08f, PenRadius * 2f - 0.12f), t);
        var waterRenderer = water.GetComponent<MeshRenderer>()!;
        waterRenderer.CastShadows = false;
        waterRenderer.Emission = PenWater * 0.25f;
        // As thick as the water but 0.005 higher, so the darker middle lies on top and does not
        // share a surface with it.
        var deep = Shapes.Part("Deep", PrimitiveShape.Cylinder, PenDeep, new Vector3(0f, 0.055f, 0f), new Vector3(PenRadius * 1.1f, 0.08f, PenRadius * 1.1f), t);
        deep.GetComponent<MeshRenderer>()!.CastShadows = false;
        // The side of a regular polygon from its corner radius: 2 * 0.85 * sin(22.5°), about 0.65.
        float side = 2f * PenRadius * MathF.Sin(MathF.PI / PenSides);
        for (int i = 0; i < PenSides; i++)
        {
            // The half step aims at the middle of a side: 22.5°, 67.5° and so on. The corner angle
            // c further down has no half step and gives 0°, 45°, 90°.
            float a = (i + 0.5f) * 2f * MathF.PI / PenSides;
            float mid = PenRadius * MathF.Cos(MathF.PI / PenSides);
            var along = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // Lays each box's long x axis along the side of the pen. Side 0 has a = 22.5° and gets
            // a yaw of 67.5°; the angle is negated because a positive yaw carries +x toward -z.
            float yaw = -a * 180f / MathF.PI + 90f;
            // The extra 0.06 of length makes neighbouring planks overlap at the corners, where
            // exact lengths would leave a wedge open on the outer edge.
            var walk = Shapes.Part($"Walkway {i}", PrimitiveShape.Cube, IslandPalette.PlankLight, along * mid + new Vector3(0f, 0.1f, 0f), new Vector3(side + 0.06f, 0.08f, 0.2f), t, new Vector3(0f, yaw, 0f));
            walk.GetComponent<MeshRenderer>()!.Grain = 1f;
            // Moving the net 0.06 outward without lengthening it leaves a gap of about 0.05 at
            // each corner, which the 0.07-wide post covers.
            var net = Shapes.Part($"Net {i}", PrimitiveShape.Cube, Net, along * (mid + 0.06f) + new Vector3(0f, 0.3f, 0f), new Vector3(side, 0.3f, 0.02f), t, new Vector3(0f, yaw, 0f));
            var netRenderer = net.GetComponent<MeshRenderer>()!;
            netRenderer.CastShadows = false;
            Shapes.Part($"Rail {i}", PrimitiveShape.Cube, IslandPalette.Rope, along * (mid + 0.06f) + new Vector3(0f, 0.46f, 0f), new Vector3(side, 0.04f, 0.04f), t, new Vector3(0f, yaw, 0f));
            float c = i * 2f * MathF.PI / PenSides;
            var corner = new Vector3(MathF.Cos(c), 0f, MathF.Sin(c)) * (PenRadius + 0.06f);
            Shapes.Part($"Post {i}", PrimitiveShape.Cylinder, IslandPalette.Beam, corner + new Vector3(0f, 0.26f, 0f), new Vector3(0.07f, 0.52f, 0.07f), t);
            var buoy = Shapes.Part($"Float {i}", PrimitiveShape.Sphere, Buoy, corner + new Vector3(0f, 0.54f, 0f), new Vector3(0.13f, 0.13f, 0.13f), t);
            buoy.GetComponent<MeshRenderer>()!.Emission = Buoy * 0.15f;
        }
        return t;
    }

    /// <summary>One animal per unit of a feeding: fish swim round the pen; crabs and lobsters wait in crates on its far rim.</summary>
    private static List<GameObject> Animals(CurrencyType type, Transform pen, int count)
    {
        var animals = new List<GameObject>();
        var colour = type switch
        {
            CurrencyType.Crab => Color.FromHex("#e4572e"),
            CurrencyType.Lobster => Color.FromHex("#c92a3a"),
            _ => Color.FromHex("#ff9a2e"),
        };
        // Crates hang on the pen itself and stay still. Fish get a holder of their own, so the
        // turn does not carry the fence and collider round with it. At 24 degrees a second a lap
        // takes 15 seconds.
        Transform holder = pen;
        if (type == CurrencyType.Fish)
        {
            // The school turns slowly round the pen, so the fish read as alive from the camera.
            var school = new GameObject("School");
            school.Transform.SetParent(pen, worldPositionStays: false);
            school.AddComponent<Rotator>().SetData(1f, 0f, SchoolTurnRate, 0f);
            holder = school.Transform;
        }
        for (int i = 0; i < count; i++)
        {
            var animal = new GameObject($"Animal {i}");
            animal.Transform.SetParent(holder, worldPositionStays: false);
            var t = animal.Transform;
            if (type == CurrencyType.Fish)
            {
                // 2.4 radians is about 137.5°, so fish next to each other in the list land well
                // apart: 0°, 137.5°, 275°, then 52.5°.
                float a = i * 2.4f;
                // Varies the radius between 0.22 and 0.49 by a fixed pattern, so the school is
                // laid out the same on each build: i = 0, 1, 2, 3 give 0.22, 0.43, 0.34, 0.25. The
                // radii repeat after ten fish.
                float r = 0.22f + 0.3f * ((i * 37) % 10) / 10f;
                t.LocalPosition = new Vector3(MathF.Cos(a) * r, 0.14f, MathF.Sin(a) * r);
                // Each fish heads along the school's turn, nose first.
                t.LocalEulerAngles = new Vector3(0f, 90f - a * 57.3f, 0f);
                // The nose is at +x and the tail at -x. At a = 0 the yaw above is 90°, which
                // points the nose to -z, the way a positive turn moves that fish; with a negative
                // turn rate the fish would swim tail first.
                var body = Shapes.Part("Body", PrimitiveShape.Sphere, colour, Vector3.Zero, new Vector3(0.42f, 0.16f, 0.18f), t);
                body.GetComponent<MeshRenderer>()!.Emission = colour * 0.2f;
                Shapes.Part("Tail", PrimitiveShape.Cone, colour, new Vector3(-0.26f, 0f, 0f), new Vector3(0.16f, 0.16f, 0.14f), t, new Vector3(0f, 0f, 90f));
                Shapes.Part("Fin", PrimitiveShape.Cone, FinColour, new Vector3(0.02f, 0.1f, 0f), new Vector3(0.1f, 0.1f, 0.04f), t);
                Shapes.Part("Belly", PrimitiveShape.Sphere, Color.FromHex("#fff0d8"), new Vector3(0.04f, -0.03f, 0f), new Vector3(0.3f, 0.1f, 0.14f), t);
            }
            else
            {
                // Crates sit on the far half of the rim, facing the camera.
                float a = MathF.PI * (0.15f + 0.7f * (count > 1 ? i / (float)(count - 1) : 0.5f));
                // The angle runs from 27° to 153°, so three crates stand at 27°, 90° and 153°. A
                // single crate takes the middle, 90°, which also avoids dividing zero by zero. The
                // sine is positive over that range, which keeps z on the side away from the pad.
                t.LocalPosition = new Vector3(MathF.Cos(a) * (PenRadius + 0.35f), 0f, MathF.Sin(a) * (PenRadius + 0.2f));
                Shapes.Box("Crate", IslandPalette.CrateWood, new Vector3(0f, 0.15f, 0f), new Vector3(0.42f, 0.3f, 0.42f), t);
                Shapes.Box("Slat", IslandPalette.CrateEdge, new Vector3(0f, 0.16f, 0f), new Vector3(0.44f, 0.06f, 0.44f), t);
                // A lobster's shell is long in z; any other crate animal gets one that is wide in
                // x. The claws lie toward -z, the pad's side.
                Shapes.Part("Shell", PrimitiveShape.Sphere, colour, new Vector3(0f, 0.34f, 0f), type == CurrencyType.Lobster ? new Vector3(0.16f, 0.12f, 0.34f) : new Vector3(0.28f, 0.12f, 0.22f), t);
                Shapes.Part("Claw Left", PrimitiveShape.Sphere, colour, new Vector3(-0.12f, 0.36f, -0.14f), new Vector3(0.1f, 0.07f, 0.12f), t);
                Shapes.Part("Claw Right", PrimitiveShape.Sphere, colour, new Vector3(0.12f, 0.36f, -0.14f), new Vector3(0.1f, 0.07f, 0.12f), t);
            }
            animals.Add(animal);
        }
        return animals;
    }

    private static TimedInteractable Pad(Transform parent, InteractableSettings settings, out ParticleSpot splash)
    {
        var go = new GameObject("Feed Pad");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = PadCentre;
        var listener = ZoneTemplate.Round(go, PadRadius, CharacterTags.Player, "Worker");
        var pad = go.AddComponent<TimedInteractable>();
        pad._listener = listener;
        pad._settings = settings;
        pad._playActionClip = true;
        // Ring returns the fill image alone, and that is what the pad keeps. The circle is drawn
        // with radius 0.6 against 0.45 for the trigger, so the trigger begins inside the drawn
        // edge.
        pad._fillImage = BuildSpotTemplate.Ring(go.Transform, new BuildSpotTemplate.Style(IslandPalette.SpotRing, Feed.WithAlpha(0.85f)), PadRadius + 0.15f);
        var sack = Shapes.Part("Feed Sack", PrimitiveShape.Sphere, Feed, new Vector3(0.55f, 0.18f, -0.1f), new Vector3(0.3f, 0.36f, 0.3f), go.Transform);
        sack.GetComponent<MeshRenderer>()!.Grain = 0.6f;
        var spot = new GameObject("Feed Splash");
        // Parented to the farm and placed over the pen, not the pad: the feeder stands on the pad,
        // but the splash belongs in the water.
        spot.Transform.SetParent(parent, worldPositionStays: false);
        spot.Transform.LocalPosition = PenCentre + new Vector3(0f, 0.3f, 0f);
        splash = spot.AddComponent<ParticleSpot>();
        splash._effect = ParticleEffectType.WaterSplash;
        return pad;
    }

    internal static CooldownUI Countdown(Transform parent)
    {
        var canvas = UIBuilder.WorldCanvas("Countdown", parent, new Vector2(240f, 96f), 0.0085f, billboard: true);
        // Positioned for a pen, so a caller with another layout has to move the label afterwards,
        // as GardenTemplate does.
        canvas.Transform.LocalPosition = PenCentre + new Vector3(0f, 1.9f, 0f);
        canvas.GetComponent<Canvas>()!.SortingOrder = 1;
        var pill = UIBuilder.Panel("Pill", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 96f), IslandPalette.Pill, roundness: 0.5f);
        pill.RaycastTarget = false;
        var icon = UIBuilder.Element("Icon", pill.Transform, new Vector2(0f, 0.5f), new Vector2(48f, 4f), new Vector2(66f, 66f)).AddComponent<Image>();
        icon.RaycastTarget = false;
        var text = UIBuilder.Label("Time", pill.Transform, new Vector2(0.5f, 0.5f), new Vector2(34f, 6f), new Vector2(150f, 70f), "30s", 52f, Color.White);
        text.Alignment = TextAnchor.MiddleCenter;
        var frame = UIBuilder.Panel("Bar", pill.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(200f, 12f), Color.FromHex("#0d3141"), roundness: 0.5f);
        frame.RaycastTarget = false;
        // Exactly as large as the frame, so a full bar hides the dark frame and a partial one
        // uncovers it.
        var fill = UIBuilder.Panel("Fill", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 12f), Color.FromHex("#74d65c"), roundness: 0.5f);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var bar = fill.GameObject.AddComponent<BarFill>();
        bar._fillImage = fill;
        var ui = canvas.AddComponent<CooldownUI>();
        ui._barFill = bar;
        ui._cooldownText = text;
        ui._resourceIcon = icon;
        return ui;
    }
}
