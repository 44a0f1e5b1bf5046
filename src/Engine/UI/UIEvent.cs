using Engine.Hosting;

namespace Engine.UI;

/// <summary>
/// A list of listeners a UI element calls, such as a button's click. Listeners added or removed while it is
/// invoking take effect from the next invocation; a listener that throws is logged and the others still run.
/// </summary>
public sealed class UIEvent
{
    private Action[] _listeners = Array.Empty<Action>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes every registration of the listener (the same method on the same target).</summary>
    public void RemoveListener(Action listener) => _listeners = UIEventListeners.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { UIEventListeners.Report(e); }
        }
    }
}

internal static class UIEventListeners
{
    public static TDelegate[] Without<TDelegate>(TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        int keep = 0;
        for (int i = 0; i < listeners.Length; i++)
            if (!listeners[i].Equals(listener)) keep++;
        if (keep == listeners.Length) return listeners;
        var next = new TDelegate[keep];
        int j = 0;
        for (int i = 0; i < listeners.Length; i++)
            if (!listeners[i].Equals(listener)) next[j++] = listeners[i];
        return next;
    }

    public static void Report(Exception e)
    {
        if (EngineHost.Current is { } host) host.Console.LogException(e);
        else throw new InvalidOperationException("A UI event listener failed outside a running host.", e);
    }
}
