using Engine.Injection;

namespace Game.Content;

/// <summary>Binds the content library app-wide, so services and scene builders load authored data from one place.</summary>
public sealed class ContentInstaller : Installer
{
    private readonly ContentLibrary _content;

    public ContentInstaller(ContentLibrary content) => _content = content;

    public override void InstallBindings(DiContainer container) => container.BindInstance(_content);
}
