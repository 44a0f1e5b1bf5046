namespace DvHelper;

/// <summary>A notification waiting for its time, as the desktop agent keeps it on disk.</summary>
public sealed class ScheduledNotification
{
    public int id;
    public string title = string.Empty;
    public string body = string.Empty;
    public DateTime fireTime;
    public string? data;
}
