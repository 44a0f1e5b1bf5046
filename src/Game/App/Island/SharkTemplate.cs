/*
 * Assembles the two things that can happen at a tile's water side: a shark attack and a piece of
 * floating loot. Build and BuildLoot each hang a new object on the tile, fill the component's
 * fields with the parts they make, and store the component back on the tile, so tile and component
 * know each other. Both use the same zone helper and the same player action set. The shark model
 * and the health bars are left switched off and the particle systems don't play on their own, so
 * nothing shows until other code starts it.
 */
using System.Numerics;
using DvHelper;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.App.Characters;
using Game.App.Effects;

namespace Game.App.Island;

/// <summary>
/// Builds a tile's shark and its floating-loot spot. Both sit at the tile's centre and turn to the side they come
/// from, so in their own frame the open water is always toward −x: the shark (a grey back and fin over the water)
/// circles in from there and bites the edge at x = −3, and its fight zone reaches from the water well onto the deck,
/// where the player, who stops short of the edge, stands in it.
/// </summary>
public static class SharkTemplate
{
    /// <summary>The fight zone in the shark's frame: from 0.5 beyond the edge to 1.3 onto the deck, 3.4 wide.</summary>
    public static readonly Vector3 ZoneCentre = new(-2.6f, 1.5f, 0f);

    /// <summary>
    /// With the centre at y = 1.5 the box stands from deck level to 3 up, and reaches 1.7 to either
    /// side. Loot pick-up uses the same box, so a change here moves both.
    /// </summary>
    public static readonly Vector3 ZoneSize = new(1.8f, 3f, 3.4f);

    private static readonly Color Skin = Color.FromHex("#5f7686");
    private static readonly Color Belly = Color.FromHex("#c9d3d8");
    private static readonly Color Mouth = Color.FromHex("#7a2e36");
    private static readonly Color Eye = Color.FromHex("#14181c");
    private static readonly Color Spray = new(0.93f, 0.98f, 1f, 0.9f);
    private static readonly Color Splinter = Color.FromHex("#b98a5a");
    private static readonly Color SharkBar = Color.FromHex("#e8505b");
    private static readonly Color RaftBar = Color.FromHex("#f2b544");

    /// <summary>
    /// Needs a tile that already exists, since the attack becomes its child. Calling it again for
    /// the same tile adds a second attack object and points the tile at the newer one.
    /// </summary>
    public static SharkAttack Build(RaftTileController tile, SharkSettings settings, CharacterClipLibrary clips)
    {
        var go = new GameObject("Shark Attack");
        go.Transform.SetParent(tile.Transform, worldPositionStays: false);
        var attack = go.AddComponent<SharkAttack>();
        attack._raft = tile;
        attack._settings = settings;
        attack._actionSet = clips.AttackShark;
        attack._triggerListener = Zone("Fight Zone", go.Transform);
        attack._sharkModel = Model(go.Transform, out var animator);
        attack._sharkAnimator = animator;
        // The shark's bar hangs 1.5 beyond the edge, over the water, and the raft's wider bar over
        // the tile's centre, so they stay apart when both show. Neither is a child of the shark
        // model, so hiding the model leaves them alone.
        attack._sharkHealthBar = Bar("Shark Health", go.Transform, new Vector3(-4.5f, 1.7f, 0f), SharkBar, 200f);
        attack._raftHealthBar = Bar("Raft Health", go.Transform, new Vector3(0f, 2.6f, 0f), RaftBar, 320f);
        attack._splinterParticle = Splinters(go.Transform);
        attack._hitParticle = SprayBurst("Hit Particle", go.Transform, 14, 2.5f);
        // About three times the droplets of a hit, thrown nearly twice as fast, so a kill reads
        // differently from a blow.
        attack._deathParticle = SprayBurst("Death Particle", go.Transform, 44, 4.5f);
        tile._sharkAttack = attack;
        return attack;
    }

