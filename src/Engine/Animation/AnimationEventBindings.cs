namespace Engine.Animation;

/// <summary>
/// A player's table of callbacks by event name: when any state of the player passes an event, the callback bound
/// to that event's name runs (after the event's own callback, if it has one).
/// </summary>
public sealed class AnimationEventBindings
{
    private readonly Dictionary<string, Action> _bindings = new(StringComparer.Ordinal);

    public int Count => _bindings.Count;

    /// <summary>Adds a callback to the name; several callbacks on one name run in the order they were added.</summary>
    public void Add(string name, Action callback)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(callback);
        _bindings[name] = _bindings.TryGetValue(name, out var existing) ? existing + callback : callback;
    }

    /// <summary>Removes one callback from the name; false when it was not bound.</summary>
    public bool Remove(string name, Action callback)
    {
        if (!_bindings.TryGetValue(name, out var existing)) return false;
        var rest = existing - callback;
        if (ReferenceEquals(rest, existing)) return false;
        if (rest is null) _bindings.Remove(name);
        else _bindings[name] = rest;
        return true;
    }

    /// <summary>Removes every callback of the name.</summary>
    public bool Remove(string name) => _bindings.Remove(name);

    public bool Contains(string name) => _bindings.ContainsKey(name);

    public void Clear() => _bindings.Clear();

    internal Action? Get(string name) => _bindings.TryGetValue(name, out var callback) ? callback : null;
}
