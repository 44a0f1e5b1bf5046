using Engine.Hosting;
using Engine.Platform;

namespace DvHelper;

public static class NotificationAgentFactory
{
    /// <summary>The desktop agent: pending notifications kept in the data folder, shown by the desktop when due.</summary>
    public static INotificationAgent Create(PlatformServices platform, IWallClock clock) =>
        new DesktopNotificationAgent(
            Path.Combine(platform.PersistentDataPath, DesktopNotificationAgent.FileName),
            clock,
            new NotifySendNotifier(platform.ProductName, platform.Console),
            platform.Console);
}
