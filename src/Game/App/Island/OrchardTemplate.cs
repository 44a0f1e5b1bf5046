/*
 * Assembles one orchard as a small object tree and returns its Orchard component fully wired. The
 * root carries the zone, the saver and the orchard itself; below it stand the planter, the trunk
 * and a separate crown that holds the fruits. The resource picks the tree's shape and the fruits'
 * look, and the list of regrow times decides how many fruits there are. The orchard's own
 * references are filled in last, once the crown and fruits exist.
 */
using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.App.Characters;

namespace Game.App.Island;

/// <summary>
/// Builds an orchard: a tree in a planter with its fruits hanging from the crown (an apple tree, a lemon tree or a
/// coconut palm by the resource), the crown being the part that wobbles when shaken, and a zone around the trunk.
/// </summary>
public static class OrchardTemplate
{
    /// <summary>
    /// Measured from the trunk. The planter is 0.9 wide, a radius of 0.45, so about 1.05 units of
    /// zone remain around it to stand in.
    /// </summary>
    public const float ZoneRadius = 1.5f;

    public static Orchard Build(string id, CurrencyType currency, IReadOnlyList<float> regrowTimes, Transform parent, Vector3 localPosition,
        float turn, CharacterClipLibrary clips, RaftTileController? raft = null, IReadOnlyList<string>? tags = null)
    {
        // Without tags only the player works the orchard; IslandTemplate passes its own list so
        // that other characters count too.
        tags ??= new[] { CharacterTags.Player };
        var go = new GameObject("Orchard");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);

        var listener = ZoneTemplate.Round(go, ZoneRadius, tags);
        var saver = go.AddComponent<OrchardSaver>();
        saver._id = id;
        var orchard = go.AddComponent<Orchard>();

        var t = go.Transform;
        Shapes.Part("Planter", PrimitiveShape.Cylinder, GrowerPalette.Pot, new Vector3(0f, 0.18f, 0f), new Vector3(0.9f, 0.36f, 0.9f), t);
        Shapes.Part("Planter Soil", PrimitiveShape.Cylinder, GrowerPalette.Soil, new Vector3(0f, 0.37f, 0f), new Vector3(0.8f, 0.04f, 0.8f), t);
        // Only coconut gives a palm. Any other resource gets the round-crowned tree, and the
        // heights below switch on this flag.
        bool palm = currency == CurrencyType.Coconut;
        // The trunk starts at 0.35 in both shapes, just under the soil's top at 0.39, so no gap
        // shows. The palm's runs from 1.3 - 0.95 to 2.25, the other's from 0.95 - 0.6 to 1.55.
        Shapes.Part("Trunk", PrimitiveShape.Cylinder, GrowerPalette.Trunk, new Vector3(0f, palm ? 1.3f : 0.95f, 0f), new Vector3(0.22f, palm ? 1.9f : 1.2f, 0.22f), t,
            palm ? new Vector3(0f, 0f, 6f) : null);

