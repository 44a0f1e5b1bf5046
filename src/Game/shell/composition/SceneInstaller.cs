using Engine.Injection;

namespace DvHelper;

/// <summary>The game scene's own bindings.</summary>
public sealed class SceneInstaller : Installer
{
    public override void InstallBindings(DiContainer container)
    {
    }

    public void InstallSignalBus(DiContainer container) { }
}
