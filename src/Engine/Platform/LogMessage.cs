namespace Engine.Platform;

/// <summary>One message written to the engine console, with the object it concerns (its context) when the writer named one.</summary>
public readonly record struct LogMessage(LogLevel Level, string Text, string StackTrace, object? Context = null);
