/*
 * Drives the level and game-state flow through a full GameHost and checks the counters, the state
 * signals, the level label and the saved data. LevelManager keeps two counters: a zero-based index
 * into the container list, and an endless level number that starts at 1 and is what the label
 * shows. GameManager changes the state and announces it as a GameStateSignal on the SignalBus,
 * which tests subscribe to when they care about what a change fires. Tests of the running game
 * enter the scene and step frames first, while tests of the counters alone resolve LevelManager
 * straight from the host.
 */
using Engine.Injection;
using Engine.Platform;
using Engine.UI;

namespace Game.Tests.shell.state;

public class LevelFlowTests
{
    /// <summary>
    /// Builds the content override that decides how many containers exist: Levels(2) maps the
    /// resource path to {"containers":["L0","L1"]}, and Levels(0) gives an empty array.
    /// </summary>
    private static Dictionary<string, string> Levels(int count) => new()
    {
        ["Resources/Levels.json"] = "{\"containers\":[" + string.Join(",", Enumerable.Range(0, count).Select(i => $"\"L{i}\"")) + "]}",
    };

    private static List<GameState> Record(GameHost game)
    {
        // The list stays live: the handler keeps appending to it after the return, and signals
        // fired before the call are not in it.
        var states = new List<GameState>();
        game.Resolve<SignalBus>().Subscribe<GameStateSignal>(s => states.Add(s.state));
        return states;
    }

    [Fact]
    public void a_new_game_enters_playing_and_the_label_reads_level_1()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var levels = game.Resolve<LevelManager>();
        Assert.Equal(GameState.Playing, game.Resolve<GameManager>().State);
        Assert.Equal(1, levels.EndlessLevelIndex);
        Assert.Equal(0, levels.CurrentLevelIndex);
        Assert.Equal("LEVEL 1", game.Host.World.FindObjectOfType<LevelLabel>()!.GetComponent<Text>()!.Value);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// With four containers index 3 is the last, so the next index is drawn from 0 to 2. Running 40
    /// seeds checks the range for each draw and then that all three values turn up, so a draw stuck
    /// on one index or missing an end of the range fails.
    /// </summary>
    [Fact]
    public void past_the_last_container_the_next_level_is_a_random_earlier_one_and_both_counters_save()
    {
        var picks = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            using var game = new GameHost(seed, Levels(4));
            var levels = game.Resolve<LevelManager>();
            levels.CurrentLevelIndex = 3;
            levels.LoadNextLevel();
            Assert.InRange(levels.CurrentLevelIndex, 0, 2);
            Assert.Equal(2, levels.EndlessLevelIndex);
            // The file is read straight after the call, so the save has to be on disk before
            // LoadNextLevel returns.
            var saved = RecordJson.Deserialize<Data>(File.ReadAllText(game.SavePath)).level;
            Assert.Equal(levels.CurrentLevelIndex, saved.currentLevelIndex);
            Assert.Equal(2, saved.endlessLevelIndex);
            picks.Add(levels.CurrentLevelIndex);
        }
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, picks);
    }

    /// <summary>
    /// There is no earlier container to draw from here, so the index stays 0 while the endless
    /// number still climbs from 1 to 3 over the two calls.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void with_one_or_no_container_the_next_level_wraps_to_the_first(int count)
    {
        using var game = new GameHost(content: Levels(count));
        var levels = game.Resolve<LevelManager>();
        levels.LoadNextLevel();
        levels.LoadNextLevel();
        Assert.Equal(0, levels.CurrentLevelIndex);
        Assert.Equal(3, levels.EndlessLevelIndex);
    }

    [Fact]
    public void a_missing_levels_resource_counts_as_empty_with_a_warning()
    {
        using var game = new GameHost(content: new Dictionary<string, string> { ["Resources/Levels.json"] = null! });
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("Levels"));
        Assert.Equal(0, game.Resolve<LevelManager>().LevelCount);
        game.Resolve<LevelManager>().LoadNextLevel();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void every_change_fires_even_reentering_the_same_state()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(1);
        // Recording starts after the scene entry, so the list holds the two explicit changes and
        // none from startup.
        var states = Record(game);
        var manager = game.Resolve<GameManager>();
        manager.ChangeState(GameState.Playing);
        manager.ChangeState(GameState.Playing);
        Assert.Equal(new[] { GameState.Playing, GameState.Playing }, states);
    }

    [Fact]
    public void restart_fires_standby_before_the_level_reloads_and_keeps_the_counters()
    {
        using var game = new GameHost(content: Levels(3));
        game.EnterGameScene();
        game.Frames(1);
        var levels = game.Resolve<LevelManager>();
        levels.CurrentLevelIndex = 2;
        // -1 is no valid index, so ending on 2 proves the handler ran. Each signal overwrites the
        // value, which leaves the index as it stood during the last one.
        int seenIndex = -1;
        game.Resolve<SignalBus>().Subscribe<GameStateSignal>(s => seenIndex = levels.CurrentLevelIndex);
        var manager = game.Resolve<GameManager>();
        manager.FailLevel();
        manager.RestartLevel();
        Assert.Equal(GameState.StandBy, manager.State);
        Assert.Equal(2, seenIndex);
        Assert.Equal(2, levels.CurrentLevelIndex);
        Assert.Equal(1, levels.EndlessLevelIndex);
    }

    [Fact]
    public void proceeding_acts_only_from_finish_so_a_double_tap_advances_one_level()
    {
        using var game = new GameHost(content: Levels(3));
        game.EnterGameScene();
        game.Frames(1);
        var manager = game.Resolve<GameManager>();
        var levels = game.Resolve<LevelManager>();
        // The state is Playing, so this call does nothing. After FinishLevel the first call moves
        // on to StandBy, which turns the second into a no-op: the number goes 1, 2, 2.
        manager.ProceedToNextLevel();
        Assert.Equal(1, levels.EndlessLevelIndex);
        manager.FinishLevel();
        manager.ProceedToNextLevel();
        manager.ProceedToNextLevel();
        Assert.Equal(2, levels.EndlessLevelIndex);
        Assert.Equal(GameState.StandBy, manager.State);
    }

    [Fact]
    public void the_label_follows_standby_only()
    {
        using var game = new GameHost(content: Levels(3));
        game.EnterGameScene();
        game.Frames(1);
        var text = game.Host.World.FindObjectOfType<LevelLabel>()!.GetComponent<Text>()!;
        var manager = game.Resolve<GameManager>();
        // Setting the number does not refresh the label, so the text stays at 1 through three
        // state changes and shows 7 only on StandBy.
        game.Resolve<LevelManager>().EndlessLevelIndex = 7;
        foreach (var state in new[] { GameState.Playing, GameState.Finish, GameState.Fail })
        {
            manager.ChangeState(state);
            Assert.Equal("LEVEL 1", text.Value);
        }
        manager.ChangeState(GameState.StandBy);
        Assert.Equal("LEVEL 7", text.Value);
    }

    [Fact]
    public void load_level_past_the_list_changes_nothing()
    {
        using var game = new GameHost(content: Levels(2));
        var levels = game.Resolve<LevelManager>();
        Assert.False(levels.LoadLevel(2));
        Assert.True(levels.LoadLevel(1));
        Assert.Equal(1, levels.CurrentLevelIndex);
    }
}
