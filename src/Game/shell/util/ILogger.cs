/*
 * Lets DvLogger forward its calls without knowing whether they are written or dropped.
 */
using Engine.Scenes;

/// <summary>A logger behind <see cref="DvLogger"/>.</summary>
public interface ILogger
{
    void Log(string message, string area = "", GameObject? sender = null);

    /// <summary>
    /// Takes non-string messages; a string argument binds to the overload above.
    /// </summary>
    void Log(object message, string area = "", GameObject? sender = null);

    void LogWarning(string message, string area = "", GameObject? sender = null);

    void LogError(string message, string area = "", GameObject? sender = null);
}
