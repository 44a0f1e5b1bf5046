/*
 * Tests how account experience turns into levels, rewards and signals. AddExperience queues a
 * gain; with the check flag set, the manager works through it level by level, pays the rewards and
 * saves on a level-up. Without a status bar the signals arrive within the call, and with one they
 * wait for its animation, although the level itself changes at once. Table builds small level
 * tables with easy goals, and Fixture runs a manager on them inside a running game.
 */
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.shell.economy;

public class AccountLevelTests
{
    /// <summary>
    /// Row i stands for level i + 1 and pays 100 coins times that level, so reaching level 2 pays
    /// 200. The goal in a row is the experience needed to leave that level.
    /// </summary>
    private static AccountLevelSettings Table(params int[] goals)
    {
        var settings = new AccountLevelSettings();
        for (int i = 0; i < goals.Length; i++)
            settings._data.Add(new LevelData { level = i + 1, goal = goals[i], rewards = { RewardData.OfCurrency(CurrencyType.Coin, 100 * (i + 1)) } });
        return settings;
    }

    private sealed class Fixture : IDisposable
    {
        public readonly GameHost Game;
        public readonly AccountLevelManager Levels;
        public readonly List<AccountLevelUpSignal> Signals = new();

        /// <summary>
        /// A given table gets its own manager over the game's storage, bus and reward services, so
        /// its results show up in the usual save and wallet.
        /// </summary>
        public Fixture(AccountLevelSettings? table = null)
        {
            Game = new GameHost();
            Game.EnterGameScene();
            var c = Game.Host.ProjectContainer;
            Levels = table is null
                ? c.Resolve<AccountLevelManager>()
                : new AccountLevelManager(table, c.Resolve<IStorage>(), c.Resolve<SignalBus>(), c.Resolve<RewardManager>(), c.Resolve<IAnalytics>());
            c.Resolve<SignalBus>().Subscribe<AccountLevelUpSignal>(Signals.Add);
        }

        public Data Saved => RecordJson.Deserialize<Data>(File.ReadAllText(Game.SavePath));

        public string Analytics => File.Exists(Path.Combine(Game.DataDirectory, "analytics.jsonl"))
            ? File.ReadAllText(Path.Combine(Game.DataDirectory, "analytics.jsonl")) : string.Empty;

