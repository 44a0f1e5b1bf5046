/*
 * Builds the objects of a garden and wires them to a PlantGarden component. The Build that takes a
 * layout entry calls the general Build, then adds the countdown and currency settings, which the
 * general one leaves unset. The general Build sizes the bed from the plant count, makes the zone,
 * the frame and one AnimatorController, then calls Plant for each slot. The clips from Pose scale
 * a plant's Seeds, Wet and Sprout objects by name, while the crop and its produce are handed to
 * PlantNode directly.
 */
using System.Numerics;
using DvHelper;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.App.Characters;

namespace Game.App.Island;

/// <summary>
/// Builds a garden: a framed bed of plants in two rows. Each plant is a soil mound whose look follows its step
/// (bare, seeds on it, dark wet soil with a sprout), a crop that grows with the garden and the produce that shows
/// when it is ripe; each has a small zone per step, and the whole bed is the garden's zone.
/// </summary>
public static class GardenTemplate
{
    /// <summary>
    /// Pose writes its scale tracks to these three names and Plant gives them to its child objects.
    /// A name changed on one side alone would leave that part of the look unscaled.
    /// </summary>
    public const string SeedsBone = "Seeds";
    public const string WetBone = "Wet";
    public const string SproutBone = "Sprout";
    /// <summary>
    /// With step zones 0.55 wide, this leaves 0.5 between the zones of neighbours in a row, so they
    /// do not overlap.
    /// </summary>
    public const float PlantSpacing = 1.05f;
    public const float RowSpacing = 1.1f;
    public const float LookFade = 0.25f;

    /// <summary>Where a character must stand to work a plant: about a stride across its mound.</summary>
    public const float PlantZone = 0.55f;

    /// <summary>The garden of a layout entry, on its tile, with its countdown over the bed.</summary>
    public static PlantGarden Build(GardenEntry entry, Transform parent, RaftTileController tile, CharacterClipLibrary clips, CurrencySettings currencySettings)
    {
        var garden = Build(entry.id, entry.currency, entry.harvestCooldown, entry.plants, parent, new Vector3(entry.x, 0f, entry.z), entry.turn, clips, tile, WorkerTemplate.WorkingTags);
        var countdown = FishFarmTemplate.Countdown(garden.Transform);
        // Countdown puts its label over a fish pen, 0.35 behind the root. A garden is centred on
        // its root, so the whole position is replaced.
        countdown.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        garden._cooldownUI = countdown;
        garden._currencySettings = currencySettings;
        return garden;
    }

    /// <summary>
    /// The raft may be null and is stored as given; null tags mean the player alone. Callers that
    /// want a countdown or currency settings have to set those fields on the returned garden.
    /// </summary>
    public static PlantGarden Build(string id, CurrencyType currency, float harvestCooldown, int plants, Transform parent, Vector3 localPosition,
        float turn, CharacterClipLibrary clips, RaftTileController? raft = null, IReadOnlyList<string>? tags = null)
    {
        tags ??= new[] { CharacterTags.Player };
        var go = new GameObject("Garden");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);

        // Rounds up so an odd count fits in two rows: 5 plants give 3 columns, with the last slot
        // of the second row left empty. One plant gives one column and one row. For 0 there are no
        // columns, but the loop that divides by them does not run.
        int columns = (plants + 1) / 2;
        int rows = plants > 1 ? 2 : 1;
        // Five plants give a bed of 3 * 1.05 + 0.5 = 3.65 by 2 * 1.1 + 0.4 = 2.6.
        var size = new Vector2(columns * PlantSpacing + 0.5f, rows * RowSpacing + 0.4f);

        var zone = go.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(size.X + 0.3f, 2.5f, size.Y + 0.3f);
        zone.Center = new Vector3(0f, 1.25f, 0f);
        var listener = go.AddComponent<TriggerListener>();
        listener._tags = new List<string>(tags);
        var saver = go.AddComponent<PlantGardenSaver>();
        saver._id = id;
        var garden = go.AddComponent<PlantGarden>();

