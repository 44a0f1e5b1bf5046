using System.Text.Json;
using Engine.Hosting;
using Engine.Platform;
using Engine.Timing;

namespace DvHelper;

/// <summary>
/// Local notifications on the desktop: pending ones are kept in a file in the data folder and handed to the
/// desktop's notification service once a second check finds them due, on unscaled time so a paused game still
/// shows them. The desktop cannot open the game through a notification, and one whose time passed while the
/// game was closed is dropped when the file is read, since nothing was running to show it.
/// </summary>
public sealed class DesktopNotificationAgent : INotificationAgent, IDisposable
{
    public const string FileName = "notifications.json";
    private const float CheckInterval = 1f;

    private readonly string _filePath;
    private readonly IWallClock _clock;
    private readonly IDesktopNotifier _notifier;
    private readonly EngineConsole _console;
    private readonly NotificationSchedule _schedule;
    private CancelSource? _watch;

    public DesktopNotificationAgent(string filePath, IWallClock clock, IDesktopNotifier notifier, EngineConsole console)
    {
        _filePath = filePath;
        _clock = clock;
        _notifier = notifier;
        _console = console;
        _schedule = Load();
        if (DropOverdue()) Save();
        if (FrameTasks.IsAvailable)
        {
            var token = Async.RefreshToken(ref _watch);
            Watch(token).Forget();
        }
    }

    /// <summary>The notifications still waiting, earliest first.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => _schedule.pending;

    public void RequestPermission() { }

    public void ScheduleNotification(int id, string? title, string? body, DateTime dateTime, string? data)
    {
        RemovePending(id);
        var entry = new ScheduledNotification
        {
            id = id,
            title = title ?? string.Empty,
            body = body ?? string.Empty,
            fireTime = ToUtc(dateTime),
            data = data,
        };
        var list = _schedule.pending;
        int at = list.Count;
        while (at > 0 && list[at - 1].fireTime > entry.fireTime) at--;
        list.Insert(at, entry);
        Save();
    }

    public void CancelNotification(int id)
    {
        if (RemovePending(id)) Save();
    }

    public int GetLastNotificationId() => -1;

    public string? GetLastNotificationData() => null;

    /// <summary>Shows every pending notification whose time has come, earliest first, and forgets it.</summary>
    public void ShowDue()
    {
        var now = _clock.UtcNow;
        var list = _schedule.pending;
        int due = 0;
        while (due < list.Count && list[due].fireTime <= now) due++;
        if (due == 0) return;
        var shown = list.GetRange(0, due);
        list.RemoveRange(0, due);
        Save();
        foreach (var n in shown) _notifier.Show(n.title, n.body);
    }

    public void Dispose() => Async.DestroyToken(ref _watch);

    private async Task Watch(CancelToken token)
    {
        while (true)
        {
            await FrameTasks.Delay(CheckInterval, token, unscaled: true);
            try { ShowDue(); }
            catch (Exception e) { _console.LogException(e); }
        }
    }

    private bool RemovePending(int id)
    {
        var list = _schedule.pending;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].id != id) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }

    private bool DropOverdue()
    {
        var now = _clock.UtcNow;
        return _schedule.pending.RemoveAll(n => n is null || n.fireTime <= now) > 0;
    }

    // A time without a zone mark is the player's local time, as the phone's scheduler reads it.
    private static DateTime ToUtc(DateTime dateTime) => dateTime.Kind switch
    {
        DateTimeKind.Utc => dateTime,
        DateTimeKind.Local => dateTime.ToUniversalTime(),
        _ => DateTime.SpecifyKind(dateTime, DateTimeKind.Local).ToUniversalTime(),
    };

    private NotificationSchedule Load()
    {
        if (!File.Exists(_filePath)) return new NotificationSchedule();
        try
        {
            var schedule = RecordJson.Deserialize<NotificationSchedule>(File.ReadAllText(_filePath));
            foreach (var n in schedule.pending)
                if (n is not null) n.fireTime = ToUtc(n.fireTime);
            schedule.pending.RemoveAll(n => n is null);
            schedule.pending.Sort((a, b) => a.fireTime.CompareTo(b.fireTime));
            return schedule;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _console.LogWarning($"The scheduled notifications in {_filePath} cannot be read ({e.Message}); none are pending.");
            return new NotificationSchedule();
        }
    }

    private void Save()
    {
        try
        {
            SafeFile.WriteAllText(_filePath, RecordJson.Serialize(_schedule));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _console.LogWarning($"The scheduled notifications cannot be written to {_filePath}: {e.Message}");
        }
    }
}
