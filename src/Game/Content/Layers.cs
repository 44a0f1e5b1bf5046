namespace Game.Content;

/// <summary>The object layers the game uses beyond the engine's built-in ones.</summary>
public static class Layers
{
    /// <summary>Walkable floors: the ground of working raft tiles.</summary>
    public const int Ground = 8;
}