        public AccountLevelStatusBar AddBar()
        {
            var root = GameObject.CreateUI("Bar");
            var fill = GameObject.CreateUI("Fill");
            fill.Transform.SetParent(root.Transform, false);
            var text = GameObject.CreateUI("Level");
            text.Transform.SetParent(root.Transform, false);
            var bar = root.AddComponent<AccountLevelStatusBar>();
            // The image and text are assigned before Spawn, so the bar has its parts when it
            // enters the world, and SetStatusBar comes last to hand the manager a complete bar.
            bar._fillImage = fill.AddComponent<Image>();
            bar._textLevel = text.AddComponent<Text>();
            Game.Host.World.Spawn(root);
            Levels.SetStatusBar(bar);
            return bar;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void reaching_the_goal_levels_up_pays_saves_and_reports()
    {
        using var f = new Fixture(Table(10, 20, 30));
        float coinsBefore = f.Game.Resolve<CurrencyManager>().Get(CurrencyType.Coin);
        f.Levels.AddExperience(10, true);
        Assert.Equal(2, f.Levels.CurrentLevel);
        Assert.Equal(0, f.Levels.CurrentExperience);
        Assert.Equal(0, f.Game.Resolve<IStorage>().Data.accountLevel.experienceToAdd);
        Assert.Equal(coinsBefore + 200, f.Game.Resolve<CurrencyManager>().Get(CurrencyType.Coin));
        Assert.Equal(2, f.Saved.accountLevel.currentLevel);
        Assert.Contains("account_level_up", f.Analytics);
        Assert.Contains("\"level\":\"2\"", f.Analytics);
        Assert.Equal(2, Assert.Single(f.Signals).level);
    }

    [Fact]
    public void a_large_gain_passes_through_each_level_in_turn()
    {
        using var f = new Fixture(Table(10, 10, 10));
        f.Levels.CurrentExperience = 4;
        // 4 + 25 = 29 uses up 10 at level 1 and 10 at level 2, leaving 9 at level 3. Both steps
        // give their own signal and reward.
        f.Levels.AddExperience(25, true);
        Assert.Equal(3, f.Levels.CurrentLevel);
        Assert.Equal(9, f.Levels.CurrentExperience);
        Assert.Equal(new[] { 2, 3 }, f.Signals.Select(s => s.level));
        Assert.Equal(new[] { 200f, 300f }, f.Signals.Select(s => s.rewards[0].currency.currency.amount));
    }

    [Fact]
    public void a_gain_short_of_the_goal_fills_without_saving_or_signalling()
    {
        using var f = new Fixture(Table(10, 20));
        var savedBefore = File.ReadAllText(f.Game.SavePath);
        f.Levels.AddExperience(3, true);
        Assert.Equal(3, f.Levels.CurrentExperience);
        Assert.Equal(0.3f, f.Levels.CurrentRatio, 5);
        Assert.Empty(f.Signals);
        // Without a level-up the file stays as it was; the 3 points are held in memory for now.
        Assert.Equal(savedBefore, File.ReadAllText(f.Game.SavePath));
    }

    [Fact]
    public void past_the_table_the_last_row_holds()
    {
        var table = Table(1, 2, 3, 4, 5);
        // Level 7 is past the five rows, so row 5 answers with its goal of 5 and its 500 coins.
        Assert.Equal(5, table.GetGoal(7));
        Assert.Equal(500f, table.GetRewards(7)[0].currency.currency.amount);
        Assert.Equal(0, new AccountLevelSettings().GetGoal(1));
    }

    [Fact]
    public void experience_without_a_check_only_queues_and_calls_back_at_once()
    {
        using var f = new Fixture(Table(10, 20));
        bool called = false;
        f.Levels.AddExperience(5, false, () => called = true);
        Assert.True(called);
        Assert.Equal(0, f.Levels.CurrentExperience);
        Assert.Equal(5, f.Game.Resolve<IStorage>().Data.accountLevel.experienceToAdd);
    }

    /// <summary>
    /// A goal of 0 is met by any amount, so climbing has to stop there or it would not end. For {
    /// 10, 0 } the limit is level 2, and the ratio reads 1 in place of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 10, 0 })]
    [InlineData(new[] { 0 })]
    public void a_table_that_ends_in_no_goal_never_levels_up_for_ever(int[] goals)
    {
        using var f = new Fixture(Table(goals));
        f.Levels.AddExperience(50, true);
        Assert.True(f.Levels.CurrentLevel <= Math.Max(1, goals.Length));
        Assert.Equal(1f, f.Levels.CurrentRatio);
    }

    [Fact]
    public void a_level_without_a_row_inside_the_table_is_passed_without_using_experience()
    {
        var table = new AccountLevelSettings();
        table._data.Add(new LevelData { level = 1, goal = 10 });
        // Level 2 has no row and the rows are out of order. Of 13 points, 10 are used at level 1,
        // level 2 is passed for free, and 3 remain at level 3, whose goal is 10.
        table._data.Add(new LevelData { level = 5, goal = 10 });
        table._data.Add(new LevelData { level = 3, goal = 10 });
        using var f = new Fixture(table);
        f.Levels.AddExperience(13, true);
        Assert.Equal(3, f.Levels.CurrentLevel);
        Assert.Equal(3, f.Levels.CurrentExperience);
        Assert.Equal(new[] { 2, 3 }, f.Signals.Select(s => s.level));
    }

    [Fact]
    public void with_a_bar_the_signal_follows_the_fill_and_punch()
    {
        using var f = new Fixture(Table(10, 20));
        var bar = f.AddBar();
        // The level changes at once, but the signal comes between 0.3 and 0.9 seconds later. The
        // bar then returns to 0, since no experience is left towards the goal of 20.
        f.Levels.AddExperience(10, true);
        Assert.Equal(2, f.Levels.CurrentLevel);
        Assert.Empty(f.Signals);
        f.Game.Seconds(0.3f);
        Assert.Empty(f.Signals);
        f.Game.Seconds(0.6f);
        Assert.Equal(2, Assert.Single(f.Signals).level);
        Assert.Equal("2", bar._textLevel.Value);
        f.Game.Frames(3);
        Assert.Equal(0f, bar._fillImage.FillAmount);
    }

    [Fact]
    public void experience_arriving_mid_animation_still_fires_every_level_once_in_order()
    {
        using var f = new Fixture(Table(10, 10, 10, 10));
        var bar = f.AddBar();
        f.Levels.AddExperience(10, true);
        f.Game.Seconds(0.25f);
        // Gains land at 0, 0.25 and 0.35 seconds, before the first animation has finished. The 35
        // points make three level-ups and leave 5 of 10, so the fill settles at 0.5.
        f.Levels.AddExperience(10, true);
        f.Game.Seconds(0.1f);
        f.Levels.AddExperience(15, true);
        Assert.Equal(4, f.Levels.CurrentLevel);
        f.Game.Seconds(5f);
        Assert.Equal(new[] { 2, 3, 4 }, f.Signals.Select(s => s.level));
        Assert.Equal(0.5f, bar._fillImage.FillAmount, 3);
        Assert.Equal("4", bar._textLevel.Value);
    }

    [Fact]
    public void the_game_table_loads_and_a_fresh_save_starts_at_level_1()
    {
        using var game = new GameHost();
        var levels = game.Resolve<AccountLevelManager>();
        Assert.Equal(1, levels.CurrentLevel);
        Assert.Equal(0f, levels.CurrentRatio);
        Assert.True(levels.CurrentGoal > 0);
    }

    [Fact]
    public void a_level_up_nobody_hears_logs_a_warning()
    {
        // GameHost is used directly because Fixture subscribes to the level-up signal itself, and
        // the signal would then have a listener.
        using var game = new GameHost();
        // The quest service hears every level-up; without it nobody does.
        game.Resolve<QuestManager>().Dispose();
        game.Resolve<AccountLevelManager>().AddExperience(1000, true);
        Assert.Contains(game.Logs, l => l.Level == Engine.Platform.LogLevel.Warning && l.Text.Contains("AccountLevelUpSignal"));
    }
}
