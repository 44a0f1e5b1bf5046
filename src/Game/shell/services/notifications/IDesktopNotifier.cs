namespace DvHelper;

/// <summary>Shows a notification through the desktop's notification service.</summary>
public interface IDesktopNotifier
{
    /// <summary>Whether the desktop has a notification service at all; without one no notification can ever show.</summary>
    bool IsAvailable { get; }

    /// <summary>True when the desktop took the notification; false when there is no service to show it.</summary>
    bool Show(string title, string body);
}
