using Engine.Scenes;

namespace Engine.Navigation;

/// <summary>
/// Marks the colliders of its object as obstacles to every <see cref="NavMeshSurface"/>, whatever their layer and
/// trigger flag. When <see cref="Carve"/> is set, switching the marker (or its object) on or off asks every
/// surface for a rebuild; an obstacle moved or resized while it stays on is seen at the next rebuild.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    /// <summary>Whether showing or hiding the obstacle rebuilds the surfaces.</summary>
    public bool Carve { get; set; } = true;

    protected override void OnEnable() => RequestRebuilds();

    protected override void OnDisable() => RequestRebuilds();

    private void RequestRebuilds()
    {
        if (!Carve) return;
        var surfaces = World.Registry<NavMeshSurface>();
        for (int i = 0; i < surfaces.Count; i++) surfaces[i].RequestRebuild();
    }
}
