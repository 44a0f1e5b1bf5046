/*
 * Checks that upgrade records are created on first request and saved later, and that the scene's
 * player movement gets the same UpgradeManager the container resolves.
 */
namespace Game.Tests.liveops;

public class UpgradeTests
{
    [Fact]
    public void an_upgrade_record_is_made_once_per_kind_and_reaches_the_file_with_the_next_save()
    {
        using var game = new GameHost();
        var storage = game.Resolve<IStorage>();
        Assert.Empty(storage.Data.upgrade.upgradeSaves);
        var power = storage.Data.upgrade.GetUpgradeSave(UpgradeType.Power);
        Assert.Same(power, storage.Data.upgrade.GetUpgradeSave(UpgradeType.Power));
        Assert.Equal((UpgradeType.Power, 1, -1f, -1f), (power.type, power.level, power.price, power.value));
        // Asking for the record made it in memory with level 1 and -1 for price and value, but
        // wrote nothing; the file changes only with the Save below.
        Assert.Empty(RecordJson.Deserialize<Data>(File.ReadAllText(game.SavePath)).upgrade.upgradeSaves);
        storage.Save();
        Assert.Contains("\"upgrade\":{\"upgradeSaves\":[{\"type\":3,\"level\":1,\"price\":-1.0,\"value\":-1.0}]}", File.ReadAllText(game.SavePath));
    }

    [Fact]
    public void the_player_movement_holds_the_game_scenes_upgrade_service()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        var movement = game.Host.World.FindObjectOfType<PlayerMovement>(includeInactive: true)!;
        Assert.Same(game.Resolve<UpgradeManager>(), movement._upgradeManager);
    }
}
