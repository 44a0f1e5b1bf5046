using Engine.Scenes;

namespace Game.Content.Scenes;

/// <summary>Moves on from the boot scene to the next scene in build order once the app-wide services are up.</summary>
public sealed class BootLoader : Component
{
    private SceneManager _scenes = null!;

    public void Construct(SceneManager scenes) => _scenes = scenes;

    protected override void Start() => _scenes.LoadScene(GameObject.Scene!.BuildIndex + 1);
}
