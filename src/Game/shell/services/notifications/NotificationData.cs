namespace DvHelper;

/// <summary>The texts of one kind of notification.</summary>
public record struct NotificationData
{
    public NotificationType type;
    public string? title;
    public string? body;

    public NotificationData(NotificationType type, string? title, string? body)
    {
        this.type = type;
        this.title = title;
        this.body = body;
    }
}
