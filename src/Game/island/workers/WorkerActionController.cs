using Engine.Scenes;

/// <summary>The worker's place for tool-side behaviour of its own; the shared tool controller does the work.</summary>
public sealed class WorkerActionController : Component
{
}
