using Engine.Scenes;

/// <summary>An editing aid that points at one tile; it does nothing while the game runs.</summary>
public sealed class RaftInlineEditor : Component
{
    internal RaftTileController? _raft;
}
