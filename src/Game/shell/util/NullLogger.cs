/*
 * Implements ILogger with empty bodies, so DvLogger can call its logger without a null check
 * before another one is assigned.
 */
using Engine.Scenes;

/// <summary>The default logger: drops everything.</summary>
public sealed class NullLogger : ILogger
{
    public void Log(string message, string area = "", GameObject? sender = null) { }

    public void Log(object message, string area = "", GameObject? sender = null) { }

    public void LogWarning(string message, string area = "", GameObject? sender = null) { }

    public void LogError(string message, string area = "", GameObject? sender = null) { }
}
