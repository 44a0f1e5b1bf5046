using DvHelper;
using Engine.Injection;

/// <summary>The game scene's live-ops popups, bound as they stand so the HUD buttons that open them receive them.</summary>
public sealed class LiveOpsSceneInstaller : Installer
{
    public override void InstallBindings(DiContainer container)
    {
        SceneInstaller.BindSceneComponent<BattlePassPopup>(container);
        SceneInstaller.BindSceneComponent<DailyMissionsPopup>(container);
    }
}
