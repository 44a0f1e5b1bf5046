namespace DvHelper;

/// <summary>The notifier of a platform with no notification service: nothing is shown.</summary>
public sealed class NullDesktopNotifier : IDesktopNotifier
{
    public bool IsAvailable => false;

    public bool Show(string title, string body) => false;
}
