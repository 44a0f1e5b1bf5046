/*
 * Holds listeners in an array that adding and removing replace rather than edit, so Invoke keeps
 * walking the one it started with. A failure goes to UIEventListeners.Report, which throws when no
 * host is current, and that ends the loop.
 */
namespace Engine.UI;

/// <summary>A list of listeners called with a value, such as a scroll view's new position.</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>
    /// Takes out equal registrations together; when none matches, Without returns the same array.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _listeners = UIEventListeners.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](value); }
            catch (Exception e) { UIEventListeners.Report(e); }
        }
    }
}
