/*
 * Keeps an object's components, tag, layer and active state, and answers component look-ups on
 * itself, its descendants and its ancestors. Each object stores its own switch and a cached result
 * that also counts its ancestors: SetActive changes the first, and RefreshActiveInHierarchy works
 * out the second, passing a live tree to World.SwitchTree and marking any other directly through
 * MarkTree. Both generic and by-type AddComponent end in Attach, which links the component and
 * then tells the world, if there is one. Look-ups skip destroyed components.
 */
using Engine.UI;

namespace Engine.Scenes;

/// <summary>
/// A scene object: a transform, a list of components, a name, a tag and a layer. A new object is not live
/// until it is spawned into a world (by instantiating a template, loading a scene or <see cref="World.CreateObject"/>).
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> Components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Caches the object's own switch combined with its ancestors', so reading it needs no walk up
    /// the tree; RefreshActiveInHierarchy and MarkTree keep it current.
    /// </summary>
    private bool _activeInHierarchy = true;

    public GameObject(string name = "GameObject") : this(name, rect: false) { }

    private GameObject(string name, bool rect)
    {
        Name = name;
        Transform = rect ? new RectTransform(this) : new Transform(this);
    }

    /// <summary>Makes an object whose transform is a <see cref="UI.RectTransform"/>, for UI.</summary>
    public static GameObject CreateUI(string name) => new(name, rect: true);

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public World? World { get; internal set; }

    public Scene? Scene { get; internal set; }

    public bool IsLive => World is not null && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public IReadOnlyList<Component> AllComponents => Components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        // The parent's cached value already covers everything above it, so one step up is enough:
        // an object switched on under an inactive parent gives false.
        bool now = _activeSelf && (parent is null || parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        // A tree that is not live only needs its flags set, so no list of changed objects is
        // collected.
        if (IsLive) World!.SwitchTree(this, now);
        else MarkTree(now, null);
    }

    /// <summary>
    /// Sets this object and every descendant whose own flag follows it active or inactive, collecting the live ones
    /// that changed into <paramref name="changed"/>, parents first.
    /// </summary>
    internal void MarkTree(bool active, List<GameObject>? changed)
    {
        _activeInHierarchy = active;
        if (IsLive) changed?.Add(this);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            bool childActive = active && child._activeSelf;
            // Branches whose top object keeps its value are skipped. Switching a parent off with
            // child A on and child B off marks A but leaves B, already inactive; switching it on
            // again raises A alone.
            if (childActive != child._activeInHierarchy && !child.IsDestroyed) child.MarkTree(childActive, changed);
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"Cannot create {type}."));
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        // The owner and sequence number are set before the world is told, because a component
        // reaches its Transform, Name and World through GameObject.
        c.GameObject = this;
        c.Seq = Engine.Scenes.World.NextSeq();
        Components.Add(c);
        World?.OnComponentAdded(c);
    }

    /// <summary>
    /// Returns the first match in order of attachment; T may be an interface, since the constraint
    /// only asks for a reference type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// tree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].Destroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>
    /// Searches depth first, the object before its children, so a match deep under the first child
    /// wins over one on the second child itself.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Continue still steps to the parent, so an inactive object is passed over and an
            // active ancestor can still match.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
