using Engine.Scenes;

namespace Engine.Navigation;

/// <summary>
/// Runs the rebuilds that surfaces asked for (<see cref="NavMeshSurface.RequestRebuild"/>), once per surface,
/// after LateUpdate and before the cameras follow: whatever changed the ground during the physics steps, Update,
/// the routines, the tweens or LateUpdate is walked on from the next frame's Update, with the agents already put
/// back on the surface when the frame is drawn. A request made during a rebuild waits for the next frame.
/// </summary>
public sealed class NavigationSystem
{
    private readonly World _world;
    private readonly List<NavMeshSurface> _due = new();

    public NavigationSystem(World world) => _world = world;

    public void Step()
    {
        var surfaces = _world.Registry<NavMeshSurface>();
        _due.Clear();
        for (int i = 0; i < surfaces.Count; i++)
            if (surfaces[i].RebuildRequested) _due.Add(surfaces[i]);
        for (int i = 0; i < _due.Count; i++)
        {
            try
            {
                if (_due[i].IsActiveAndEnabled) _due[i].RebuildIfRequested();
            }
            catch (Exception e) { _world.Console.LogException(e); }
        }
        _due.Clear();
    }
}
