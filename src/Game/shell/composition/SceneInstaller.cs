using Engine.Injection;
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>The game scene's own bindings.</summary>
public sealed class SceneInstaller : Installer
{
    public override void InstallBindings(DiContainer container)
    {
        BindSceneComponent<CameraManager>(container);
        BindSceneComponent<FloatingJoystick>(container);
        BindSceneComponent<PlayerController>(container);
        BindSceneComponent<PlayerMovement>(container);
        BindSceneComponent<CurrencyUIAnimator>(container);
        BindSceneComponent<ResourcesManager>(container);
        BindSceneComponent<ParticleEffects>(container);
        BindSceneComponent<PlayerQuestTracker>(container);
        BindSceneComponent<BonusBuildingActionUI>(container);
        BindSceneComponent<ShopItemPreviewArea>(container);
        container.BindInterfacesAndSelfTo<UpgradeManager>();
        container.BindInterfacesAndSelfTo<OfferManager>();
    }

    public void InstallSignalBus(DiContainer container) { }

    /// <summary>
    /// Binds a component placed in the scene that this container belongs to, as it stands: services and other
    /// components receive the scene's instance, and the container never builds or disposes it. Nothing is bound
    /// when the scene holds none, so optional injections stay empty.
    /// </summary>
    internal static void BindSceneComponent<T>(DiContainer container) where T : Component
    {
        var world = container.TryResolve<World>();
        if (world is null) return;
        var scenes = world.Scenes;
        for (int i = 0; i < scenes.Count; i++)
        {
            if (!ReferenceEquals(scenes[i].Container, container)) continue;
            foreach (var root in scenes[i].Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive: true);
                if (found is null) continue;
                container.BindInstance(found);
                return;
            }
        }
    }
}
