using Engine.Injection;

namespace DvHelper;

/// <summary>The start-up integrations: the manager first, then every integration, which registers with it when built.</summary>
public sealed class IntegrationInstaller : Installer
{
    public override void InstallBindings(DiContainer container)
    {
        container.BindInterfacesAndSelfTo<IntegrationManager>();
        container.BindInterfacesAndSelfTo<CorvaneIntegration>();
    }
}
