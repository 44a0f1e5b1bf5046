using Engine.Injection;
using Engine.Scenes;

namespace Engine.Hosting;

/// <summary>What the game gives the host: the installers of the app-wide container and the scenes in build order.</summary>
public sealed class AppDefinition
{
    public AppDefinition(Func<DiContainer, IEnumerable<Installer>> projectInstallers, IReadOnlyList<SceneDefinition> scenes)
    {
        if (scenes.Count == 0) throw new ArgumentException("An app needs at least one scene.", nameof(scenes));
        ProjectInstallers = projectInstallers;
        Scenes = scenes;
    }

    /// <summary>The app-wide installers in install order (data-asset installers first).</summary>
    public Func<DiContainer, IEnumerable<Installer>> ProjectInstallers { get; }

    public IReadOnlyList<SceneDefinition> Scenes { get; }

    /// <summary>The name the app shows the player and the platform (window, notifications).</summary>
    public string ProductName { get; init; } = "App";

    public string Version { get; init; } = "0.0.0";
}
