using System.Numerics;
using Bench;
using DvHelper;

namespace Game.Tests.App.Island;

/// <summary>
/// The benchmark's scripted new player on a fresh game, for the first minutes only: it plays under the joystick,
/// follows the quest card and works the producers, and these tests check that the island gives it something to buy
/// and quests to finish from the start, and that a run depends on its seed alone.
/// </summary>
public class ScriptedPlayThroughTests
{
    private static ScriptedPlayer Play(GameHost game, float minutes, List<string>? trace = null)
    {
        game.EnterGameScene();
        game.Frames(1);
        var player = new ScriptedPlayer(game.Host);
        int minute = 0;
        player.PlayUntil(minutes * 60f, () =>
        {
            if (trace is null || player.Elapsed < minute * 60f) return;
            trace.Add($"{minute++}: {player.TilesBought} tiles, {player.Coins} coins, level {player.Level}, {player.QuestsCompleted} quests, {player.Doing}");
        });
        return player;
    }

    [Fact]
    public void in_its_first_ten_minutes_a_new_player_buys_tiles_from_the_first_half_minute_on_and_completes_quests()
    {
        using var game = new GameHost(seed: 1);
        var player = Play(game, 10f);

        Assert.True(player.FirstTileAt <= 30f, $"the first tile came after {player.FirstTileAt} s");
        Assert.True(player.TilesBought >= 5, $"only {player.TilesBought} tiles in ten minutes");
        Assert.True(player.QuestsCompleted >= 5, $"only {player.QuestsCompleted} quests in ten minutes");
        Assert.True(player.Level >= 3, $"still at level {player.Level}");
        Assert.True(player.LongestIdle < 60f, $"idle for {player.LongestIdle} s at a stretch");
        Assert.Empty(player.Notes);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void the_same_seed_plays_the_same_game()
    {
        var runs = new List<List<string>>();
        for (int i = 0; i < 2; i++)
        {
            var trace = new List<string>();
            using var game = new GameHost(seed: 3);
            var player = Play(game, 3f, trace);
            trace.Add($"end: {player.TilesBought} tiles, {player.Coins} coins, {player.Earned} earned, {player.QuestsCompleted} quests");
            runs.Add(trace);
        }
        Assert.Equal(runs[0], runs[1]);
    }

    /// <summary>
    /// A long deck with the trader at one end and a shark biting the far end from the −z side, and a player slow
    /// enough that the walk there takes longer than the player's patience with a goal that does not answer.
    /// </summary>
    [Fact]
    public void a_shark_at_the_far_end_of_a_long_walk_is_fought_when_the_player_gets_there_not_given_up_on_the_way()
    {
        var tiles = new List<IslandTileEntry>();
        for (int i = 0; i < 6; i++) tiles.Add(TestIslands.Start(i, 0));
        tiles[0].canBeTargeted = false;
        tiles[0].traders.Add(new TraderEntry
        {
            id = Guid.NewGuid().ToString(),
            x = 1.45f,
            z = -0.9f,
            trades = { new TradeData { tradeIn = new Currency(CurrencyType.Fish, 1f), tradeFor = new Currency(CurrencyType.Coin, 3f) } },
        });
        // A tile the player cannot pay for keeps the island unfinished, so the run lasts its whole minute.
        tiles.Add(TestIslands.Tile(0, 1, cost: 100000f));
        var content = TestIslands.Content(TestIslands.Layout(tiles));
        content[SharkSettings.SettingsPath] = RecordJson.Serialize(new SharkSettings { sharkHealth = 5, raftHealthInSeconds = 300f, baseSharkGold = 10 });
        content[PlayerStatsInstaller.SettingsPath] = RecordJson.Serialize(new PlayerStatSettings
        {
            Stats = { new StatSettings { statType = PlayerStatType.Speed, baseValue = 1f }, new StatSettings { statType = PlayerStatType.RotationSpeed, baseValue = 720f } },
        });
        using var game = new GameHost(seed: 1, content: content);
        game.EnterGameScene();
        game.Frames(1);
        var player = new ScriptedPlayer(game.Host);
        var far = game.Host.World.FindObjectsOfType<RaftTileController>(includeInactive: true).MaxBy(t => t.Transform.Position.X)!;
        far.ChangeRaftState(RaftState.UnderAttack, true);
        far.SharkAttack!.StartAttack(Direction.Down);
        var stand = far.SharkAttack.FightZone.Transform.TransformPoint(global::Game.App.Island.SharkTemplate.ZoneCentre);
        Assert.True(stand.Z < far.Transform.Position.Z, "the shark bites the −z side");

        player.PlayUntil(60f);

        Assert.Empty(player.Notes);
        Assert.Equal(RaftState.Working, far.State);
        Assert.False(far.SharkAttack.IsShown);
        Assert.Empty(game.Errors);
    }
}
