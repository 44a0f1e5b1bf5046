namespace DvHelper;

/// <summary>The platform side of local notifications, keyed by an explicit id.</summary>
public interface INotificationAgent
{
    void RequestPermission();

    /// <summary>Schedules (or, for an id still pending, replaces) a notification firing at <paramref name="dateTime"/>.</summary>
    void ScheduleNotification(int id, string? title, string? body, DateTime dateTime, string? data);

    void CancelNotification(int id);

    /// <summary>The id of the notification that opened the app, or −1.</summary>
    int GetLastNotificationId();

    /// <summary>The data of the notification that opened the app, or null.</summary>
    string? GetLastNotificationData();
}