        // A separate object, because it is handed over as the shake model: fronds, canopy and
        // fruits move with it while trunk and planter stay still.
        var crown = new GameObject("Crown");
        crown.Transform.SetParent(t, worldPositionStays: false);
        crown.Transform.LocalPosition = new Vector3(palm ? 0.12f : 0f, palm ? 2.25f : 1.85f, 0f);
        var c = crown.Transform;
        Vector3[] spots;
        if (palm)
        {
            // Six fronds, 60 degrees apart, each pushed 0.55 out along its own heading. Z is
            // negated because a positive yaw turns +X towards -Z: frond 1 is yawed 60 degrees and
            // sits at about (0.28, 0.05, -0.48).
            for (int i = 0; i < 6; i++)
                Shapes.Part($"Frond {i}", PrimitiveShape.Sphere, GrowerPalette.PalmLeaf, Vector3.Zero, new Vector3(1.3f, 0.06f, 0.32f), c, new Vector3(0f, i * 60f, -18f))
                    .Transform.LocalPosition = new Vector3(MathF.Cos(i * MathF.PI / 3f) * 0.55f, 0.05f, -MathF.Sin(i * MathF.PI / 3f) * 0.55f);
            spots = new[] { new Vector3(0.18f, -0.16f, -0.14f), new Vector3(-0.2f, -0.16f, -0.08f), new Vector3(0.02f, -0.18f, 0.2f), new Vector3(0f, -0.2f, -0.26f) };
        }
        else
        {
            Shapes.Part("Canopy", PrimitiveShape.Sphere, GrowerPalette.Canopy, Vector3.Zero, new Vector3(1.6f, 1.25f, 1.6f), c);
            Shapes.Part("Canopy Top", PrimitiveShape.Sphere, GrowerPalette.CanopyLight, new Vector3(-0.2f, 0.42f, 0.1f), new Vector3(1f, 0.8f, 1f), c);
            Shapes.Part("Canopy Side", PrimitiveShape.Sphere, GrowerPalette.CanopyLight, new Vector3(0.5f, 0.1f, 0.2f), new Vector3(0.8f, 0.7f, 0.8f), c);
            spots = new[] { new Vector3(0.55f, -0.3f, -0.5f), new Vector3(-0.6f, -0.2f, -0.45f), new Vector3(0.05f, -0.45f, -0.72f), new Vector3(-0.3f, 0.2f, -0.75f), new Vector3(0.7f, 0.15f, 0.3f) };
        }

        var color = currency switch { CurrencyType.Coconut => GrowerPalette.Coconut, CurrencyType.Lemon => GrowerPalette.Lemon, _ => GrowerPalette.Apple };
        // One fruit per regrow time; an empty list leaves a bare tree.
        for (int i = 0; i < regrowTimes.Count; i++)
        {
            var fruit = new GameObject($"Fruit {i}");
            fruit.Transform.SetParent(c, worldPositionStays: false);
            // Fruits beyond the listed spots reuse them 0.2 higher. On a palm with four spots,
            // fruit 4 takes spot 0 and hangs at 0.04 instead of -0.16. That gives eight distinct
            // places on a palm and ten on the other trees.
            fruit.Transform.LocalPosition = spots[i % spots.Length] + (i >= spots.Length ? new Vector3(0f, 0.2f, 0f) : Vector3.Zero);
            var model = new GameObject("Model");
            model.Transform.SetParent(fruit.Transform, worldPositionStays: false);
            var size = currency switch { CurrencyType.Coconut => new Vector3(0.3f), CurrencyType.Lemon => new Vector3(0.22f, 0.26f, 0.22f), _ => new Vector3(0.26f) };
            Shapes.Part("Fruit", PrimitiveShape.Sphere, color, Vector3.Zero, size, model.Transform);
            // Tests for apple itself, so a resource that merely falls back to the apple's colour
            // and size gets no leaf.
            if (currency == CurrencyType.Apple)
                Shapes.Part("Leaf", PrimitiveShape.Sphere, GrowerPalette.Leaf, new Vector3(0.05f, 0.15f, 0f), new Vector3(0.1f, 0.03f, 0.06f), model.Transform);
            var node = fruit.AddComponent<OrchardNode>();
            node._model = model.Transform;
            // The index passed here equals the fruit's position in _fruits, so the two must keep
            // the same order.
            node.SetOrchard(orchard, i, regrowTimes[i]);
            orchard._fruits.Add(node);
        }

        orchard._currencyType = currency;
        orchard._actionClipSet = clips.ShakeTree;
        orchard._saver = saver;
        orchard._shakeModel = c;
        orchard._triggerListener = listener;
        orchard._raft = raft;
        orchard._readyParticle = GardenTemplate.EffectSpot(c, Vector3.Zero, ParticleEffectType.ProducerReady);
        return orchard;
    }
}
