/*
 * Defines the boot scene, whose one root is a splash screen built with settings from the content
 * library.
 */
using Game.Content;
using Engine.Scenes;

namespace Game.App.Scenes;

public static class BootScene
{
    public const string Name = "Boot";

    public static SceneDefinition Definition() => new(Name, (scene, container) =>
    {
        scene.AddRoot(SplashScreenTemplate.Build(SplashScreenTemplate.LoadSettings(container.Resolve<ContentLibrary>())));
    });
}
