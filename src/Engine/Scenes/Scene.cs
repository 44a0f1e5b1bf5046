using Engine.Injection;

namespace Engine.Scenes;

/// <summary>A loaded scene: its root objects and the scene container that injects them.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public IReadOnlyList<GameObject> Roots => RootList;

    /// <summary>The scene's own container, a child of the app-wide one; null for the persistent scene.</summary>
    public DiContainer? Container { get; internal set; }

    public bool IsLoaded { get; internal set; }

    /// <summary>Adds a root object while the scene is being built (before it is live).</summary>
    public void AddRoot(GameObject root)
    {
        if (root.Transform.Parent is not null) throw new InvalidOperationException($"'{root.Name}' has a parent and is not a root.");
        if (!RootList.Contains(root)) RootList.Add(root);
        root.Scene = this;
    }

    internal int RootIndex(GameObject go) => RootList.IndexOf(go);

    public override string ToString() => Name;
}