        Frame(go.Transform, size);
        var controller = LookController();
        for (int i = 0; i < plants; i++)
        {
            int column = i % columns, row = i / columns;
            // Subtracting half the span centres the grid on the root: 3 columns give x of -1.05, 0
            // and 1.05, and 2 rows give z of -0.55 and 0.55, with row 0 at the front.
            var at = new Vector3((column - (columns - 1) * 0.5f) * PlantSpacing, 0f, (row - (rows - 1) * 0.5f) * RowSpacing);
            var node = Plant(go.Transform, at, currency, controller, tags);
            // The index given to the node is also its place in _nodes, so skipping or reordering
            // plants here would break that match.
            node.SetGarden(garden, i);
            garden._nodes.Add(node);
        }

        garden._currencyType = currency;
        garden._harvestCooldown = harvestCooldown;
        garden._triggerListener = listener;
        garden._saver = saver;
        garden._seedClipSet = clips.PlantSeed;
        garden._waterClipSet = clips.PlantWater;
        garden._harvestClipSet = clips.PlantHarvest;
        garden._raft = raft;
        garden._readyParticle = EffectSpot(go.Transform, new Vector3(0f, 0.6f, 0f), ParticleEffectType.ProducerReady);
        return garden;
    }

    /// <summary>The three looks of a plant's mound, switched by the node's triggers.</summary>
    public static AnimatorController LookController()
    {
        var controller = new AnimatorController()
            .AddTrigger(PlantNode.SeedTrigger)
            .AddTrigger(PlantNode.WaterTrigger)
            .AddTrigger(PlantNode.EmptyTrigger);
        var empty = controller.AddState("Empty", Pose("Empty", seeds: 0f, wet: 0f, sprout: 0f), LookFade);
        var seeded = controller.AddState("Seeded", Pose("Seeded", seeds: 1f, wet: 0f, sprout: 0f), LookFade);
        var watered = controller.AddState("Watered", Pose("Watered", seeds: 0f, wet: 1f, sprout: 1f), LookFade);
        // Transitions from any state let each trigger reach its look from whichever one is
        // showing. The controller does not enforce seeding before watering; that order is up to
        // whoever fires the triggers.
        controller.AddAnyStateTransition(seeded).When(PlantNode.SeedTrigger).FadeDuration = LookFade;
        controller.AddAnyStateTransition(watered).When(PlantNode.WaterTrigger).FadeDuration = LookFade;
        controller.AddAnyStateTransition(empty).When(PlantNode.EmptyTrigger).FadeDuration = LookFade;
        return controller;
    }

    /// <summary>
    /// A still pose written as a clip: both keys of a track hold the same value, so looping it
    /// changes nothing. Each pose sets all three scales, so a look fully replaces the one before
    /// it.
    /// </summary>
    private static AnimationClip Pose(string name, float seeds, float wet, float sprout)
    {
        // Scales evenly on three axes and lifts 0 to 0.0001, which is too small to see but can
        // still be inverted, as a scale of 0 cannot.
        static Vector3 S(float v) => new(MathF.Max(v, 0.0001f));
        return new AnimationClip(name, 0.5f, isLooping: true)
            .Scale(SeedsBone, (0f, S(seeds)), (0.5f, S(seeds)))
            .Scale(WetBone, (0f, S(wet)), (0.5f, S(wet)))
            .Scale(SproutBone, (0f, S(sprout)), (0.5f, S(sprout)));
    }

    private static void Frame(Transform parent, Vector2 size)
    {
        Shapes.Box("Bed Soil", GrowerPalette.Soil, new Vector3(0f, 0.05f, 0f), new Vector3(size.X, 0.1f, size.Y), parent);
        // The boards are 0.12 thick and centred on the bed's edge. Front and back are 0.16 longer
        // than the bed, so they reach 0.02 past the side boards' outer faces and close the
        // corners.
        Shapes.Box("Frame Front", GrowerPalette.BedFrame, new Vector3(0f, 0.1f, -size.Y * 0.5f), new Vector3(size.X + 0.16f, 0.2f, 0.12f), parent);
        Shapes.Box("Frame Back", GrowerPalette.BedFrame, new Vector3(0f, 0.1f, size.Y * 0.5f), new Vector3(size.X + 0.16f, 0.2f, 0.12f), parent);
        Shapes.Box("Frame Left", GrowerPalette.BedFrame, new Vector3(-size.X * 0.5f, 0.1f, 0f), new Vector3(0.12f, 0.2f, size.Y), parent);
        Shapes.Box("Frame Right", GrowerPalette.BedFrame, new Vector3(size.X * 0.5f, 0.1f, 0f), new Vector3(0.12f, 0.2f, size.Y), parent);
    }

    private static PlantNode Plant(Transform parent, Vector3 at, CurrencyType currency, AnimatorController controller, IReadOnlyList<string> tags)
    {
        var go = new GameObject("Plant");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        var t = go.Transform;
        // The top of the mound is at 0.1 + 0.11 = 0.21, the height given to the seeds object
        // below, so the seeds scale up from the surface.
        Shapes.Part("Mound", PrimitiveShape.Sphere, GrowerPalette.Soil, new Vector3(0f, 0.1f, 0f), new Vector3(0.7f, 0.22f, 0.7f), t);

        var seeds = new GameObject(SeedsBone);
        seeds.Transform.SetParent(t, worldPositionStays: false);
        seeds.Transform.LocalPosition = new Vector3(0f, 0.21f, 0f);
        // Big enough to read from the game camera: a ring of pale seeds round a small furrow.
        Shapes.Part("Furrow", PrimitiveShape.Cylinder, GrowerPalette.SoilWet, new Vector3(0f, 0.005f, 0f), new Vector3(0.2f, 0.02f, 0.2f), seeds.Transform);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            Shapes.Part($"Seed {i}", PrimitiveShape.Sphere, GrowerPalette.Seed, new Vector3(MathF.Cos(a) * 0.2f, 0.02f, MathF.Sin(a) * 0.2f), new Vector3(0.12f, 0.09f, 0.12f), seeds.Transform);
        }

        var wet = new GameObject(WetBone);
        wet.Transform.SetParent(t, worldPositionStays: false);
        wet.Transform.LocalPosition = new Vector3(0f, 0.11f, 0f);
        // Slightly larger than the dry mound, with its top at 0.225 against 0.21, so at full scale
        // it covers the mound, which stays in place beneath.
        Shapes.Part("Wet Soil", PrimitiveShape.Sphere, GrowerPalette.SoilWet, Vector3.Zero, new Vector3(0.74f, 0.23f, 0.74f), wet.Transform);

        var sprout = new GameObject(SproutBone);
        sprout.Transform.SetParent(t, worldPositionStays: false);
        sprout.Transform.LocalPosition = new Vector3(0f, 0.18f, 0f);
        // A separate object inside the sprout, because the clips write the sprout's scale. The
        // crop's own scale is left alone by them, and the two multiply.
        var crop = new GameObject("Crop");
        crop.Transform.SetParent(sprout.Transform, worldPositionStays: false);
        var produce = Crop(crop.Transform, currency);

        var node = go.AddComponent<PlantNode>();
        // Three zones of the same size in the same place, so a character at the plant is in all of
        // them at once. Position does not tell the steps apart; the node gets a separate listener
        // for each.
        node._seedTrigger = StepZone("Seed Zone", t, tags);
        node._waterTrigger = StepZone("Water Zone", t, tags);
        node._harvestTrigger = StepZone("Harvest Zone", t, tags);
        node._crop = crop.Transform;
        node._produce = produce;
        node._model = t;
        node._harvestParticle = EffectSpot(t, new Vector3(0f, 0.3f, 0f), ParticleEffectType.HarvestPop);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        node._animator = animator;
        return node;
    }

    private static TriggerListener StepZone(string name, Transform parent, IReadOnlyList<string> tags)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(PlantZone, 2f, PlantZone);
        box.Center = new Vector3(0f, 1f, 0f);
        var listener = go.AddComponent<TriggerListener>();
        listener._tags = new List<string>(tags);
        return listener;
    }

    /// <summary>The crop's stem and leaves, and its produce (returned) that shows when ripe.</summary>
    private static GameObject Crop(Transform crop, CurrencyType currency)
    {
        // Parts parented to the crop show whenever it does, and parts parented to the produce need
        // it switched on as well. As a child of the crop, the produce also takes on its scale.
        var produce = new GameObject("Produce");
        produce.Transform.SetParent(crop, worldPositionStays: false);
        var p = produce.Transform;
        switch (currency)
        {
            case CurrencyType.Sunflower:
                Shapes.Part("Stem", PrimitiveShape.Cylinder, GrowerPalette.Stem, new Vector3(0f, 0.45f, 0f), new Vector3(0.07f, 0.9f, 0.07f), crop);
                Shapes.Part("Leaf L", PrimitiveShape.Sphere, GrowerPalette.Leaf, new Vector3(-0.13f, 0.4f, 0f), new Vector3(0.24f, 0.06f, 0.13f), crop, new Vector3(0f, 0f, 20f));
                Shapes.Part("Leaf R", PrimitiveShape.Sphere, GrowerPalette.Leaf, new Vector3(0.13f, 0.55f, 0f), new Vector3(0.24f, 0.06f, 0.13f), crop, new Vector3(0f, 0f, -20f));
                // The -70° pitch tips the flat disc until it faces the front, -z, and a little
                // upward. The heart lies 0.03 further forward, so it stands out from the petals.
                Shapes.Part("Petals", PrimitiveShape.Cylinder, GrowerPalette.SunflowerPetal, new Vector3(0f, 0.95f, -0.05f), new Vector3(0.48f, 0.05f, 0.48f), p, new Vector3(-70f, 0f, 0f));
                Shapes.Part("Heart", PrimitiveShape.Cylinder, GrowerPalette.SunflowerHeart, new Vector3(0f, 0.96f, -0.08f), new Vector3(0.24f, 0.06f, 0.24f), p, new Vector3(-70f, 0f, 0f));
                break;
            case CurrencyType.Corn:
                Shapes.Part("Stalk", PrimitiveShape.Cylinder, GrowerPalette.Stem, new Vector3(0f, 0.5f, 0f), new Vector3(0.08f, 1f, 0.08f), crop);
                Shapes.Part("Blade L", PrimitiveShape.Cube, GrowerPalette.Leaf, new Vector3(-0.14f, 0.45f, 0f), new Vector3(0.3f, 0.03f, 0.08f), crop, new Vector3(0f, 0f, 30f));
                Shapes.Part("Blade R", PrimitiveShape.Cube, GrowerPalette.Leaf, new Vector3(0.14f, 0.65f, 0f), new Vector3(0.3f, 0.03f, 0.08f), crop, new Vector3(0f, 0f, -30f));
                Shapes.Part("Cob L", PrimitiveShape.Capsule, GrowerPalette.Corn, new Vector3(-0.1f, 0.6f, 0.04f), new Vector3(0.12f, 0.3f, 0.12f), p, new Vector3(0f, 0f, 18f));
                Shapes.Part("Cob R", PrimitiveShape.Capsule, GrowerPalette.Corn, new Vector3(0.1f, 0.75f, 0.04f), new Vector3(0.12f, 0.3f, 0.12f), p, new Vector3(0f, 0f, -18f));
                Shapes.Part("Husk", PrimitiveShape.Sphere, GrowerPalette.CornHusk, new Vector3(0f, 1.02f, 0f), new Vector3(0.12f, 0.12f, 0.12f), p);
                break;
            // Any currency other than sunflower and corn gets this tomato bush, so a new crop
            // needs a case of its own to look different.
            default:
                Shapes.Part("Stem", PrimitiveShape.Cylinder, GrowerPalette.Stem, new Vector3(0f, 0.3f, 0f), new Vector3(0.07f, 0.6f, 0.07f), crop);
                Shapes.Part("Bush", PrimitiveShape.Sphere, GrowerPalette.Leaf, new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.4f, 0.5f), crop);
                Shapes.Part("Tomato 1", PrimitiveShape.Sphere, GrowerPalette.Tomato, new Vector3(0.17f, 0.42f, -0.14f), new Vector3(0.17f), p);
                Shapes.Part("Tomato 2", PrimitiveShape.Sphere, GrowerPalette.Tomato, new Vector3(-0.16f, 0.5f, -0.12f), new Vector3(0.16f), p);
                Shapes.Part("Tomato 3", PrimitiveShape.Sphere, GrowerPalette.Tomato, new Vector3(0.02f, 0.62f, -0.18f), new Vector3(0.15f), p);
                break;
        }
        // Starts hidden, so a new plant looks unripe until the object is switched on through the
        // node's _produce.
        produce.SetActive(false);
        return produce;
    }

    /// <summary>A named effect's place under <paramref name="parent"/>, for the producers' ready and harvest bursts.</summary>
    internal static ParticleSpot EffectSpot(Transform parent, Vector3 localPosition, ParticleEffectType effect)
    {
        var go = new GameObject($"{effect} Spot");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        var spot = go.AddComponent<ParticleSpot>();
        spot._effect = effect;
        return spot;
    }
}
