using System.Diagnostics;
using Engine.Scenes;

/// <summary>
/// The framework's logging entry point. Its calls, and the evaluation of their arguments, are compiled only into
/// builds that define DRAVON_QD_DEBUGGER_ENABLED (Debug builds); the logger discards everything unless replaced.
/// </summary>
public static class DvLogger
{
    public static ILogger ILogger = new NullLogger();

    [Conditional("DRAVON_QD_DEBUGGER_ENABLED")]
    public static void Log(string message, string area = "", GameObject? sender = null) => ILogger.Log(message, area ?? string.Empty, sender);

    [Conditional("DRAVON_QD_DEBUGGER_ENABLED")]
    public static void Log(object message, string area = "", GameObject? sender = null) => ILogger.Log(message, area ?? string.Empty, sender);

    [Conditional("DRAVON_QD_DEBUGGER_ENABLED")]
    public static void LogWarning(string message, string area = "", GameObject? sender = null) => ILogger.LogWarning(message, area ?? string.Empty, sender);

    [Conditional("DRAVON_QD_DEBUGGER_ENABLED")]
    public static void LogError(string message, string area = "", GameObject? sender = null) => ILogger.LogError(message, area ?? string.Empty, sender);
}
