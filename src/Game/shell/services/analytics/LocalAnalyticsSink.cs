/*
 * Writes analytics events to a local JSON Lines file. Each public event method passes Append its
 * kind and a callback that writes its own fields; Append adds the shared time and event fields,
 * builds the line in memory and appends it to the file before returning. Initialize only sets a
 * flag, which Append does not consult.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Hosting;
using Engine.Platform;

namespace DvHelper;

/// <summary>
/// The desktop's analytics service client: appends one JSON line per event to "analytics.jsonl" in the
/// persistent-data folder, every value a string in the invariant culture and the time in UTC. A file that cannot
/// be written loses the event with one warning, and play goes on.
/// </summary>
public sealed class LocalAnalyticsSink : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    /// <summary>
    /// A byte order mark would otherwise be written at the start of a newly created file, ahead of
    /// the first JSON object.
    /// </summary>
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    private readonly IWallClock _clock;
    private readonly EngineConsole _console;
    private bool _warned;

    public LocalAnalyticsSink(PlatformServices platform, IWallClock clock, EngineConsole console)
    {
        _clock = clock;
        _console = console;
        FilePath = Path.Combine(platform.PersistentDataPath, FileName);
    }

    public string FilePath { get; }

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void ProgressionEvent(AnalyticsProgressionStatus status, string category, string name) =>
        Append("progression", w =>
        {
            w.WriteString("status", status switch
            {
                AnalyticsProgressionStatus.Start => "start",
                AnalyticsProgressionStatus.Complete => "complete",
                _ => "fail",
            });
            w.WriteString("category", category);
            w.WriteString("name", name);
        });

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, string> parameters) =>
        Append("custom", w =>
        {
            w.WriteString("name", eventName);
            // Parameters get their own object, so one called "name" or "time" cannot clash with
            // the fields of the event itself.
            w.WriteStartObject("params");
            foreach (var (key, value) in parameters) w.WriteString(key, value);
            w.WriteEndObject();
        });

    public void AdEvent(AnalyticsAdKind kind, string location) =>
        Append("ad", w =>
        {
            w.WriteString("type", kind == AnalyticsAdKind.RewardedVideo ? "rewarded" : "interstitial");
            w.WriteString("location", location);
        });

    private void Append(string kind, Action<Utf8JsonWriter> body)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // Disposing the writer flushes it into the buffer, so this block must end before
        // WrittenSpan is read.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", RecordJson.FormatDate(_clock.UtcNow));
            w.WriteString("event", kind);
            // The callback runs inside the open root object and must close whatever it opens, as
            // CustomEvent does with "params".
            body(w);
            w.WriteEndObject();
        }
        var line = Utf8NoBom.GetString(buffer.WrittenSpan) + "\n";
        try
        {
            File.AppendAllText(FilePath, line, Utf8NoBom);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The flag is not reset, so later failures stay silent; each new event still tries the
            // file, and writing resumes once it becomes available.
            if (_warned) return;
            _warned = true;
            _console.LogWarning($"Analytics events cannot be written to {FilePath}: {e.Message}");
        }
    }
}
