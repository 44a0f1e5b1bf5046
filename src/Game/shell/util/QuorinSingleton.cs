using Engine.Scenes;

/// <summary>Base of scene components of which one instance is wanted: a second instance destroys its own object.</summary>
public abstract class QuorinSingleton<T> : Component where T : QuorinSingleton<T>
{
    public static T? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance is not null && !Instance.IsDestroyed && !ReferenceEquals(Instance, this))
        {
            World.Destroy(GameObject);
            return;
        }
        Instance = World.FindObjectOfType<T>() ?? (T)this;
    }
}
