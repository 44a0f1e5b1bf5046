#if DRAVON_QD_DEBUGGER_ENABLED
using Engine.Injection;
using Engine.Scenes;

/// <summary>Hands its scene's services and scene components to the debug options while the scene is loaded.</summary>
public sealed class QDDependencyInjector : Component
{
    private QDDependencyManager? _manager;

    public void Construct(DiContainer container)
    {
        _manager = QDDependencyManager.Instance;
        container.Inject(_manager);
    }

    protected override void OnDestroy()
    {
        if (_manager is null) return;
        _manager.ForgetScene(_manager.cameraManager, _manager.mainCanvas);
    }
}
#endif
