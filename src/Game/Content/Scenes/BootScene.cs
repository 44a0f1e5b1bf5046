using Engine.Scenes;

namespace Game.Content.Scenes;

public static class BootScene
{
    public const string Name = "Boot";

    public static SceneDefinition Definition() => new(Name, (scene, _) =>
    {
        var boot = new GameObject("Boot");
        boot.AddComponent<BootLoader>();
        scene.AddRoot(boot);
    });
}
