/*
 * Defines a scene whose build step adds the splash screen, with settings loaded through the
 * container's ContentLibrary.
 */
using Engine.Scenes;

namespace Game.Content.Scenes;

public static class BootScene
{
    public const string Name = "Boot";

    public static SceneDefinition Definition() => new(Name, (scene, container) =>
    {
        scene.AddRoot(SplashScreen.Build(SplashScreen.LoadSettings(container.Resolve<ContentLibrary>())));
    });
}
