#if DRAVON_QD_DEBUGGER_ENABLED
using DvHelper;
using Engine.Injection;

/// <summary>A scene's debug bindings: its main canvas, which the debug options show and hide.</summary>
public sealed class QDDebuggerInstaller : Installer
{
    public override void InstallBindings(DiContainer container) => SceneInstaller.BindSceneComponent<MainCanvas>(container);
}
#endif
