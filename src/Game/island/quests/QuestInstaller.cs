using Engine.Injection;
using Game.Content;

/// <summary>
/// Loads the quests, checks that what each one points at is on the island, declares the quest and island
/// progress signals, and binds the repository and the quest service.
/// </summary>
public sealed class QuestInstaller : Installer
{
    private readonly ContentLibrary _content;

    public QuestInstaller(ContentLibrary content) => _content = content;

    internal QuestRepository _repository = null!;

    public override void InstallBindings(DiContainer container)
    {
        _repository = _content.Load<QuestRepository>(QuestRepository.RepositoryPath);
        if (_content.Exists(IslandLayout.LayoutPath))
        {
            var errors = new ContentErrors();
            QuestTargets.Check(_repository, _content.Load<IslandLayout>(IslandLayout.LayoutPath), errors);
            if (errors.Any) throw new ContentException(QuestRepository.RepositoryPath, errors.Errors);
        }
        var bus = SignalBusInstaller.Install(container);
        bus.DeclareSignal<OnQuestCompletedSignal>();
        bus.DeclareSignal<OnQuestStartedSignal>();
        bus.DeclareSignal<QuestProgressedSignal>();
        bus.DeclareSignal<ProgressQuestByIDSignal>();
        bus.DeclareSignal<ResourcePickedUpSignal>();
        bus.DeclareSignal<ResourceSoldSignal>();
        bus.DeclareSignal<RaftUnlockedSignal>();
        bus.DeclareSignal<FarmFedSignal>();
        bus.DeclareSignal<GardenPlantedSignal>();
        bus.DeclareSignal<WorkerUnlockedSignal>();
        bus.DeclareSignal<WarehouseGatheredSignal>();
        container.BindInstance(_repository);
        container.BindInterfacesAndSelfTo<QuestManager>();
    }
}
