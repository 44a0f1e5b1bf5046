/// <summary>Fired once a tile bought in play has risen and is working; carries the tile's id.</summary>
public readonly record struct RaftUnlockedSignal(string id);
