/*
 * Loads the stat settings from the content library and registers that instance with the container,
 * which supplies it to PlayerStatsManager's constructor.
 */
using Engine.Injection;
using Game.Content;

/// <summary>Binds the player stats service, built at start-up, and its settings asset.</summary>
public sealed class PlayerStatsInstaller : Installer
{
    public const string SettingsPath = "settings/PlayerStatSettings.json";

    private readonly ContentLibrary _content;

    public PlayerStatsInstaller(ContentLibrary content) => _content = content;

    internal PlayerStatSettings _settings = null!;

    public override void InstallBindings(DiContainer container)
    {
        _settings = _content.Load<PlayerStatSettings>(SettingsPath);
        // Binding the interfaces too exposes the manager as IInitializable; its stats list is
        // empty until Initialize runs.
        container.BindInterfacesAndSelfTo<PlayerStatsManager>();
        container.BindInstance(_settings);
    }
}
