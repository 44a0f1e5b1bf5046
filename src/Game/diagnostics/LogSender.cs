#if DRAVON_QD_DEBUGGER_ENABLED
using System.Text;
using System.Text.RegularExpressions;
using Engine.Injection;
using Engine.Platform;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// Collects every line written to the engine console while the app runs and, on "Send Log", posts them to the
/// game-logs chat webhook under a header naming the app, its version and the machine. A log longer than one
/// message is split into several posts, and past <see cref="LogSenderSettings.MaxPosts"/> its oldest lines are
/// left out; the toast says so, and whether the service took the post.
/// </summary>
public sealed partial class LogSender : IInitializable, IDisposable
{
    public const string LOG_AREA = "LogSender";
    public const string Separator = "==============================================================================================\n";
    public const string TrimmedMarker = " … (trimmed)";

    private readonly EngineConsole _console;
    private readonly PlatformServices _platform;
    private readonly Toasts _toasts;
    private readonly LogSenderSettings _settings;
    internal readonly List<string> _logMessages = new();

    public LogSender(EngineConsole console, PlatformServices platform, Toasts toasts, [InjectOptional] LogSenderSettings? settings = null)
    {
        _console = console;
        _platform = platform;
        _toasts = toasts;
        _settings = settings ?? new LogSenderSettings();
    }

    /// <summary>The collected entries, in arrival order.</summary>
    public IReadOnlyList<string> Entries => _logMessages;

    /// <summary>The machine as the header names it.</summary>
    public string Machine => $"{Environment.MachineName} ({_platform.DeviceModel})";

    public void Initialize() => _console.MessageLogged += OnMessageLogged;

    public void Dispose() => _console.MessageLogged -= OnMessageLogged;

    private void OnMessageLogged(LogMessage message) => _logMessages.Add(Entry(message));

    /// <summary>One collected entry: the message without its rich-text tags, marked by its level; errors carry their stack trace.</summary>
    public static string Entry(LogMessage message)
    {
        var text = Tags().Replace(message.Text, string.Empty);
        return message.Level switch
        {
            LogLevel.Error or LogLevel.Exception => ":iconerror: " + text + " StackTrace: " + "\n" + message.StackTrace,
            LogLevel.Warning => ":iconwarning: " + text,
            _ => ":iconinfo: " + text,
        };
    }

    /// <summary>
    /// Posts everything collected so far (the entries stay collected). Without a usable webhook setting, or with
    /// nothing collected, nothing is posted and the toast says why. The task ends on the frame loop once the
    /// outcome has been told.
    /// </summary>
    public Task<WebhookResult> SendLogsToSlack()
    {
        if (!Slack.TryReadAddress(Slack.HOOK_CHANNEL_GAME_LOGS, _settings.ReadSetting, out var uri, out var problem))
        {
            _toasts.Show(problem!, 3f);
            _console.LogWarning(problem);
            return Task.FromResult(WebhookResult.Failed(problem!));
        }
        if (_logMessages.Count == 0)
        {
            _toasts.Show("There are no log lines to send.");
            return Task.FromResult(WebhookResult.Failed("there are no log lines to send"));
        }
        var messages = BuildMessages(_logMessages, out int leftOut);
        _toasts.Show("Sending the log…", 10f);
        return Send(uri!, messages, leftOut);
    }

    /// <summary>The whole log as one message, laid out as the channel expects.</summary>
    public string BuildMessage(IReadOnlyList<string> entries) => Compose(entries, 0, entries.Count, string.Empty);

