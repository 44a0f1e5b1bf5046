namespace DvHelper;

/// <summary>Fired on every change of the game state, with the new state.</summary>
public readonly record struct GameStateSignal(GameState state);
