namespace Engine.Scenes;

/// <summary>
/// An object template: a function that builds a complete, not yet live object tree with its components and
/// serialised fields. Instantiating it builds a fresh tree and spawns it into the world.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a new tree that is not live yet.</summary>
    public GameObject Build()
    {
        var go = _build();
        if (go.IsLive) throw new InvalidOperationException($"Template '{Name}' returned a live object; templates build new objects.");
        return go;
    }

    public override string ToString() => Name;
}
