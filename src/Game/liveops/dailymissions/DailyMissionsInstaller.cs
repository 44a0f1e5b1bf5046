using Engine.Injection;
using Game.Content;

/// <summary>
/// Binds the manager of the chosen mode with its signals, its mission days and the reporter that turns island
/// play into mission progress; in mode <see cref="DailyMissionsOperationType.Undefined"/> it binds nothing.
/// </summary>
public sealed class DailyMissionsInstaller : Installer
{
    public const string SettingsPath = "settings/DailyMissionsInstaller.json";
    public const string RepositoryPath = "settings/DailyMissionsRepository.json";

    private readonly ContentLibrary _content;

    public DailyMissionsInstaller(ContentLibrary content) => _content = content;

    internal DailyMissionsOperationType _operationType;

    public override void InstallBindings(DiContainer container)
    {
        _operationType = _content.Load<DailyMissionsSettings>(SettingsPath)._operationType;
        switch (_operationType)
        {
            case DailyMissionsOperationType.Concurrent:
                container.BindInterfacesAndSelfTo<ConcurrentDailyMissionsManager>();
                break;
            case DailyMissionsOperationType.Sequential:
                container.BindInterfacesAndSelfTo<SequentialDailyMissionsManager>();
                break;
            default:
                return;
        }
        var bus = SignalBusInstaller.Install(container);
        bus.DeclareSignal<DailyMissionProgressSignal>();
        bus.DeclareSignal<DailyMissionActivateSignal>();
        bus.DeclareSignal<DailyMissionReadySignal>();
        bus.DeclareSignal<DailyMissionUpdateSignal>();
        container.BindInstance(_content.Load<DailyMissionsRepository>(RepositoryPath));
        container.BindInterfacesAndSelfTo<DailyMissionProgressReporter>();
    }
}
