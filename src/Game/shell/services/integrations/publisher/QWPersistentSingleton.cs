using Engine.Hosting;
using Engine.Scenes;

namespace DvHelper;

/// <summary>
/// Base of a component of which the app keeps exactly one, across scene loads. <see cref="Instance"/> returns the one
/// in the scenes, destroying any duplicates, or creates a host object carrying it.
/// </summary>
public abstract class QWPersistentSingleton<T> : Component where T : QWPersistentSingleton<T>, new()
{
    private static readonly object s_lock = new();

    // One per thread, like the engine host it lives in, so hosts running side by side never share one.
    [ThreadStatic] private static T? s_instance;

    public static T Instance
    {
        get
        {
            lock (s_lock)
            {
                var world = EngineHost.RequireCurrent().World;
                if (s_instance is { IsDestroyed: false } live && ReferenceEquals(live.GameObject.World, world)) return live;
                var found = world.FindObjectsOfType<T>(includeInactive: true);
                if (found.Count > 0)
                {
                    s_instance = found[0];
                    for (int i = 1; i < found.Count; i++) world.Destroy(found[i].GameObject);
                }
                else
                {
                    var host = world.CreateObject($"{typeof(T).Name} (singleton)");
                    s_instance = host.AddComponent<T>();
                }
                world.DontDestroyOnLoad(s_instance.GameObject);
                return s_instance;
            }
        }
    }
}
