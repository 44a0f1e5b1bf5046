using Bench;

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
}
