/// <summary>Fired whenever a tile's state is set with its signal: neighbours re-check, groups re-count.</summary>
public readonly record struct RaftStateChangedSignal(RaftTileController raft);
