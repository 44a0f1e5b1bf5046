using Engine.Physics;

namespace Game.App;

/// <summary>The object layers the game numbers itself, beside the engine's built-in ones.</summary>
public static class Layers
{
    /// <summary>Walkable ground: the deck colliders of raft tiles. A tile that cannot be walked on switches its collider off.</summary>
    public const int Ground = 8;

    /// <summary>The characters' ground probes look at this layer only.</summary>
    public static LayerMask GroundMask => LayerMask.FromLayer(Ground);
}
