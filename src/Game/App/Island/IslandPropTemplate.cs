using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.App.Island;

/// <summary>
/// Builds the small decorations that stand on raft tiles, each from a few shapes around its own origin on the deck.
/// Those that stand up (crates, barrels, lanterns, benches) are solid, so characters slide around them; a rope coil
/// lies flat and is stepped over.
/// </summary>
public static class IslandPropTemplate
{
    public static GameObject Build(IslandPropEntry entry, Transform parent)
    {
        var root = new GameObject("Prop " + entry.kind);
        root.Transform.SetParent(parent, worldPositionStays: false);
        root.Transform.LocalPosition = new Vector3(entry.x, 0f, entry.z);
        root.Transform.LocalEulerAngles = new Vector3(0f, entry.turn, 0f);
        var t = root.Transform;
        switch (entry.kind)
        {
            case IslandPropEntry.Crate:
                Shapes.Box("Crate", IslandPalette.CrateWood, new Vector3(0f, 0.4f, 0f), new Vector3(0.8f, 0.8f, 0.8f), t);
                Shapes.Box("Band", IslandPalette.CrateEdge, new Vector3(0f, 0.4f, 0f), new Vector3(0.84f, 0.14f, 0.84f), t);
                Shapes.Box("Lid", IslandPalette.CrateEdge, new Vector3(0f, 0.81f, 0f), new Vector3(0.84f, 0.04f, 0.84f), t);
                Solid(root, new Vector3(0.84f, BlockHeight, 0.84f));
                break;
            case IslandPropEntry.Barrel:
                Shapes.Part("Barrel", PrimitiveShape.Cylinder, IslandPalette.Barrel, new Vector3(0f, 0.45f, 0f), new Vector3(0.62f, 0.9f, 0.62f), t);
                Shapes.Part("Hoop Low", PrimitiveShape.Cylinder, IslandPalette.Iron, new Vector3(0f, 0.22f, 0f), new Vector3(0.66f, 0.06f, 0.66f), t);
                Shapes.Part("Hoop High", PrimitiveShape.Cylinder, IslandPalette.Iron, new Vector3(0f, 0.68f, 0f), new Vector3(0.66f, 0.06f, 0.66f), t);
                SolidRound(root, 0.33f);
                break;
            case IslandPropEntry.Lantern:
                Shapes.Part("Post", PrimitiveShape.Cylinder, IslandPalette.Beam, new Vector3(0f, 0.75f, 0f), new Vector3(0.14f, 1.5f, 0.14f), t);
                Shapes.Box("Cap", IslandPalette.Iron, new Vector3(0f, 1.62f, 0f), new Vector3(0.34f, 0.08f, 0.34f), t);
                var glow = Shapes.Part("Glow", PrimitiveShape.Sphere, IslandPalette.LanternGlow, new Vector3(0f, 1.45f, 0f), new Vector3(0.3f, 0.3f, 0.3f), t);
                glow.GetComponent<MeshRenderer>()!.Emission = IslandPalette.LanternGlow * 0.8f;
                SolidRound(root, 0.17f);
                break;
            case IslandPropEntry.Rope:
                Shapes.Part("Coil", PrimitiveShape.Torus, IslandPalette.Rope, new Vector3(0f, 0.08f, 0f), new Vector3(0.55f, 0.55f, 0.55f), t, new Vector3(90f, 0f, 0f));
                Shapes.Part("Coil Top", PrimitiveShape.Torus, IslandPalette.Rope, new Vector3(0f, 0.2f, 0f), new Vector3(0.42f, 0.42f, 0.42f), t, new Vector3(90f, 0f, 0f));
                break;
            case IslandPropEntry.Bench:
                Shapes.Box("Seat", IslandPalette.PlankLight, new Vector3(0f, 0.42f, 0f), new Vector3(1.6f, 0.1f, 0.45f), t);
                Shapes.Box("Leg Left", IslandPalette.Beam, new Vector3(-0.62f, 0.2f, 0f), new Vector3(0.12f, 0.4f, 0.4f), t);
                Shapes.Box("Leg Right", IslandPalette.Beam, new Vector3(0.62f, 0.2f, 0f), new Vector3(0.12f, 0.4f, 0.4f), t);
                Solid(root, new Vector3(1.6f, BlockHeight, 0.45f));
                break;
        }
        return root;
    }

    /// <summary>
    /// How high a prop's collider reaches, whatever the prop's own height: a character meets it with its upright
    /// side, so even a low bench stops it rather than letting its rounded foot ride over the edge.
    /// </summary>
    private const float BlockHeight = 2f;

    /// <summary>A solid box standing on the deck, turning with the prop.</summary>
    private static void Solid(GameObject root, Vector3 size)
    {
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
    }

    /// <summary>A solid upright capsule standing on the deck: round props let a character glide around them.</summary>
    private static void SolidRound(GameObject root, float radius)
    {
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = BlockHeight;
        capsule.Center = new Vector3(0f, BlockHeight * 0.5f, 0f);
    }
}
