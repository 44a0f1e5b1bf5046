using Engine.Injection;

namespace Game.Content;

/// <summary>Binds the content library app-wide, so services and scene builders load authored data from one place.</summary>
public sealed class ContentInstaller : Installer
{
    private readonly ContentLibrary _content;
    private readonly IReadOnlyList<string> _requiredImages;

    /// <param name="requiredImages">Images the code draws by name; checked here, before anything is built.</param>
    public ContentInstaller(ContentLibrary content, IEnumerable<string>? requiredImages = null)
    {
        _content = content;
        _requiredImages = requiredImages?.ToArray() ?? Array.Empty<string>();
    }

    public override void InstallBindings(DiContainer container)
    {
        _content.RequireImages(_requiredImages);
        container.BindInstance(_content);
    }
}
