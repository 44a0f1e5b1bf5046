/*
 * Builds each log line as rich text and hands it to the engine console together with the sender.
 * The string methods share Line, while the object overload formats the same layout itself, so a
 * layout change has to be made in both places.
 */
using System.Globalization;
using Engine.Platform;
using Engine.Scenes;

/// <summary>Writes coloured rich-text lines prefixed "[DRAVON]" to the engine console.</summary>
public sealed class DebugLogger : ILogger
{
    public const string Name = "DRAVON";
    public const string TurquoiseBlue = "#17c0eb";
    public const string Green = "#00ff00";
    public const string Yellow = "#fff200";
    public const string Red = "#ff4d4d";
    public const string Orange = "#ffA500";

    /// <summary>
    /// Opens a bold tag that Line closes after the area, so neither can change alone.
    /// </summary>
    private const string Prefix = "<b><color=" + TurquoiseBlue + ">[" + Name + "]</color> ";

    public void Log(string message, string area = "", GameObject? sender = null) =>
        Application.Console.Log(Line(message, area, Green), sender);

    /// <summary>
    /// ToString runs before the format call, so a float follows the current culture despite the
    /// invariant one; null becomes empty text.
    /// </summary>
    public void Log(object message, string area = "", GameObject? sender = null) =>
        Application.Console.Log(string.Format(CultureInfo.InvariantCulture, "<b><color={0}>[{1}]</color> {2}</b> : <color={3}> {4} </color>",
            TurquoiseBlue, Name, CheckAreaLength(area), Green, message?.ToString() ?? string.Empty), sender);

    public void LogWarning(string message, string area = "", GameObject? sender = null) =>
        Application.Console.LogWarning(Line(message, area, Yellow), sender);

    public void LogError(string message, string area = "", GameObject? sender = null) =>
        Application.Console.LogError(Line(message, area, Red), sender);

    private static string Line(string? message, string? area, string color) =>
        Prefix + CheckAreaLength(area) + "</b> : <color=" + color + "> " + (message ?? string.Empty) + " </color>";

    /// <summary>
    /// Null or empty gives no brackets at all, while "UI" gives [UI] in orange.
    /// </summary>
    private static string CheckAreaLength(string? area) =>
        string.IsNullOrEmpty(area) ? string.Empty : "<color=" + Orange + ">[" + area + "]</color>";
}
