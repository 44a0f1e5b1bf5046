using Engine.Physics;

namespace Game.App;

/// <summary>The object layers the game numbers itself, beside the engine's built-in ones.</summary>
public static class Layers
{
    /// <summary>Walkable ground: the deck colliders of raft tiles. A tile that cannot be walked on switches its collider off.</summary>
    public const int Ground = 8;

    /// <summary>Workers: they pass through one another and through the player.</summary>
    public const int Workers = 9;

    /// <summary>The player character, kept off the default layer so the walkable surface never takes it for an obstacle.</summary>
    public const int Player = 10;

    /// <summary>The shop's preview models: only the preview camera draws them, the main camera leaves them out.</summary>
    public const int ShopPreview = 11;

    /// <summary>The characters' ground probes look at this layer only.</summary>
    public static LayerMask GroundMask => LayerMask.FromLayer(Ground);

    public static LayerMask WorkersMask => LayerMask.FromLayer(Workers);

    public static LayerMask PlayerMask => LayerMask.FromLayer(Player);

    /// <summary>Solids on this layer (pens, stands, sheds) are what the walkable surface leaves out.</summary>
    public static LayerMask ObstacleMask => LayerMask.FromLayer(0);
}
