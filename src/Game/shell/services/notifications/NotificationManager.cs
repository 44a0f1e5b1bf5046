using Engine.Hosting;
using Engine.Injection;
using Engine.Platform;

namespace DvHelper;

/// <summary>Schedules local notifications by kind, with the kind's authored texts and its value as the id.</summary>
public sealed class NotificationManager : INotificationAgent, IInitializable, IDisposable
{
    private readonly NotificationRepository _repository;
    private readonly INotificationAgent _agent;
    private readonly string _productName;

    /// <param name="notifier">The platform's notification service; without one, due notifications are dropped unseen.</param>
    public NotificationManager(NotificationRepository repository, PlatformServices platform, IWallClock clock, [InjectOptional] IDesktopNotifier? notifier = null)
        : this(repository, NotificationAgentFactory.Create(platform, clock, notifier ?? new NullDesktopNotifier()), platform.ProductName)
    {
    }

    internal NotificationManager(NotificationRepository repository, INotificationAgent agent, string productName)
    {
        _repository = repository;
        _agent = agent;
        _productName = productName;
    }

    public void Initialize() { }

    public void Dispose() => (_agent as IDisposable)?.Dispose();

    public void ScheduleNotification(NotificationType type, DateTime dateTime, string? data)
    {
        var entry = _repository.Get(type);
        ScheduleNotification(type, entry.title, entry.body, dateTime, data);
    }

    /// <summary>Schedules under the kind's id; an empty title becomes the product name.</summary>
    public void ScheduleNotification(NotificationType type, string? title, string? body, DateTime dateTime, string? data)
    {
        if (string.IsNullOrEmpty(title)) title = _productName;
        ScheduleNotification((int)type, title, body, dateTime, data);
    }

    public void ScheduleNotification(int id, string? title, string? body, DateTime dateTime, string? data) =>
        _agent.ScheduleNotification(id, title, body, dateTime, data);

    public void CancelNotification(NotificationType type) => CancelNotification((int)type);

    public void CancelNotification(int id) => _agent.CancelNotification(id);

    public void RequestPermission() => _agent.RequestPermission();

    public int GetLastNotificationId() => _agent.GetLastNotificationId();

    public string? GetLastNotificationData() => _agent.GetLastNotificationData();

    /// <summary>The kind with that id; <see cref="NotificationType.Undefined"/> for an id that names none.</summary>
    internal static NotificationType GetNotificationTypeFromId(int id) =>
        id <= 0 || !Enum.IsDefined((NotificationType)id) ? NotificationType.Undefined : (NotificationType)id;
}
