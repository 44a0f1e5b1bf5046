using Engine.Cameras;

namespace DvHelper;

/// <summary>One row of the camera pairing table: the virtual camera that opens in a game state.</summary>
public readonly record struct StateCameraPair(GameState state, VirtualCamera camera);
