using Engine.Injection;

namespace Engine.Scenes;

/// <summary>A scene in build order: how to build its objects and which installers fill its container.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene, DiContainer> build, Func<IEnumerable<Installer>>? installers = null)
    {
        Name = name;
        Build = build;
        Installers = installers ?? (() => Array.Empty<Installer>());
    }

    public string Name { get; }

    /// <summary>Adds the scene's root objects (not live yet); the app-wide container is given for content look-ups.</summary>
    public Action<Scene, DiContainer> Build { get; }

    public Func<IEnumerable<Installer>> Installers { get; }
}
