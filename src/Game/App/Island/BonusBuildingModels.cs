/*
 * Turns a "kind.colour" name into a small building made of primitives, and gives the picker a
 * colour and caption for the same name. IsKnown is the strict check, and Swatch relies on it to
 * fall back to white. Build takes the kind and the colour separately, so a name that fails the
 * check still yields a model. Fronts face -Z.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.App.Island;

/// <summary>
/// The bonus buildings' model options from primitives, by name: a kind ("shack", "windmill" or "lighthouse") and a
/// colour ("red", "teal", "yellow", "white"), written "kind.colour".
/// </summary>
public static class BonusBuildingModels
{
    /// <summary>
    /// IsKnown accepts what is listed here, but Build chooses by its own cases: a kind added only
    /// here would be drawn as a shack.
    /// </summary>
    public static readonly string[] Kinds = { "shack", "windmill", "lighthouse" };

    /// <summary>
    /// Keys match by exact case, so "shack.Red" is not known.
    /// </summary>
    private static readonly Dictionary<string, Color> Colours = new(StringComparer.Ordinal)
    {
        ["red"] = Color.FromHex("#d9503f"),
        ["teal"] = Color.FromHex("#2e9fa6"),
        ["yellow"] = Color.FromHex("#f2c04a"),
        ["white"] = Color.FromHex("#f4efe4"),
    };

    public static bool IsKnown(string name)
    {
        // Exactly two parts are required: "windmill.red" passes, while "windmill" and
        // "windmill.red.big" fail.
        var parts = name.Split('.');
        return parts.Length == 2 && Array.IndexOf(Kinds, parts[0]) >= 0 && Colours.ContainsKey(parts[1]);
    }

    /// <summary>The model's main colour, for its tile in the picker.</summary>
    public static Color Swatch(string name) => IsKnown(name) ? Colours[name.Split('.')[1]] : Color.White;

    /// <summary>The tile's caption: the kind, capitalised.</summary>
    public static string Caption(string name)
    {
        var kind = name.Split('.')[0];
        // A name such as ".red" has an empty kind and is returned whole, which also keeps kind[0]
        // in range.
        return kind.Length == 0 ? name : char.ToUpperInvariant(kind[0]) + kind[1..];
    }

    /// <summary>
    /// Accepts any non-null name: "windmill.blue" gives a white windmill, and an unlisted kind
    /// gives a shack.
    /// </summary>
    public static GameObject Build(string name, Transform parent)
    {
        var go = new GameObject("Model " + name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var t = go.Transform;
        var colour = Swatch(name);
        var trim = Color.Lerp(colour, Color.Black, 0.35f);
        switch (name.Split('.')[0])
        {
            case "windmill":
                Shapes.Part("Tower", PrimitiveShape.Cone, IslandPalette.PlankLight, new Vector3(0f, 1.1f, 0f), new Vector3(1.2f, 2.2f, 1.2f), t);
                Shapes.Part("Cap", PrimitiveShape.Sphere, colour, new Vector3(0f, 2.15f, 0f), new Vector3(0.6f, 0.5f, 0.6f), t);
                // The sails share this parent, so rotating it about Z turns them together around
                // the hub.
                var hub = new GameObject("Sails");
                hub.Transform.SetParent(t, worldPositionStays: false);
                hub.Transform.LocalPosition = new Vector3(0f, 1.9f, -0.45f);
                // A sail's long side is its Y axis, so a tilt of 45 degrees points it at 135,
                // hence the extra 90 in the position. Moving it 0.75, half its length, puts the
                // inner end on the hub: sail 0 is centred at about (-0.53, 0.53).
                for (int i = 0; i < 4; i++)
                    Shapes.Part($"Sail {i}", PrimitiveShape.Cube, colour, Vector3.Zero, new Vector3(0.22f, 1.5f, 0.04f), hub.Transform, new Vector3(0f, 0f, i * 90f + 45f))
                        .Transform.LocalPosition = new Vector3(MathF.Cos((i * 90f + 135f) * MathF.PI / 180f) * 0.75f, MathF.Sin((i * 90f + 135f) * MathF.PI / 180f) * 0.75f, 0f);
                Shapes.Part("Door", PrimitiveShape.Cube, trim, new Vector3(0f, 0.3f, -0.5f), new Vector3(0.3f, 0.6f, 0.1f), t);
                break;
            case "lighthouse":
                Shapes.Part("Base", PrimitiveShape.Cylinder, IslandPalette.Iron, new Vector3(0f, 0.12f, 0f), new Vector3(1.1f, 0.24f, 1.1f), t);
                Shapes.Part("Tower", PrimitiveShape.Cylinder, Color.White, new Vector3(0f, 1.1f, 0f), new Vector3(0.8f, 1.8f, 0.8f), t);
                // The bands are 0.04 wider than the tower, so they show around it instead of being
                // buried.
                Shapes.Part("Band Low", PrimitiveShape.Cylinder, colour, new Vector3(0f, 0.7f, 0f), new Vector3(0.84f, 0.3f, 0.84f), t);
                Shapes.Part("Band High", PrimitiveShape.Cylinder, colour, new Vector3(0f, 1.5f, 0f), new Vector3(0.84f, 0.3f, 0.84f), t);
                var lamp = Shapes.Part("Lamp", PrimitiveShape.Sphere, IslandPalette.LanternGlow, new Vector3(0f, 2.2f, 0f), new Vector3(0.5f, 0.45f, 0.5f), t);
                lamp.GetComponent<MeshRenderer>()!.Emission = IslandPalette.LanternGlow * 0.7f;
                Shapes.Part("Roof", PrimitiveShape.Cone, colour, new Vector3(0f, 2.6f, 0f), new Vector3(0.7f, 0.5f, 0.7f), t);
                break;
            // Draws the shack and also catches every kind without a case above.
            default:
                Shapes.Box("Walls", IslandPalette.PlankLight, new Vector3(0f, 0.55f, 0f), new Vector3(1.5f, 1.1f, 1.2f), t);
                Shapes.Part("Roof", PrimitiveShape.Cone, colour, new Vector3(0f, 1.5f, 0f), new Vector3(1.9f, 0.9f, 1.6f), t);
                // The wall's front is at -0.6, so the door at -0.61 is partly sunk in and partly
                // stands out.
                Shapes.Box("Door", trim, new Vector3(0f, 0.4f, -0.61f), new Vector3(0.4f, 0.8f, 0.04f), t);
                Shapes.Box("Window", Color.FromHex("#bfe8f0"), new Vector3(0.45f, 0.7f, -0.61f), new Vector3(0.3f, 0.3f, 0.04f), t);
                Shapes.Part("Sign", PrimitiveShape.Cylinder, colour, new Vector3(-0.5f, 0.8f, -0.65f), new Vector3(0.3f, 0.04f, 0.3f), t, new Vector3(90f, 0f, 0f));
                break;
        }
        // Returned hidden; the caller activates the option it wants shown.
        go.SetActive(false);
        return go;
    }
}
