using Engine.Injection;
using Game.Content;

namespace DvHelper;

/// <summary>Binds the level table and the account level service, and declares the level-up signal.</summary>
public sealed class AccountLevelInstaller : Installer
{
    public const string SettingsPath = "settings/AccountLevelSettings.json";

    private readonly ContentLibrary _content;

    public AccountLevelInstaller(ContentLibrary content) => _content = content;

    internal AccountLevelSettings _settings = null!;

    public override void InstallBindings(DiContainer container)
    {
        // Without the optional-subscriber mark: a level-up that nobody hears is worth a warning.
        SignalBusInstaller.Install(container).DeclareSignalWithInterfaces<AccountLevelUpSignal>(optionalSubscriber: false);
        _settings = _content.Load<AccountLevelSettings>(SettingsPath);
        container.BindInstance(_settings);
        container.BindInterfacesAndSelfTo<AccountLevelManager>();
    }
}
