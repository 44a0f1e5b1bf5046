using Engine.Scenes;

/// <summary>Marks the scene object under which world-space UI gathers; it has no behaviour of its own.</summary>
public sealed class WorldUICollector : Component
{
}
