/*
 * Fills the container with the app-wide services. InstallBindings puts the signal bus in first,
 * then the integrations, storage and the game's managers, and the sequence of its lines is itself
 * behaviour: moving one changes when that service is built, initialised and disposed. Services
 * find each other through constructor injection and talk through the signals declared in
 * InstallSignalBus.
 */
using Engine.Injection;

namespace DvHelper;

/// <summary>The app-wide bindings and signal declarations, in the order that fixes build, initialise and dispose order.</summary>
public sealed class ProjectInstaller : Installer
{
    public override void InstallBindings(DiContainer container)
    {
        // Signals are declared before any service is bound: CurrencyManager, for one, subscribes
        // and may fire CurrencyChangedSignal already in Initialize, when it grants the first-run
        // coins.
        InstallSignalBus(container);
        new IntegrationInstaller().InstallBindings(container);
        container.BindWithContractInterfaces<IStorage, JsonStorage>();
        container.BindInterfacesAndSelfTo<SaveStatusToast>();
        // The factory yields a NullRemoteConfig, so whoever injects IRemoteConfig reads back its
        // own defaults.
        container.BindFromMethod<IRemoteConfig>(c => new RemoteConfigFactory(c).Create());
        // The desktop's analytics client, shared by the facade's adapter and the start-up integration.
        container.Bind<IAnalyticsClient, LocalAnalyticsSink>();
        container.Bind<IAnalytics, Analytics>();
        container.BindInterfacesAndSelfTo<Advertisement>();
        container.BindInterfacesAndSelfTo<GameManager>();
        container.BindInterfacesAndSelfTo<LevelManager>();
        container.BindInterfacesAndSelfTo<AudioManager>();
        container.BindInterfacesAndSelfTo<HapticManager>();
        container.BindInterfacesAndSelfTo<SettingsManager>();
        container.BindInterfacesAndSelfTo<CurrencyManager>();
        container.BindInterfacesAndSelfTo<VantorServicesInitializer>();
        container.BindInterfacesAndSelfTo<AnalyticsListener>();
        container.BindInterfacesAndSelfTo<RewardManager>();
        container.BindInterfacesAndSelfTo<FrameRateSetter>();
        container.BindInterfacesAndSelfTo<RaftManager>();
        container.BindInterfacesAndSelfTo<ShopManager>();
        container.BindInterfacesAndSelfTo<RewardedOfferManager>();
        container.BindInterfacesAndSelfTo<SharkManager>();
        container.BindInterfacesAndSelfTo<FloatingLootManager>();
    }

    public void InstallSignalBus(DiContainer container)
    {
        // AccountLevelInstaller also calls Install and declares AccountLevelUpSignal itself, which
        // is why that signal is absent here.
        var bus = SignalBusInstaller.Install(container);
        bus.DeclareSignal<GameStateSignal>();
        bus.DeclareSignal<CurrencyChangedSignal>();
        bus.DeclareSignal<RewardClaimedSignal>();
        bus.DeclareSignalWithInterfaces<ActivateNoAdsSignal>();
        bus.DeclareSignal<RaftStateChangedSignal>();
        bus.DeclareSignal<RewardedOfferPanelClickedSignal>();
    }
}