    /// <summary>
    /// The messages that carry <paramref name="entries"/>: one when it fits, otherwise consecutive parts, each under
    /// the header and within the service's length. An entry too long for a message on its own is trimmed; when the
    /// parts would pass the most posts allowed, the oldest entries are left out and counted in <paramref name="leftOut"/>.
    /// </summary>
    public IReadOnlyList<string> BuildMessages(IReadOnlyList<string> entries, out int leftOut)
    {
        leftOut = 0;
        var whole = BuildMessage(entries);
        if (whole.Length <= _settings.MaxMessageLength) return new[] { whole };

        // Room for entries in one part, keeping space for the part's own note in the header.
        const int noteRoom = 96;
        int room = _settings.MaxMessageLength - Compose(Array.Empty<string>(), 0, 0, string.Empty).Length - noteRoom;
        if (room < 64) throw new InvalidOperationException("The message length leaves no room for log lines.");
        var fitted = entries.Select(e => Fit(e, room)).ToList();

        // Newest first, so a log too long for every post keeps its latest lines.
        var parts = new List<(int Start, int End)>();
        int end = fitted.Count, used = 0, index = fitted.Count - 1;
        for (; index >= 0; index--)
        {
            int length = fitted[index].Length + 1;
            if (used + length > room)
            {
                parts.Add((index + 1, end));
                if (parts.Count == _settings.MaxPosts) break;
                end = index + 1;
                used = 0;
            }
            used += length;
        }
        if (index < 0) parts.Add((0, end));
        else leftOut = index + 1;
        parts.Reverse();

        var messages = new List<string>(parts.Count);
        for (int p = 0; p < parts.Count; p++)
        {
            var note = $" (part {p + 1} of {parts.Count})";
            if (p == 0 && leftOut > 0) note += $" ({leftOut} earlier lines left out)";
            messages.Add(Compose(fitted, parts[p].Start, parts[p].End, note));
        }
        return messages;
    }

    private string Compose(IReadOnlyList<string> entries, int start, int end, string note)
    {
        var b = new StringBuilder();
        b.Append(Separator);
        b.Append(":video_game:  [GAME NAME] : ").Append(_platform.ProductName).Append('\n');
        b.Append(":1234:  [GAME VERSION] : ").Append(_platform.Version).Append('\n');
        b.Append(":iphone:  [DEVICE] : ").Append(Machine).Append('\n');
        b.Append(":male-technologist:  [LOGS]").Append(note).Append('\n');
        b.Append(Separator);
        for (int i = start; i < end; i++) b.Append(entries[i]).Append('\n');
        b.Append(Separator);
        return b.ToString();
    }

    private static string Fit(string entry, int room)
    {
        if (entry.Length + 1 <= room) return entry;
        int keep = room - 1 - TrimmedMarker.Length;
        // A cut between the halves of a surrogate pair would leave text the JSON writer cannot encode faithfully.
        if (char.IsHighSurrogate(entry[keep - 1])) keep--;
        return entry[..keep] + TrimmedMarker;
    }

    private async Task<WebhookResult> Send(Uri uri, IReadOnlyList<string> messages, int leftOut)
    {
        var posting = PostAll(uri, messages);
        // The posts complete off the frame loop; the outcome is told on it.
        await FrameTasks.WaitUntil(() => posting.IsCompleted);
        var (result, sent) = posting.Result;
        if (result.Succeeded)
        {
            var toast = messages.Count == 1 ? "Logs are sent to Slack" : $"Logs are sent to Slack in {messages.Count} posts";
            if (leftOut > 0) toast += $"; the oldest {leftOut} lines were left out";
            _toasts.Show(toast, 3f);
            _console.Log($"The log was sent to the chat webhook ({messages.Count} post{(messages.Count == 1 ? "" : "s")}, {_logMessages.Count} lines{(leftOut > 0 ? $", {leftOut} oldest left out" : "")}).");
            return result;
        }
        var after = messages.Count > 1 ? $" (after {sent} of {messages.Count} posts)" : string.Empty;
        _toasts.Show($"The log could not be sent: {result.Description}{after}", 4f);
        _console.LogWarning($"The log could not be sent to the chat webhook: {result.Description}{after}.");
        return result;
    }

    private async Task<(WebhookResult Result, int Sent)> PostAll(Uri uri, IReadOnlyList<string> messages)
    {
        for (int i = 0; i < messages.Count; i++)
        {
            var result = await Slack.SendMessage(uri, messages[i], _settings.Timeout).ConfigureAwait(false);
            if (!result.Succeeded) return (result, i);
        }
        return (WebhookResult.Sent(), messages.Count);
    }

    [GeneratedRegex("<.*?>")]
    private static partial Regex Tags();
}
#endif
