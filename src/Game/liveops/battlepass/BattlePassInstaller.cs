using Engine.Injection;
using Game.Content;

/// <summary>
/// The battle pass, app-wide: its ladder, the pass service, the processor that grants claimed cells and the
/// listener that turns finished levels into keys, and the pass's signals.
/// </summary>
public sealed class BattlePassInstaller : Installer
{
    public const string SettingsPath = "settings/BattlePassItemSettings.json";

    private readonly ContentLibrary _content;

    public BattlePassInstaller(ContentLibrary content) => _content = content;

    public override void InstallBindings(DiContainer container)
    {
        var bus = SignalBusInstaller.Install(container);
        bus.DeclareSignal<BattlePassKeyAddedSignal>();
        bus.DeclareSignal<BattlePassRewardClaimedSignal>();
        bus.DeclareSignal<BattlePassSetUpdateSignal>();
        container.BindInstance(_content.Load<BattlePassItemSettings>(SettingsPath));
        container.BindInterfacesAndSelfTo<BattlePassManager>();
        container.BindInterfacesAndSelfTo<BattlePassRewardProcessor>();
        container.BindInterfacesAndSelfTo<BattlePassKeyListener>();
    }
}
