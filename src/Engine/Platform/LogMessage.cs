namespace Engine.Platform;

/// <summary>One message written to the engine console.</summary>
public readonly record struct LogMessage(LogLevel Level, string Text, string StackTrace);
