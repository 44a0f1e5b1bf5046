/*
 * Accepts every notification call without effect and reports −1 and null, the answers
 * INotificationAgent defines for an app that no notification opened.
 */
namespace DvHelper;

/// <summary>A notification agent that schedules nothing.</summary>
public sealed class NullNotificationAgent : INotificationAgent
{
    public void Initialize() { }

    public void RequestPermission() { }

    public void ScheduleNotification(int id, string? title, string? body, DateTime dateTime, string? data) { }

    public void CancelNotification(int id) { }

    public int GetLastNotificationId() => -1;

    public string? GetLastNotificationData() => null;
}
