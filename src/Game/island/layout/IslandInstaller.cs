using Game.Content;
using DvHelper;
using Engine.Injection;

/// <summary>
/// Loads the island layout and the zones' settings at start-up, so a faulty file stops the start with its message
/// before any scene is built, and binds both for the scene builder.
/// </summary>
public sealed class IslandInstaller : Installer
{
    private readonly ContentLibrary _content;

    public IslandInstaller(ContentLibrary content) => _content = content;

    internal IslandLayout _layout = null!;
    internal InteractableSettings _interactableSettings = null!;

    public override void InstallBindings(DiContainer container)
    {
        _layout = _content.Load<IslandLayout>(IslandLayout.LayoutPath);
        var levels = _content.Load<AccountLevelSettings>(AccountLevelInstaller.SettingsPath);
        var errors = new ContentErrors();
        _layout.ValidateLevels(levels, errors);
        if (errors.Any) throw new ContentException(IslandLayout.LayoutPath, errors.Errors);
        _interactableSettings = _content.Load<InteractableSettings>(InteractableSettings.SettingsPath);
        container.BindInstance(_layout);
        container.BindInstance(_interactableSettings);
        container.BindInstance(_content.Load<WorkerSettings>(WorkerSettings.SettingsPath));
    }
}
