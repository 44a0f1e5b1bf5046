/*
 * Turns a catalogue name into a Template that assembles a small pistol out of primitive shapes.
 * Find looks the name up in the Looks table and captures the matching row in a delegate, so no
 * object exists until the template is run; Build then makes the root, its Body and the coloured
 * parts. The table is the only shared state and nothing writes to it after it is initialised, so
 * one more model of either kind takes just one more row.
 */
using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.App.LiveOps;

/// <summary>The catalogue's preview models, built from primitives: classic pistols, golden ones and water pistols.</summary>
public static class ShopItemModels
{
    /// <summary>
    /// Water picks the set of parts in Build, while the three colours are spread over whichever set
    /// is chosen.
    /// </summary>
    private readonly record struct Look(Color Frame, Color Grip, Color Accent, bool Water);

    /// <summary>
    /// Keys are compared ordinally, so case and spacing must match: "Pistol Gold" is found, "pistol
    /// gold" gives null. A repeated key would not throw, because the indexer form overwrites the
    /// earlier row.
    /// </summary>
    private static readonly Dictionary<string, Look> Looks = new(StringComparer.Ordinal)
    {
        ["Pistol Steel"] = new(Color.FromHex("#8d9cab"), Color.FromHex("#8e5a33"), Color.FromHex("#2f3b47"), false),
        ["Pistol Navy"] = new(Color.FromHex("#245f7a"), Color.FromHex("#1c2b33"), Color.FromHex("#4db4f5"), false),
        ["Pistol Ember"] = new(Color.FromHex("#3a3f45"), Color.FromHex("#d2302f"), Color.FromHex("#fa823c"), false),
        ["Pistol Gold"] = new(Color.FromHex("#ffd23f"), Color.FromHex("#744626"), Color.FromHex("#fff2a6"), false),
        ["Pistol Rose Gold"] = new(Color.FromHex("#f3b49a"), Color.FromHex("#6f4423"), Color.FromHex("#fff2a6"), false),
        ["Pistol Royal"] = new(Color.FromHex("#ffd23f"), Color.FromHex("#6a55dc"), Color.FromHex("#f24b40"), false),
        ["Water Pistol Wave"] = new(Color.FromHex("#4db4f5"), Color.FromHex("#ffe04a"), Color.FromHex("#bfe8ff"), true),
        ["Water Pistol Coral"] = new(Color.FromHex("#ff6f9e"), Color.FromHex("#74d65c"), Color.FromHex("#ffc6d8"), true),
        ["Water Pistol Lagoon"] = new(Color.FromHex("#74d65c"), Color.FromHex("#fa823c"), Color.FromHex("#c8f7a9"), true),
    };

    /// <summary>The template of a model by its name in the catalogue, or null for a name it does not know.</summary>
    public static Template? Find(string name) =>
        Looks.TryGetValue(name, out var look) ? new Template(name, () => Build(name, look)) : null;

    private static GameObject Build(string name, Look look)
    {
        var root = new GameObject(name);
        var rotator = root.AddComponent<Rotator>();
        var preview = root.AddComponent<ShopItemPreview>();
        preview._rotator = rotator;
        // The model lies in the x–y plane, muzzle to +x, centred on its turning axis.
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Shifts the parts and not the root, because the root carries the Rotator: the slide's
        // centre at (0.12, 0.32) lands at (0.02, 0.22), close to the turning axis.
        body.Transform.LocalPosition = new Vector3(-0.1f, -0.1f, 0f);
        var t = body.Transform;
        if (look.Water)
        {
            // The 90 degree turn about z lays the capsule along x, so its y scale of 0.62 sets the
            // length of the barrel, not its height.
            Shapes.Part("Barrel", PrimitiveShape.Capsule, look.Frame, new Vector3(0.15f, 0.32f, 0f), new Vector3(0.34f, 0.62f, 0.34f), t, new Vector3(0f, 0f, 90f));
            Shapes.Part("Nozzle", PrimitiveShape.Cylinder, look.Accent, new Vector3(0.55f, 0.32f, 0f), new Vector3(0.12f, 0.12f, 0.12f), t, new Vector3(0f, 0f, 90f));
            Shapes.Part("Tank", PrimitiveShape.Sphere, look.Accent.WithAlpha(1f), new Vector3(0.05f, 0.62f, 0f), new Vector3(0.36f, 0.36f, 0.36f), t);
            Shapes.Part("Cap", PrimitiveShape.Cylinder, look.Grip, new Vector3(0.05f, 0.82f, 0f), new Vector3(0.14f, 0.05f, 0.14f), t);
        }
        else
        {
            Shapes.Part("Slide", PrimitiveShape.Cube, look.Frame, new Vector3(0.12f, 0.32f, 0f), new Vector3(0.9f, 0.2f, 0.18f), t);
            Shapes.Part("Barrel", PrimitiveShape.Cylinder, look.Accent, new Vector3(0.6f, 0.3f, 0f), new Vector3(0.1f, 0.06f, 0.1f), t, new Vector3(0f, 0f, 90f));
            Shapes.Part("Sight", PrimitiveShape.Cube, look.Accent, new Vector3(0.5f, 0.45f, 0f), new Vector3(0.06f, 0.06f, 0.05f), t);
            Shapes.Part("Hammer", PrimitiveShape.Cube, look.Accent, new Vector3(-0.33f, 0.42f, 0f), new Vector3(0.08f, 0.1f, 0.06f), t);
        }
        // The last three parts are common to both kinds, so moving one changes every model in the
        // table.
        Shapes.Part("Grip", PrimitiveShape.Cube, look.Grip, new Vector3(-0.2f, -0.05f, 0f), new Vector3(0.22f, 0.55f, 0.16f), t, new Vector3(0f, 0f, -14f));
        Shapes.Part("Guard", PrimitiveShape.Torus, look.Frame, new Vector3(0.06f, 0.08f, 0f), new Vector3(0.22f, 0.22f, 0.22f), t, new Vector3(90f, 0f, 0f));
        Shapes.Part("Trigger", PrimitiveShape.Cube, look.Accent, new Vector3(0.05f, 0.1f, 0f), new Vector3(0.04f, 0.12f, 0.04f), t);
        return root;
    }
}