    /// <summary>
    /// The settings may be null and are passed on as they are. The action set is the one used for
    /// fighting the shark.
    /// </summary>
    public static FloatingLoot BuildLoot(RaftTileController tile, FloatingLootSettings? settings, CharacterClipLibrary clips)
    {
        var go = new GameObject("Floating Loot");
        go.Transform.SetParent(tile.Transform, worldPositionStays: false);
        var loot = go.AddComponent<FloatingLoot>();
        loot._raft = tile;
        loot._settings = settings;
        loot._actionSet = clips.AttackShark;
        loot._triggerListener = Zone("Pick-up Zone", go.Transform);
        var parent = new GameObject("Loot");
        parent.Transform.SetParent(go.Transform, worldPositionStays: false);
        // Puts the crate 0.9 beyond the edge. It spans x = -4.2 to -3.6, just outside the zone,
        // which ends at -3.5, so the player collects it from the deck. The zone is not under this
        // parent, so moving the loot leaves the zone where it is.
        parent.Transform.LocalPosition = new Vector3(-3.9f, -0.32f, 0.4f);
        Shapes.Box("Crate", IslandPalette.CrateWood, new Vector3(0f, 0.1f, 0f), new Vector3(0.6f, 0.5f, 0.6f), parent.Transform);
        Shapes.Box("Crate Band", IslandPalette.CrateEdge, new Vector3(0f, 0.12f, 0f), new Vector3(0.62f, 0.1f, 0.62f), parent.Transform);
        Shapes.Part("Driftwood", PrimitiveShape.Cylinder, IslandPalette.Wreck, new Vector3(0.1f, 0f, -0.8f), new Vector3(0.16f, 0.8f, 0.16f), parent.Transform, new Vector3(90f, 25f, 0f));
        loot._lootParent = parent.Transform;
        tile._floatingLoot = loot;
        return loot;
    }

    /// <summary>
    /// Collider and listener share one object, and the tag list limits the listener to the player.
    /// </summary>
    private static TriggerListener Zone(string name, Transform parent)
    {
        var zone = new GameObject(name);
        zone.Transform.SetParent(parent, worldPositionStays: false);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = ZoneSize;
        box.Center = ZoneCentre;
        var listener = zone.AddComponent<TriggerListener>();
        listener._tags = new List<string> { CharacterTags.Player };
        return listener;
    }

    /// <summary>The shark, nose toward +x: a long grey back just breaking the water, the fin, the tail and a jaw that snaps.</summary>
    private static Transform Model(Transform parent, out Animator animator)
    {
        // The clips turn Body, Tail and Jaw but not this root, so the whole shark can be moved or
        // turned without the animation overwriting it. The clips find those parts by object name,
        // so a renamed part must be renamed in Controller too.
        var root = new GameObject("Shark");
        root.Transform.SetParent(parent, worldPositionStays: false);
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        var b = body.Transform;
        NoShadow(Shapes.Part("Back", PrimitiveShape.Sphere, Skin, new Vector3(0f, -0.3f, 0f), new Vector3(2.3f, 0.62f, 0.8f), b));
        NoShadow(Shapes.Part("Belly", PrimitiveShape.Sphere, Belly, new Vector3(0.15f, -0.45f, 0f), new Vector3(1.9f, 0.4f, 0.7f), b));
        Shapes.Part("Fin", PrimitiveShape.Cone, Skin, new Vector3(-0.15f, 0.2f, 0f), new Vector3(0.55f, 0.75f, 0.14f), b, new Vector3(0f, 0f, 18f));
        Shapes.Part("Eye Left", PrimitiveShape.Sphere, Eye, new Vector3(0.82f, -0.12f, 0.27f), new Vector3(0.09f, 0.09f, 0.09f), b);
        Shapes.Part("Eye Right", PrimitiveShape.Sphere, Eye, new Vector3(0.82f, -0.12f, -0.27f), new Vector3(0.09f, 0.09f, 0.09f), b);
        var tail = new GameObject("Tail");
        tail.Transform.SetParent(b, worldPositionStays: false);
        // An empty node at the joint, with the fin set 0.3 behind it, makes the tail swing from
        // its base and not about its own middle. The jaw node below works the same way as a hinge.
        // Both are children of Body and follow its sway.
        tail.Transform.LocalPosition = new Vector3(-1.1f, -0.25f, 0f);
        Shapes.Part("Tail Fin", PrimitiveShape.Cone, Skin, new Vector3(-0.3f, 0.15f, 0f), new Vector3(0.4f, 0.6f, 0.1f), tail.Transform, new Vector3(0f, 0f, 35f));
        var jaw = new GameObject("Jaw");
        jaw.Transform.SetParent(b, worldPositionStays: false);
        jaw.Transform.LocalPosition = new Vector3(0.85f, -0.38f, 0f);
        Shapes.Part("Mouth", PrimitiveShape.Sphere, Mouth, new Vector3(0.12f, 0f, 0f), new Vector3(0.45f, 0.12f, 0.5f), jaw.Transform);
        Shapes.Part("Chin", PrimitiveShape.Sphere, Belly, new Vector3(0.12f, -0.08f, 0f), new Vector3(0.5f, 0.14f, 0.55f), jaw.Transform);

        root.AddComponent<AnimationPlayer>();
        animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
        // Switched off last, when parts, animator and controller are all in place.
        root.SetActive(false);
        return root.Transform;
    }

