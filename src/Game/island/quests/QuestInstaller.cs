using Engine.Injection;
using Game.Content;

/// <summary>Declares the island's progress signals that quests listen to; the quest service and its records join it here.</summary>
public sealed class QuestInstaller : Installer
{
    // The quest repository will be loaded from here.
    private readonly ContentLibrary _content;

    public QuestInstaller(ContentLibrary content) => _content = content;

    public override void InstallBindings(DiContainer container)
    {
        var bus = SignalBusInstaller.Install(container);
        bus.DeclareSignal<RaftUnlockedSignal>();
        bus.DeclareSignal<FarmFedSignal>();
        bus.DeclareSignal<GardenPlantedSignal>();
        bus.DeclareSignal<ResourceSoldSignal>();
        bus.DeclareSignal<WorkerUnlockedSignal>();
        bus.DeclareSignal<WarehouseGatheredSignal>();
    }
}
