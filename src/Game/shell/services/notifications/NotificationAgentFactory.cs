using Engine.Hosting;
using Engine.Platform;

namespace DvHelper;

public static class NotificationAgentFactory
{
    /// <summary>The desktop agent: pending notifications kept in the data folder, shown by the desktop's notifier when due.</summary>
    public static INotificationAgent Create(PlatformServices platform, IWallClock clock, IDesktopNotifier notifier) =>
        new DesktopNotificationAgent(
            Path.Combine(platform.PersistentDataPath, DesktopNotificationAgent.FileName),
            clock,
            notifier,
            platform.Console);
}
