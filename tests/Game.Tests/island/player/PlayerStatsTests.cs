/*
 * Checks how a player stat's value comes from its settings row and a sorted list of modifiers. The
 * Manager helpers build a PlayerStatsManager without the game host and initialize it; one test
 * drives a bare PlayerStat, and two use a GameHost to check the shipped settings and rejected
 * ones. Modifiers are applied in list order, so the expected numbers depend on the sort as much as
 * on the modifier types.
 */
namespace Game.Tests.island.player;

public class PlayerStatsTests
{
    private static PlayerStatsManager Manager(params (PlayerStatType type, float value)[] rows) => Manager(null, rows);

    /// <summary>
    /// Nothing else calls Initialize when there is no host, so it is done here before the manager
    /// is handed out. A stat type left out of the rows gets no stat, which the missing-row test
    /// relies on.
    /// </summary>
    private static PlayerStatsManager Manager(Engine.Platform.EngineConsole? console, params (PlayerStatType type, float value)[] rows)
    {
        var settings = new PlayerStatSettings();
        foreach (var (type, value) in rows) settings.Stats.Add(new StatSettings { statType = type, baseValue = value });
        var manager = new PlayerStatsManager(settings, new Engine.Injection.SignalBus(), console);
        manager.Initialize();
        return manager;
    }

    [Fact]
    public void the_game_reads_walking_speed_and_turn_rate_from_the_settings()
    {
        using var game = new GameHost();
        var stats = game.Resolve<PlayerStatsManager>();
        var settings = game.Resolve<PlayerStatSettings>();
        // The two equalities hold whatever the settings say; the ranges below bound the tuning
        // itself, so a base value may change within them without breaking the test.
        Assert.Equal(settings.GetBaseValue(PlayerStatType.Speed), stats.GetValue(PlayerStatType.Speed));
        Assert.Equal(settings.GetBaseValue(PlayerStatType.RotationSpeed), stats.GetValue(PlayerStatType.RotationSpeed));
        Assert.InRange(stats.GetValue(PlayerStatType.Speed), 4f, 6f);
        Assert.InRange(stats.GetValue(PlayerStatType.RotationSpeed), 360f, 1080f);
    }

    [Fact]
    public void a_hard_set_sorts_before_flat_and_later_modifiers_still_apply()
    {
        var stats = Manager((PlayerStatType.Speed, 5f));
        var flat = new StatModifier(2f, StatModifierType.Flat);
        var hard = new StatModifier(10f, StatModifierType.HardSet);
        stats.AddModifier(PlayerStatType.Speed, flat);
        stats.AddModifier(PlayerStatType.Speed, hard);
        // The hard set was added last yet stands first. Applied in that order, 5 is set to 10 and
        // then raised by 2, giving 12; in insertion order the result would be 10.
        Assert.Equal(new[] { hard, flat }, stats.GetModifiersOnType(PlayerStatType.Speed));
        Assert.Equal(12f, stats.GetValue(PlayerStatType.Speed));
        // Modifiers change the computed value and leave the base value alone.
        Assert.Equal(5f, stats.GetBaseValue(PlayerStatType.Speed));
    }

    [Fact]
    public void a_percent_add_adds_its_value_as_it_stands()
    {
        var stats = Manager((PlayerStatType.RotationSpeed, 4f));
        stats.AddModifier(PlayerStatType.RotationSpeed, new StatModifier(0.5f, StatModifierType.PercentAdd));
        // 4 + 0.5 = 4.5. Scaling the base by half would give 6 instead.
        Assert.Equal(4.5f, stats.GetValue(PlayerStatType.RotationSpeed));
    }

    [Fact]
    public void modifiers_of_equal_order_keep_their_insertion_order_through_every_re_sort()
    {
        var stat = new PlayerStat(PlayerStatType.Speed, 1f);
        // Fetched once, before any modifier exists, and asserted on after later changes, so the
        // property has to expose the live list and not a snapshot.
        var live = stat.Modifiers;
        var a = new StatModifier(1f, StatModifierType.Flat, 5);
        // An explicit order outranks the type: this hard set shares order 5 with its neighbours,
        // so it stays behind a, while c with order 1 moves to the front.
        var b = new StatModifier(2f, StatModifierType.HardSet, 5);
        var c = new StatModifier(3f, StatModifierType.Flat, 1);
        var d = new StatModifier(4f, StatModifierType.Flat, 5);
        stat.AddModifier(a);
        stat.AddModifier(b);
        stat.AddModifier(c);
        stat.AddModifier(d);
        Assert.Equal(new[] { c, a, b, d }, live);
        stat.RemoveModifier(c);
        // Removing a modifier that was never added must leave the list as it is.
        stat.RemoveModifier(new StatModifier(9f, StatModifierType.Flat));
        Assert.Equal(new[] { a, b, d }, live);
        // From a base of 1: a adds 1 to make 2, b sets 2, d adds 4, which gives 6.
        Assert.Equal(6f, stat.Calculate());
    }

