namespace DvHelper;

/// <summary>The kind of a local notification; its value is the notification id, so a kind has at most one pending.</summary>
public enum NotificationType
{
    Undefined = 0,
    DailyMissions = 1,
}
