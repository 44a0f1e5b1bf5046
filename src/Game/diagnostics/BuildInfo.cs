#if DRAVON_QD_DEBUGGER_ENABLED
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Platform;

/// <summary>
/// Which build is running, as the build wrote it into "build_info.json" beside the app. Values are read as text in
/// the invariant culture, numbers as they are written; keys it does not know are ignored, and an absent date keeps
/// the time the file was read.
/// </summary>
public sealed class BuildInfo
{
    public const string FILE_NAME = "build_info.json";
    public const string Unknown = "unknown";
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    public string identifier = string.Empty;
    public string version = string.Empty;
    public string buildNo = string.Empty;
    public string date = DateTime.Now.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Three lines for the overlay: build, version and date.</summary>
    public string Describe() => "build: " + buildNo + "\n" + "version: " + version + "\n" + "date: " + date;

    /// <summary>Every field "unknown": what the overlay shows when the file is missing or damaged.</summary>
    public static BuildInfo Unknowns() => new() { identifier = Unknown, version = Unknown, buildNo = Unknown, date = Unknown };

    /// <summary>Reads the file's text; throws <see cref="JsonException"/> when it is no JSON object.</summary>
    public static BuildInfo Parse(string json, DateTime? now = null)
    {
        var info = new BuildInfo();
        if (now is { } at) info.date = at.ToString(DateFormat, CultureInfo.InvariantCulture);
        if (JsonNode.Parse(json) is not JsonObject obj) throw new JsonException("build info is not a JSON object");
        info.identifier = Text(obj, nameof(identifier)) ?? info.identifier;
        info.version = Text(obj, nameof(version)) ?? info.version;
        info.buildNo = Text(obj, nameof(buildNo)) ?? info.buildNo;
        info.date = Text(obj, nameof(date)) ?? info.date;
        return info;
    }

    /// <summary>The file in <paramref name="folder"/>, or <see cref="Unknowns"/> with a warning when it is missing or damaged.</summary>
    public static BuildInfo Read(string folder, EngineConsole console, DateTime? now = null)
    {
        var path = Path.Combine(folder, FILE_NAME);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.LogWarning($"Failed to load build info: {path} could not be read ({e.GetType().Name}).");
            return Unknowns();
        }
        try { return Parse(text, now); }
        catch (JsonException e)
        {
            console.LogWarning($"Failed to load build info: {path} is not valid build info ({e.Message}).");
            return Unknowns();
        }
    }

    private static string? Text(JsonObject obj, string key)
    {
        if (!obj.TryGetPropertyValue(key, out var node) || node is not JsonValue value) return null;
        return value.GetValueKind() switch
        {
            JsonValueKind.String => value.GetValue<string>(),
            // A number keeps the digits the build wrote (no culture, no float rounding).
            JsonValueKind.Number => value.ToJsonString(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => null,
        };
    }
}
#endif
