using Game.Content;
using DvHelper;
using Engine.Hosting;
using Engine.Injection;
using Game.App.Island;
using Game.App.LiveOps;
using Game.App.Scenes;
using Game.App.Sounds;

namespace Game.App;

/// <summary>The game as the host runs it: the app-wide installers and the scenes in build order.</summary>
public static class DriftsteadApp
{
    public const int BootSceneIndex = 0;
    public const int GameSceneIndex = 1;
    public const string ProductName = "Driftstead";
    public const string Version = "0.1.0";

    public static AppDefinition Create(ContentLibrary? content = null)
    {
        content ??= new ContentLibrary();
        return new AppDefinition(
            _ => ProjectInstallers(content),
            new[] { BootScene.Definition(), GameScene.Definition() })
        {
            ProductName = ProductName,
            Version = Version,
        };
    }

    private static IEnumerable<Installer> ProjectInstallers(ContentLibrary content)
    {
        yield return new ContentInstaller(content, CodeSprites.Paths);
        yield return new CoreSettingsInstaller(content, new SoundCatalogClips(), AudioTemplates.Container());
        yield return new AccountLevelInstaller(content);
        yield return new NotificationSystemInstaller(content);
        yield return new PlayerStatsInstaller(content);
        yield return new QuestInstaller(content);
        yield return new IslandInstaller(content);
        yield return new ShopInstaller(content, ShopItemModels.Find);
        yield return new ProjectInstaller();
        yield return new BattlePassInstaller(content);
        yield return new DailyMissionsInstaller(content);
#if DRAVON_QD_DEBUGGER_ENABLED
        yield return new DebugInstaller(DebugTemplates.Canvas());
#endif
    }
}
