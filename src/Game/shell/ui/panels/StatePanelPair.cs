namespace DvHelper;

/// <summary>One row of the panel table: the panel that opens for a game state.</summary>
public readonly record struct StatePanelPair(GameState state, IPanel? panel);