    private static void NoShadow(GameObject part) => part.GetComponent<MeshRenderer>()!.CastShadows = false;

    /// <summary>
    /// Swim goes to Bite on the trigger. When the bite has played out, the biting flag decides: set
    /// leads to Chew, clear leads back to Swim. The flag must therefore be set before the bite
    /// ends; setting it while the shark swims does nothing without the trigger. Every clip keys
    /// Tail, Body and Jaw, so no part keeps an angle left over from the previous state.
    /// </summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController().AddTrigger(SharkAttack.BiteTrigger).AddBool(SharkAttack.BitingFlag);
        // First and last keys match, so the loop has no jump. The body turns against the tail, 4
        // degrees to its 22, as a swimming fish does.
        var swim = controller.AddState("Swim", new AnimationClip("Swim", 1.2f, isLooping: true)
            .Rotation("Tail", (0f, new Vector3(0f, -22f, 0f)), (0.6f, new Vector3(0f, 22f, 0f)), (1.2f, new Vector3(0f, -22f, 0f)))
            .Rotation("Body", (0f, new Vector3(0f, 4f, 0f)), (0.6f, new Vector3(0f, -4f, 0f)), (1.2f, new Vector3(0f, 4f, 0f)))
            .Rotation("Jaw", (0f, Vector3.Zero)));
        // A negative z angle drops the jaw, as the nose points to +x; a positive one lifts the
        // nose. The bite opens to 28 degrees at 0.15 s and ends almost shut at 4, the angle from
        // which Chew starts.
        var bite = controller.AddState("Bite", new AnimationClip("Bite", 0.35f)
            .Rotation("Jaw", (0f, Vector3.Zero), (0.15f, new Vector3(0f, 0f, -28f)), (0.35f, new Vector3(0f, 0f, -4f)))
            .Rotation("Body", (0f, Vector3.Zero), (0.15f, new Vector3(0f, 0f, 10f)), (0.35f, new Vector3(0f, 0f, 2f)))
            .Rotation("Tail", (0f, Vector3.Zero)));
        var chew = controller.AddState("Chew", new AnimationClip("Chew", 0.5f, isLooping: true)
            .Rotation("Jaw", (0f, new Vector3(0f, 0f, -4f)), (0.25f, new Vector3(0f, 0f, -24f)), (0.5f, new Vector3(0f, 0f, -4f)))
            .Rotation("Body", (0f, new Vector3(6f, 0f, 2f)), (0.25f, new Vector3(-6f, 0f, 6f)), (0.5f, new Vector3(6f, 0f, 2f)))
            .Rotation("Tail", (0f, new Vector3(0f, -30f, 0f)), (0.25f, new Vector3(0f, 30f, 0f)), (0.5f, new Vector3(0f, -30f, 0f))));
        swim.To(bite).When(SharkAttack.BiteTrigger).WithFade(0.05f);
        // An exit time of 1 is the end of the clip, so the snap is seen in full before either way
        // out.
        bite.To(chew).When(SharkAttack.BitingFlag).AfterExitTime(1f).WithFade(0.05f);
        bite.To(swim).WhenNot(SharkAttack.BitingFlag).AfterExitTime(1f).WithFade(0.1f);
        // No exit time here: the shark lets go as soon as the flag clears, even in the middle of a
        // chew.
        chew.To(swim).WhenNot(SharkAttack.BitingFlag).WithFade(0.1f);
        return controller;
    }

    /// <summary>A bar on a dark pill, billboarded over the water or the deck; hidden until an attack needs it.</summary>
    private static BarFill Bar(string name, Transform parent, Vector3 at, Color color, float width)
    {
        // Sizes are in canvas pixels at 0.0085 units each: a 200 wide bar gets a 224 pixel pill,
        // about 1.9 units across. The extra 24 leaves a 12 pixel rim at either end.
        var canvas = UIBuilder.WorldCanvas(name, parent, new Vector2(width + 24f, 44f), 0.0085f, billboard: true);
        canvas.Transform.LocalPosition = at;
        canvas.GetComponent<Canvas>()!.SortingOrder = 2;
        var pill = UIBuilder.Panel("Pill", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width + 24f, 44f), IslandPalette.Pill, roundness: 0.5f);
        pill.RaycastTarget = false;
        var fill = UIBuilder.Panel("Fill", pill.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 24f), color, roundness: 0.5f);
        fill.RaycastTarget = false;
        // The image is cut off by FillAmount and not resized, so the bar shortens without
        // squashing its rounded shape. It starts full.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        var bar = canvas.AddComponent<BarFill>();
        bar._fillImage = fill;
        canvas.SetActive(false);
        return bar;
    }

    /// <summary>Chips of wood kicked up at the bitten edge for as long as the shark chews.</summary>
    private static ParticleSystem Splinters(Transform parent)
    {
        var system = EffectTemplates.Burst("Splinter Particle", parent, p =>
        {
            p.Looping = true;
            p.Duration = 1f;
            // At 14 a second and at most 0.8 s of life, about 11 chips are alive at once, well
            // under the cap of 60.
            p.RateOverTime = 14f;
            p.MaxParticles = 60;
            p.Shape = ParticleShape.Cone;
            p.ShapeRadius = 0.5f;
            p.ConeAngle = 40f;
            p.StartSpeed = new FloatRange(1.5f, 3f);
            p.StartLifetime = new FloatRange(0.5f, 0.8f);
            p.StartSize = new FloatRange(0.1f, 0.2f);
            p.EndSizeScale = 0.4f;
            p.Gravity = new Vector3(0f, -9.81f, 0f);
            p.StartColor = Splinter;
            // The same colour at zero alpha, so chips fade out without changing hue.
            p.EndColor = Splinter.WithAlpha(0f);
        });
        system.Transform.LocalPosition = new Vector3(-3.1f, 0.05f, 0f);
        // The system loops, so once started it runs until it is stopped; it must not start by
        // itself.
        system.PlayOnAwake = false;
        // Chips already in the air keep their path if the tile's objects move or turn.
        system.SimulationSpace = ParticleSpace.World;
        return system;
    }

    private static ParticleSystem SprayBurst(string name, Transform parent, int count, float speed)
    {
        var system = EffectTemplates.Burst(name, parent, p =>
        {
            p.BurstCount = count;
            // Room for three bursts at once, so quick repeated hits don't run into the cap: 42 for
            // a hit, 132 for a death.
            p.MaxParticles = count * 3;
            p.Shape = ParticleShape.Cone;
            p.ShapeRadius = 0.5f;
            p.ConeAngle = 35f;
            // Droplets leave at 60 to 100 percent of the given speed, which spreads the spray: 1.5
            // to 2.5 for a hit.
            p.StartSpeed = new FloatRange(speed * 0.6f, speed);
            p.StartLifetime = new FloatRange(0.45f, 0.8f);
            p.StartSize = new FloatRange(0.14f, 0.3f);
            p.EndSizeScale = 0.3f;
            p.Gravity = new Vector3(0f, -9.81f, 0f);
            p.StartColor = Spray;
            p.EndColor = Spray.WithAlpha(0f);
        });
        // Bursts in the water 1.4 beyond the edge, almost under the shark's health bar.
        system.Transform.LocalPosition = new Vector3(-4.4f, -0.2f, 0f);
        system.PlayOnAwake = false;
        system.SimulationSpace = ParticleSpace.World;
        return system;
    }
}