    [Fact]
    public void removing_modifiers_by_type_leaves_them_in_place_and_restoring_replaces_them()
    {
        var stats = Manager((PlayerStatType.Speed, 5f), (PlayerStatType.RotationSpeed, 720f));
        var boost = new StatModifier(1f, StatModifierType.Flat);
        stats.AddModifier(PlayerStatType.Speed, boost);
        stats.AddModifier(PlayerStatType.RotationSpeed, new StatModifier(80f, StatModifierType.Flat));
        stats.RemoveModifiersOnType(PlayerStatType.Speed);
        Assert.Equal(new[] { boost }, stats.GetModifiersOnType(PlayerStatType.Speed));
        // Both modifiers still count after the call: 5 + 1 = 6 here and 720 + 80 = 800 for the
        // other stat.
        Assert.Equal(6f, stats.GetValue(PlayerStatType.Speed));
        Assert.Equal(800f, stats.GetValue(PlayerStatType.RotationSpeed));

        // Saved in the wrong order on purpose, so restoring has to sort as well as replace. The
        // hard set gives 1 and the flat adds 3, making 4; a surviving boost would make it 5.
        var saved = new[] { new StatModifier(3f, StatModifierType.Flat), new StatModifier(1f, StatModifierType.HardSet) };
        stats.RestoreModifiers(PlayerStatType.Speed, saved);
        Assert.Equal(new[] { saved[1], saved[0] }, stats.GetModifiersOnType(PlayerStatType.Speed));
        Assert.Equal(4f, stats.GetValue(PlayerStatType.Speed));
    }

    [Fact]
    public void a_stat_without_a_settings_row_reads_zero_with_one_warning_and_takes_no_modifiers()
    {
        var console = new Engine.Platform.EngineConsole();
        var logs = new List<Engine.Platform.LogMessage>();
        // Subscribed before the manager is built, so a message logged during Initialize would
        // count against the single warning too.
        console.MessageLogged += logs.Add;
        var stats = Manager(console, (PlayerStatType.Speed, 5f));
        Assert.Null(stats.GetStat(PlayerStatType.RotationSpeed));
        // Changing a stat that does not exist must not throw, and the later reads show that it
        // does not create the stat either.
        stats.AddModifier(PlayerStatType.RotationSpeed, new StatModifier(3f, StatModifierType.Flat));
        stats.RemoveModifiersOnType(PlayerStatType.RotationSpeed);
        stats.RestoreModifiers(PlayerStatType.RotationSpeed, new[] { new StatModifier(3f, StatModifierType.Flat) });
        Assert.Equal(0f, stats.GetValue(PlayerStatType.RotationSpeed));
        Assert.Equal(0f, stats.GetValue(PlayerStatType.RotationSpeed));
        Assert.Equal(0f, stats.GetBaseValue(PlayerStatType.RotationSpeed));
        Assert.Empty(stats.GetModifiersOnType(PlayerStatType.RotationSpeed));
        var warning = Assert.Single(logs);
        Assert.Equal(Engine.Platform.LogLevel.Warning, warning.Level);
        Assert.Contains("RotationSpeed", warning.Text);
        // A stat that has its row reads normally and adds nothing to the log.
        Assert.Equal(5f, stats.GetValue(PlayerStatType.Speed));
        Assert.Single(logs);
    }

    /// <summary>
    /// The cases are, in turn, a missing stat type, a zero base value, a repeated type (blamed on
    /// the second row, hence index 1), a base value that is not a number, and an empty list.
    /// </summary>
    [Theory]
    [InlineData("{\"Stats\":[{\"statType\":1,\"baseValue\":5.0}]}", "RotationSpeed")]
    [InlineData("{\"Stats\":[{\"statType\":1,\"baseValue\":5.0},{\"statType\":100,\"baseValue\":0.0}]}", "Stats[1].baseValue")]
    [InlineData("{\"Stats\":[{\"statType\":1,\"baseValue\":5.0},{\"statType\":1,\"baseValue\":6.0},{\"statType\":100,\"baseValue\":720.0}]}", "Stats[1].statType")]
    [InlineData("{\"Stats\":[{\"statType\":1,\"baseValue\":5.0},{\"statType\":100,\"baseValue\":\"NaN\"}]}", "Stats[1].baseValue")]
    [InlineData("{\"Stats\":[]}", "Stats")]
    public void the_settings_are_checked_at_start(string json, string field)
    {
        // The host is created unstarted so that the bad settings are in place first and the
        // exception is raised inside the Start call being asserted.
        using var game = new GameHost(start: false, content: new Dictionary<string, string> { [PlayerStatsInstaller.SettingsPath] = json });
        var e = Assert.Throws<Game.Content.ContentException>(() => game.Host.Start());
        Assert.Contains(PlayerStatsInstaller.SettingsPath, e.Message);
        Assert.Contains(field, e.Message);
    }
}
