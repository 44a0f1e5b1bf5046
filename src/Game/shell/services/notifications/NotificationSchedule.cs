namespace DvHelper;

/// <summary>The desktop agent's file: every notification still waiting, in order of firing.</summary>
public sealed class NotificationSchedule
{
    public List<ScheduledNotification> pending = new();
}
