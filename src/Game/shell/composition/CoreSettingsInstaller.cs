using Engine.Injection;
using Game.Content;

namespace DvHelper;

/// <summary>Binds the core settings assets, each as the very instance loaded from content.</summary>
public sealed class CoreSettingsInstaller : Installer
{
    private readonly ContentLibrary _content;

    public CoreSettingsInstaller(ContentLibrary content) => _content = content;

    internal SDKSettings _sdkSettings = null!;

    public override void InstallBindings(DiContainer container)
    {
        _sdkSettings = _content.Load<SDKSettings>("settings/SDKSettings.json");
        container.BindInstance(_sdkSettings);
    }
}
