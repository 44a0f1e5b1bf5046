/*
 * Turns one layout entry into a finished raft tile in a single call to Build, which makes the root
 * object, hangs the parts on it and then hands their references to RaftTileController. Deck and
 * props share one "Contents" parent while the wreck sits beside it, so the intact and the broken
 * raft can be shown separately. Wreck and destroy effect start switched off. Everything is placed
 * in the tile's own frame, with its centre at the origin and the walking surface at y = 0.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.App.Effects;

namespace Game.App.Island;

/// <summary>
/// Builds one raft tile from its layout entry: planks and edge beams over a dark underside, the walkable ground
/// on the ground layer, the wreck, the decorations, the locked cell's faint outline, and the unlock and repair spots.
/// </summary>
public static class RaftTileTemplate
{
    /// <summary>
    /// Parts are placed from the tile's centre, so its edges lie at -Half and +Half on x and z.
    /// </summary>
    public const float Size = RaftManager.CellSize;
    public const float Half = Size / 2f;
    private const int Planks = 6;

    /// <summary>
    /// The controller's fields are filled near the end, once the parts exist, so code that runs
    /// inside AddComponent sees them unset. The entry's props and costs lists must not be null.
    /// </summary>
    public static RaftTileController Build(IslandTileEntry entry, Transform parent, InteractableSettings settings, Template costView)
    {
        var go = new GameObject($"Raft Tile ({entry.col}, {entry.row})");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = RaftManager.CellCentre(entry.row, entry.col);
        // The tile's own component comes first, so its set-up runs before its zones wake.
        var tile = go.AddComponent<RaftTileController>();
        // Covers the whole cell from y = 0 to 3. As a trigger it reports who is over the tile
        // without blocking them; the solid floor is a separate collider.
        var onRaft = go.AddComponent<BoxCollider>();
        onRaft.IsTrigger = true;
        onRaft.Size = new Vector3(Size, 3f, Size);
        onRaft.Center = new Vector3(0f, 1.5f, 0f);

        var ground = new GameObject("Ground") { Layer = Layers.Ground };
        ground.Transform.SetParent(go.Transform, worldPositionStays: false);
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(Size, 0.4f, Size);
        // Half the 0.4 thickness below zero puts the floor's top at y = 0, level with the top of
        // the planks.
        floor.Center = new Vector3(0f, -0.2f, 0f);

        var contents = new GameObject("Contents");
        contents.Transform.SetParent(go.Transform, worldPositionStays: false);
        var raftBase = Deck(contents.Transform, Variation(entry.id));
        var props = new List<Transform>();
        foreach (var prop in entry.props) props.Add(IslandPropTemplate.Build(prop, contents.Transform).Transform);

        var wreck = Wreck(go.Transform);
        wreck.SetActive(false);
        var outline = Outline(go.Transform);

        // Both spots stand at the middle of the -z edge, and differ in id and style.
        var unlock = BuildSpotTemplate.Build("Unlock Spot", entry.id, go.Transform, new Vector3(0f, 0f, -Half), BuildSpotTemplate.Unlock, settings, costView);
        var repair = BuildSpotTemplate.Build("Repair Spot", entry.repairId, go.Transform, new Vector3(0f, 0f, -Half), BuildSpotTemplate.Repair, settings, costView);

        tile._canBeTargeted = entry.canBeTargeted;
        tile._startLocked = !entry.start;
        // A new list, so adding or removing costs on the tile leaves the layout entry's list as it
        // was.
        tile._costs = new List<DvHelper.Currency>(entry.costs);
        tile._targetLevel = entry.targetLevel;
        tile._experience = entry.experience;
        tile._groundCollider = floor;
        tile._raftBase = raftBase;
        tile._raftDestroyedBase = wreck.Transform;
        tile._raftContents = props;
        tile._contents = contents.Transform;
        tile._costInteractable = unlock;
        tile._repairInteractable = repair;
        tile._destroyParticle = EffectTemplates.RaftDestroyed(go.Transform);
        // Off until the tile is wrecked, like the wreck itself.
        tile._destroyParticle.GameObject.SetActive(false);

        var dressing = go.AddComponent<RaftTileDressing>();
        dressing._tile = tile;
        dressing._outline = outline;
        return tile;
    }

    /// <summary>A small per-tile shift of the wood tone, fixed by the tile's id, so neighbouring tiles read as separate rafts.</summary>
    private static float Variation(string id)
    {
        // Multiply-and-xor hash over the characters; the uint product wraps on overflow. Unlike
        // string.GetHashCode, which .NET seeds per process, it gives the same id the same tone on
        // every run. The result runs from 0 to 0.999.
        uint h = 2166136261;
        foreach (char c in id) h = (h ^ c) * 16777619;
        return (h % 1000) / 1000f;
    }

    private static Transform Deck(Transform parent, float variation)
    {
        var deck = new GameObject("Raft Base");
        deck.Transform.SetParent(parent, worldPositionStays: false);
        var t = deck.Transform;
        // The underside fills the whole cell, so the gaps at a tile's rim read as the gaps between its own boards
        // and no water shows between neighbouring tiles.
        Shapes.Box("Underside", IslandPalette.Underside, new Vector3(0f, -0.42f, 0f), new Vector3(Size, 0.3f, Size), t);
        float width = Size / Planks;
        for (int i = 0; i < Planks; i++)
        {
            var tone = i % 2 == 0 ? IslandPalette.Plank : IslandPalette.PlankShade;
            // The remainder gives 3, 0, 2, 4, 1, 3 for planks 0 to 5, so neighbours lighten
            // unequally. The blend stays below 0.35, and a variation of 0 leaves the two base
            // tones unchanged.
            tone = Color.Lerp(tone, IslandPalette.PlankLight, variation * 0.35f * ((i * 7 + 3) % 5) / 4f);
            // Trims 0.08 plus 0 to 3 steps of 0.04 for ragged ends. With variation 0.5, plank 0
            // gets 5 % 4 = 1 step and is Size - 0.12 long.
            float length = Size - 0.08f - ((i * 3 + (int)(variation * 10f)) % 4) * 0.04f;
            Wood(Shapes.Box($"Plank {i}", tone, new Vector3(-Half + width * (i + 0.5f), -0.18f, 0f), new Vector3(width - 0.07f, 0.36f, length), t));
        }
        // Set in by half its 0.42 depth, so the outer face meets the tile's edge. The beam rises
        // 0.1 above the planks, but the floor collider stays flat there.
        Wood(Shapes.Box("Beam Front", IslandPalette.Beam, new Vector3(0f, 0.03f, Half - 0.21f), new Vector3(Size, 0.14f, 0.42f), t));
        Wood(Shapes.Box("Beam Back", IslandPalette.Beam, new Vector3(0f, 0.03f, -Half + 0.21f), new Vector3(Size, 0.14f, 0.42f), t));
        return t;
    }

    private static void Wood(GameObject part) => part.GetComponent<MeshRenderer>()!.Grain = 1f;

    private static GameObject Wreck(Transform parent)
    {
        var wreck = new GameObject("Wreck");
        wreck.Transform.SetParent(parent, worldPositionStays: false);
        var t = wreck.Transform;
        Shapes.Part("Broken Plank 1", PrimitiveShape.Cube, IslandPalette.Wreck, new Vector3(-1.6f, -0.3f, 0.4f), new Vector3(0.9f, 0.25f, 4.2f), t, new Vector3(6f, 12f, -4f));
        Shapes.Part("Broken Plank 2", PrimitiveShape.Cube, IslandPalette.Wreck, new Vector3(0.3f, -0.34f, -0.8f), new Vector3(0.9f, 0.25f, 3.1f), t, new Vector3(-5f, -20f, 6f));
        Shapes.Part("Broken Plank 3", PrimitiveShape.Cube, IslandPalette.Wreck, new Vector3(1.8f, -0.28f, 1.2f), new Vector3(0.9f, 0.25f, 2.4f), t, new Vector3(3f, 35f, 8f));
        Shapes.Part("Loose Beam", PrimitiveShape.Cube, IslandPalette.Beam, new Vector3(0.2f, -0.26f, 2.2f), new Vector3(4.2f, 0.16f, 0.4f), t, new Vector3(0f, -8f, 5f));
        return wreck;
    }

    private static GameObject Outline(Transform parent)
    {
        var outline = new GameObject("Locked Outline");
        outline.Transform.SetParent(parent, worldPositionStays: false);
        // Lies 0.02 above the fill, so the two planes don't flicker against each other.
        var frame = Shapes.Part("Frame", PrimitiveShape.Plane, IslandPalette.Outline, new Vector3(0f, -0.08f, 0f), new Vector3(Size - 0.2f, 1f, Size - 0.2f), outline.Transform);
        var frameRenderer = frame.GetComponent<MeshRenderer>()!;
        frameRenderer.Wireframe = true;
        frameRenderer.CastShadows = false;
        var fill = Shapes.Part("Fill", PrimitiveShape.Plane, IslandPalette.OutlineFill, new Vector3(0f, -0.1f, 0f), new Vector3(Size - 0.2f, 1f, Size - 0.2f), outline.Transform);
        fill.GetComponent<MeshRenderer>()!.CastShadows = false;
        return outline;
    }
}
