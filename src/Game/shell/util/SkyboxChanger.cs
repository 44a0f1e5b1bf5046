using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace DvHelper;

/// <summary>Sets the scene's sky: what the main camera clears the view to behind the world.</summary>
public sealed class SkyboxChanger : Component
{
    /// <summary>Returns false when the scene has no main camera to carry the sky.</summary>
    public bool Change(Color sky)
    {
        if (Camera.Main(World) is not { } camera) return false;
        camera.Background = sky;
        return true;
    }
}
