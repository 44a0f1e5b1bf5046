using Engine.Hosting;

namespace Engine.Platform;

/// <summary>Static access to the running host's platform services and console, for code that is not injected.</summary>
public static class Application
{
    public static PlatformServices Platform => EngineHost.RequireCurrent().Platform;

    public static string PersistentDataPath => Platform.PersistentDataPath;

    public static EngineConsole Console => EngineHost.RequireCurrent().Console;

    public static void Log(object? message) => Console.Log(message);

    public static void LogWarning(object? message) => Console.LogWarning(message);

    public static void LogError(object? message) => Console.LogError(message);

    public static void LogException(Exception e) => Console.LogException(e);
}
