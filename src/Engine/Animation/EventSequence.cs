namespace Engine.Animation;

/// <summary>
/// The timed events of a clip or a playing state, sorted by time, plus the end callback raised when playback
/// passes <see cref="EndNormalizedTime"/> (once for a one-shot, once per cycle for a loop).
/// </summary>
public sealed class EventSequence
{
    private readonly List<AnimationEvent> _events = new();

    public EventSequence() { }

    public EventSequence(EventSequence source) => CopyFrom(source);

    public int Count => _events.Count;

    public AnimationEvent this[int index] => _events[index];

    /// <summary>The normalized time at which <see cref="OnEnd"/> is raised; 1 by default.</summary>
    public float EndNormalizedTime { get; set; } = 1f;

    /// <summary>Raised when playback passes the end time.</summary>
    public Action? OnEnd { get; set; }

    /// <summary>Adds an event, keeping the sequence sorted; events at equal times keep the order they were added in.</summary>
    public EventSequence Add(string name, float normalizedTime, Action? callback = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An event needs a name.", nameof(name));
        if (float.IsNaN(normalizedTime) || normalizedTime < 0f) throw new ArgumentOutOfRangeException(nameof(normalizedTime), "An event's time must be 0 or later.");
        int i = _events.Count;
        while (i > 0 && _events[i - 1].NormalizedTime > normalizedTime) i--;
        _events.Insert(i, new AnimationEvent(name, normalizedTime, callback));
        return this;
    }

    /// <summary>The index of the first event with that name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < _events.Count; i++)
            if (string.Equals(_events[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The normalized time of the first event with that name, or NaN.</summary>
    public float GetTime(string name)
    {
        int i = IndexOf(name);
        return i < 0 ? float.NaN : _events[i].NormalizedTime;
    }

    /// <summary>Replaces the callback of every event with that name; false when there is none.</summary>
    public bool SetCallback(string name, Action? callback)
    {
        bool found = false;
        for (int i = 0; i < _events.Count; i++)
        {
            if (!string.Equals(_events[i].Name, name, StringComparison.Ordinal)) continue;
            _events[i] = _events[i] with { Callback = callback };
            found = true;
        }
        return found;
    }

    /// <summary>Adds a callback to every event with that name; false when there is none.</summary>
    public bool AddCallback(string name, Action callback)
    {
        bool found = false;
        for (int i = 0; i < _events.Count; i++)
        {
            if (!string.Equals(_events[i].Name, name, StringComparison.Ordinal)) continue;
            _events[i] = _events[i] with { Callback = _events[i].Callback + callback };
            found = true;
        }
        return found;
    }

    /// <summary>Removes a callback from every event with that name.</summary>
    public void RemoveCallback(string name, Action callback)
    {
        for (int i = 0; i < _events.Count; i++)
            if (string.Equals(_events[i].Name, name, StringComparison.Ordinal))
                _events[i] = _events[i] with { Callback = _events[i].Callback - callback };
    }

    /// <summary>Removes every event with that name; false when there was none.</summary>
    public bool Remove(string name) => _events.RemoveAll(e => string.Equals(e.Name, name, StringComparison.Ordinal)) > 0;

    /// <summary>Removes every event and the end callback; the end time returns to 1.</summary>
    public void Clear()
    {
        _events.Clear();
        OnEnd = null;
        EndNormalizedTime = 1f;
    }

    /// <summary>Makes this sequence a copy of another, reusing its storage.</summary>
    public void CopyFrom(EventSequence source)
    {
        if (ReferenceEquals(source, this)) return;
        _events.Clear();
        _events.AddRange(source._events);
        OnEnd = source.OnEnd;
        EndNormalizedTime = source.EndNormalizedTime;
    }
}
