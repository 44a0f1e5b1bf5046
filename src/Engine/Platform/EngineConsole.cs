namespace Engine.Platform;

/// <summary>
/// The engine console: every log line of the app goes through it. Subscribers of <see cref="MessageLogged"/>
/// (file and stderr sinks, log collectors) receive each message once, in order.
/// </summary>
public sealed class EngineConsole
{
    private bool _dispatching;

    /// <summary>Raised once per message with its level, text and stack trace.</summary>
    public event Action<LogMessage>? MessageLogged;

    /// <summary>An information line; <paramref name="context"/> is the object it concerns, kept with the message.</summary>
    public void Log(object? message, object? context = null) => Write(LogLevel.Info, message?.ToString() ?? string.Empty, string.Empty, context);

    public void LogWarning(object? message, object? context = null) => Write(LogLevel.Warning, message?.ToString() ?? string.Empty, string.Empty, context);

    public void LogError(object? message, object? context = null) => Write(LogLevel.Error, message?.ToString() ?? string.Empty, string.Empty, context);

    public void LogException(Exception exception) =>
        Write(LogLevel.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty);

    public void Write(LogLevel level, string text, string stackTrace, object? context = null)
    {
        var handler = MessageLogged;
        if (handler is null) return;
        if (_dispatching)
        {
            // A sink that logs while handling a message would recurse without end; drop the inner line.
            return;
        }
        _dispatching = true;
        var message = new LogMessage(level, text, stackTrace, context);
        try
        {
            // A sink that fails must not keep the message from the sinks after it (the log file, a collector).
            foreach (var sink in Delegate.EnumerateInvocationList(handler))
            {
                try { sink(message); }
                catch (Exception e) { Console.Error.WriteLine($"Log sink failed: {e}"); }
            }
        }
        finally { _dispatching = false; }
    }
}
