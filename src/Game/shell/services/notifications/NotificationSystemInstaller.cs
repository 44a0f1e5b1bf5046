using Engine.Injection;
using Game.Content;

namespace DvHelper;

/// <summary>Binds the notification texts and the notification service, which is built (with its agent) during composition.</summary>
public sealed class NotificationSystemInstaller : Installer
{
    public const string RepositoryPath = "settings/NotificationRepository.json";

    private readonly ContentLibrary _content;

    public NotificationSystemInstaller(ContentLibrary content) => _content = content;

    internal NotificationRepository _repository = null!;

    public override void InstallBindings(DiContainer container)
    {
        _repository = _content.Load<NotificationRepository>(RepositoryPath);
        container.BindInstance(_repository);
        container.BindInterfacesAndSelfTo<NotificationManager>();
    }
}
