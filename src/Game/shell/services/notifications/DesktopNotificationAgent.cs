using System.Text.Json;
using Engine.Hosting;
using Engine.Platform;
using Engine.Timing;

namespace DvHelper;

/// <summary>
/// Local notifications on the desktop: pending ones are kept in a file in the data folder and handed to the
/// desktop's notification service once a second check finds them due, on unscaled time so a paused game still
/// shows them. A notification leaves the file only once it has been shown, or when it can never be: the desktop
/// has no notification service, it failed to show <see cref="MaxShowAttempts"/> times, or its time passed while
/// the game was closed (nothing was running to show it). Each of those is logged. The desktop cannot open the game
/// through a notification.
/// </summary>
public sealed class DesktopNotificationAgent : INotificationAgent, IDisposable
{
    public const string FileName = "notifications.json";
    private const float CheckInterval = 1f;

    /// <summary>Checks at which a due notification is offered to a notifier that keeps refusing it before it is dropped.</summary>
    public const int MaxShowAttempts = 5;

    private readonly string _filePath;
    private readonly IWallClock _clock;
    private readonly IDesktopNotifier _notifier;
    private readonly EngineConsole _console;
    private readonly NotificationSchedule _schedule;
    private readonly Dictionary<ScheduledNotification, int> _failedShows = new();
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

    /// <summary>
    /// Shows every pending notification whose time has come, earliest first, and forgets each one shown. One the
    /// desktop refused stays for the next check; see the class summary for when it is given up.
    /// </summary>
    public void ShowDue()
    {
        var now = _clock.UtcNow;
        var list = _schedule.pending;
        bool changed = false;
        for (int i = 0; i < list.Count && list[i].fireTime <= now;)
        {
            var n = list[i];
            string? dropped = null;
            if (!_notifier.IsAvailable)
            {
                dropped = "this desktop has no notification service";
            }
            else if (!_notifier.Show(n.title, n.body))
            {
                int failures = _failedShows.GetValueOrDefault(n) + 1;
                _failedShows[n] = failures;
                if (failures < MaxShowAttempts)
                {
                    i++;
                    continue;
                }
                dropped = $"the desktop refused it {failures} times";
            }
            if (dropped is not null) _console.LogWarning($"The notification \"{n.title}\" (id {n.id}) was due but could not be shown: {dropped}. It is dropped.");
            _failedShows.Remove(n);
            list.RemoveAt(i);
            changed = true;
        }
        if (changed) Save();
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
            _failedShows.Remove(list[i]);
            list.RemoveAt(i);
            return true;
        }
        return false;
    }

    private bool DropOverdue()
    {
        var now = _clock.UtcNow;
        int dropped = _schedule.pending.RemoveAll(n => n is null || n.fireTime <= now);
        if (dropped > 0) _console.Log($"{dropped} scheduled notification(s) fell due while the game was closed and are dropped.");
        return dropped > 0;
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
