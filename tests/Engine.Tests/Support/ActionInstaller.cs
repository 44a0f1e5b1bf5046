/*
 * Adapts a delegate to an Installer, so a test can bind inline.
 */
using Engine.Injection;

namespace Engine.Tests.Support;

internal sealed class ActionInstaller(Action<DiContainer> install) : Installer
{
    public override void InstallBindings(DiContainer container) => install(container);
}
