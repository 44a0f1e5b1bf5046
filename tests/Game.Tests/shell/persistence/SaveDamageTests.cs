/*
 * Checks how the game's storage behaves when the save is damaged, when a folder stands where a
 * file should be, and when writing fails. Tests of damaged content take a healthy save text, break
 * one spot in it with a regular expression and write it to the data folder before storage starts,
 * because the JsonStorage constructor does the loading. They then compare the loaded data, the
 * logged errors and the ".bad-" entries set aside next to the save. Some use a full GameHost,
 * others a BareHost with a JsonStorage built by hand.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Platform;

namespace Game.Tests.shell.persistence;

/// <summary>
/// Saves that parse but hold damage, folders where the save belongs, and disks that refuse writes: nothing the
/// player earned may be lost or overwritten unseen.
/// </summary>
public class SaveDamageTests
{
    private const string SpotId = "6f1c2d3e-0000-4000-8000-00000000abcd";

    /// <summary>A player some way in: level 4, 500 coins, one bought spot, music off.</summary>
    private static string Progress()
    {
        // The patterns in the two tables below match these values in the serialized text, such as
        // 500.0, level 4, experience 3 and the deposits of 11. Change one here and its pattern
        // must change too, or Damage fails.
        var data = new Data();
        data.accountLevel.currentLevel = 4;
        data.accountLevel.currentExperience = 3;
        data.currency.firstCurrencyGiven = true;
        data.currency.Set(CurrencyType.Coin, 500f);
        data.audio.isMusicEnabled = false;
        data.costInteractables.saves.Add(new CostInteractableSave
        {
            id = SpotId,
            completed = true,
            depositedMap = new List<CostDepositPair> { new(CurrencyType.Coin, 11, 11) },
        });
        return RecordJson.Serialize(data);
    }

    private static string Damage(string pattern, string replacement)
    {
        var text = Progress();
        var damaged = Regex.Replace(text, pattern, replacement);
        // A pattern that matches nothing would leave a healthy save, and the test would then say
        // nothing about damage. This stops it at once.
        Assert.NotEqual(text, damaged);
        return damaged;
    }

    /// <summary>
    /// Lists files and folders alike, as paths that start with the given folder, so a result can be
    /// read directly or looked for in an error text.
    /// </summary>
    private static string[] Aside(string dir) => Directory.GetFileSystemEntries(dir, "data_storage.dat.bad-*");

    private static void WriteSave(string dir, string text) => File.WriteAllText(Path.Combine(dir, JsonStorage.FILENAME_DATA), text);

    private static IEnumerable<LogMessage> Errors(List<LogMessage> logs) => logs.Where(l => l.Level is LogLevel.Error or LogLevel.Exception);

    /// <summary>
    /// Each row gives a pattern, its replacement and the field path the error must name. The third
    /// pattern stops at the first "completed":true}], so it relies on completed being the last
    /// property of the spot. The fourth needs a filled array followed by an empty one inside
    /// currency.
    /// </summary>
    public static TheoryData<string, string, string> PartialDamage() => new()
    {
        { "\"completed\":true", "\"completed\":\"yes\"", "costInteractables.saves[0].completed" },
        { "\"amount\":500\\.0", "\"amount\":\"500\"", "currency.currencies[0].amount" },
        { "\"saves\":\\[.*?\"completed\":true\\}\\]", "\"saves\":{}", "costInteractables.saves" },
        { "\"currency\":\\{[^{}]*\\[[^\\]]*\\][^{}]*\\[\\][^{}]*\\}", "\"currency\":7", "currency" },
        { "\"accountLevel\":\\{[^}]*\\}", "\"accountLevel\":null", "accountLevel" },
    };

    [Theory]
    [MemberData(nameof(PartialDamage))]
    public void a_save_that_needed_repair_is_copied_byte_for_byte_reported_once_and_only_its_damaged_part_takes_a_default(
        string pattern, string replacement, string field)
    {
        var damaged = Damage(pattern, replacement);
        using var game = new GameHost(prepareData: dir => WriteSave(dir, damaged));
        game.EnterGameScene();
        var data = game.Resolve<IStorage>().Data;
        // Saving again after the repair must not add a second copy or a second error; both are
        // counted below.
        game.Resolve<IStorage>().Save();

        var copy = Assert.Single(Aside(game.DataDirectory));
        Assert.Equal(damaged, File.ReadAllText(copy));
        var error = Assert.Single(game.Errors);
        Assert.Contains(field, error.Text);
        Assert.Contains(copy, error.Text);

        Assert.True(data.currency.firstCurrencyGiven);
        Assert.False(data.audio.isMusicEnabled);
        if (field != "accountLevel") Assert.Equal(4, data.accountLevel.currentLevel);
        // An amount written as the text "500" is reported as damage but still read as 500, so that
        // row is checked here as well. Where the whole currency object was replaced by 7, the
        // balance is 0.
        if (field != "currency") Assert.Equal(500f, data.currency.Get(CurrencyType.Coin).amount);
        // The first-run coins are not granted again on top of a damaged wallet.
        else Assert.Equal(0f, data.currency.Get(CurrencyType.Coin).amount);
        // The prefix covers both rows that damage the spots; in the other rows the bought spot
        // must still be completed.
        if (!field.StartsWith("costInteractables", StringComparison.Ordinal)) Assert.True(data.costInteractables.Get(SpotId).completed);
    }

    [Fact]
    public void a_repaired_save_is_clean_at_the_next_start_even_after_a_kill_and_its_copy_stays_as_it_was()
    {
        var damaged = Damage("\"amount\":500\\.0", "\"amount\":\"500\"");
        string saved;
        string copy;
        using (var first = new GameHost(prepareData: dir => WriteSave(dir, damaged)))
        {
            first.EnterGameScene();
            // The new balance has to be on disk when Add returns, since the file is read straight
            // afterwards: 500 + 5 gives the 505 expected at the next start.
            first.Resolve<CurrencyManager>().Add(CurrencyType.Coin, 5f);
            // The first run is killed here: what the next start finds is the file as it is now, before any shutdown.
            saved = File.ReadAllText(first.SavePath);
            copy = Assert.Single(Aside(first.DataDirectory));
            Assert.Equal(damaged, File.ReadAllText(copy));
        }

        // This start gets the text the first run wrote, so an error or a copy here would mean the
        // repair never reached the file.
        using var again = new GameHost(prepareData: dir => WriteSave(dir, saved));
        Assert.Equal(505f, again.Resolve<CurrencyManager>().Get(CurrencyType.Coin));
        Assert.Empty(again.Errors);
        Assert.Empty(Aside(again.DataDirectory));
    }

    /// <summary>
    /// Expected results by field: a balance that is NaN or negative becomes 0, while Infinity and
    /// 1e30 come down to SaveRanges.MaxBalance. A multiplier of NaN or -2 becomes 1, level -3
    /// becomes 1, and negative experience or deposits become 0.
    /// </summary>
    public static TheoryData<string, string, string, Func<Data, float>, float> OutOfRange() => new()
    {
        { "\"amount\":500\\.0", "\"amount\":\"NaN\"", "currency.currencies[0].amount was NaN", d => d.currency.Get(CurrencyType.Coin).amount, 0f },
        { "\"amount\":500\\.0", "\"amount\":\"Infinity\"", "currency.currencies[0].amount was ∞", d => d.currency.Get(CurrencyType.Coin).amount, SaveRanges.MaxBalance },
        { "\"amount\":500\\.0", "\"amount\":-20.0", "currency.currencies[0].amount was -20", d => d.currency.Get(CurrencyType.Coin).amount, 0f },
        { "\"amount\":500\\.0", "\"amount\":1e30", "currency.currencies[0].amount was 1E+30", d => d.currency.Get(CurrencyType.Coin).amount, SaveRanges.MaxBalance },
        { "\"incomeMultiplier\":1\\.0", "\"incomeMultiplier\":\"NaN\"", "currency.incomeMultiplier was NaN", d => d.currency.incomeMultiplier, 1f },
        { "\"incomeMultiplier\":1\\.0", "\"incomeMultiplier\":-2.0", "currency.incomeMultiplier was -2", d => d.currency.incomeMultiplier, 1f },
        { "\"currentLevel\":4", "\"currentLevel\":-3", "accountLevel.currentLevel was -3", d => d.accountLevel.currentLevel, 1f },
        { "\"currentExperience\":3", "\"currentExperience\":-7", "accountLevel.currentExperience was -7", d => d.accountLevel.currentExperience, 0f },
        { "\"experienceToAdd\":0", "\"experienceToAdd\":-9", "accountLevel.experienceToAdd was -9", d => d.accountLevel.experienceToAdd, 0f },
        { "\"depositedAmount\":11", "\"depositedAmount\":-50", "depositedMap[0].depositedAmount was -50", d => d.costInteractables.Get(SpotId).depositedMap[0].depositedAmount, 0f },
        { "\"queuedAmount\":11", "\"queuedAmount\":-50", "depositedMap[0].queuedAmount was -50", d => d.costInteractables.Get(SpotId).depositedMap[0].queuedAmount, 0f },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void a_value_out_of_range_is_brought_into_range_on_load_naming_the_field_and_the_value(
        string pattern, string replacement, string named, Func<Data, float> read, float expected)
    {
        using var host = new BareHost();
        WriteSave(host.DataDirectory, Damage(pattern, replacement));
        // JsonStorage takes no folder argument and loads while it is constructed, so the host and
        // the damaged file must both exist before this line.
        var storage = new JsonStorage();
        Assert.Equal(expected, read(storage.Data));
        Assert.True(float.IsFinite(storage.Data.currency.Get(CurrencyType.Coin).amount));
        var error = Assert.Single(Errors(host.Logs));
        // .NET writes infinity as "Infinity" or "∞" depending on the culture, so both spellings
        // are brought to one before comparing.
        Assert.Contains(named, error.Text.Replace("Infinity", "∞"));
        Assert.Single(Aside(host.DataDirectory));
    }

    /// <summary>
    /// Both names matter because a save goes through the ".tmp" path: a folder on either one would
    /// block writing.
    /// </summary>
    [Theory]
    [InlineData(JsonStorage.FILENAME_DATA)]
    [InlineData(JsonStorage.FILENAME_DATA + ".tmp")]
    public void a_folder_where_the_save_belongs_is_set_aside_and_saving_works(string name)
    {
        using var host = new BareHost();
        var folder = Path.Combine(host.DataDirectory, name);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "keep.txt"), "mine");
        var storage = new JsonStorage();
        storage.Data.level.endlessLevelIndex = 6;
        storage.Save();

        Assert.Null(storage.SaveProblem);
        Assert.Contains("\"endlessLevelIndex\":6", File.ReadAllText(Path.Combine(host.DataDirectory, JsonStorage.FILENAME_DATA)));
        var aside = Assert.Single(Directory.GetDirectories(host.DataDirectory, name + ".bad-*"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(aside, "keep.txt")));
        Assert.Contains(Errors(host.Logs), e => e.Text.Contains("folder") && e.Text.Contains(aside));
    }

    [Fact]
    public void a_set_aside_file_never_replaces_an_earlier_one_of_the_same_second()
    {
        using var host = new BareHost();
        var now = DateTime.UtcNow;
        var earlier = new List<string>();
        // The storage stamps its own time a little after now was read. With now at 12:00:00.9 and
        // the load at 12:00:01.1, the name taken is the one for s = 1, so three seconds are
        // covered.
        for (int s = 0; s < 3; s++)
        {
            var name = $"{JsonStorage.Path}.bad-{now.AddSeconds(s).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
            File.WriteAllText(name, $"earlier {s}");
            earlier.Add(name);
        }
        // JSON cut off in the middle cannot be parsed, so here the file as a whole goes aside.
        WriteSave(host.DataDirectory, "{\"level\":");
        _ = new JsonStorage();

        for (int s = 0; s < 3; s++) Assert.Equal($"earlier {s}", File.ReadAllText(earlier[s]));
        var added = Assert.Single(Aside(host.DataDirectory).Except(earlier));
        Assert.Equal("{\"level\":", File.ReadAllText(added));
    }

    [Fact]
    public void failed_saves_are_reported_once_per_streak_retried_at_the_next_save_and_recovery_is_told()
    {
        using var host = new BareHost();
        var storage = new JsonStorage();
        storage.Data.level.endlessLevelIndex = 2;
        storage.Save();
        var blocker = JsonStorage.Path + ".tmp";
        // The folder appears after the storage has started, so it is not set aside as in the test
        // above, and saves fail until it is deleted.
        Directory.CreateDirectory(blocker);
        host.Logs.Clear();

        storage.Data.level.endlessLevelIndex = 3;
        storage.Save();
        storage.Save();
        storage.Save();
        Assert.NotNull(storage.SaveProblem);
        // Counts log lines of any level: three failed saves leave one line between them. The file
        // still holds index 2 from the last good save.
        var error = Assert.Single(host.Logs);
        Assert.Equal(LogLevel.Error, error.Level);
        // Stack trace lines in .NET begin with "   at ", so this keeps a trace out of the message.
        Assert.DoesNotContain("   at ", error.Text);
        Assert.Contains("\"endlessLevelIndex\":2", File.ReadAllText(JsonStorage.Path));

        Directory.Delete(blocker);
        storage.Save();
        Assert.Null(storage.SaveProblem);
        Assert.Contains("\"endlessLevelIndex\":3", File.ReadAllText(JsonStorage.Path));
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Info && l.Text.Contains("Saving works again"));
        Assert.Single(Errors(host.Logs));
    }

    [Fact]
    public void the_player_is_told_once_when_progress_cannot_be_saved_and_again_when_it_can()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        var toasts = game.Host.Toasts;
        var wallet = game.Resolve<CurrencyManager>();
        var blocker = game.SavePath + ".tmp";
        Directory.CreateDirectory(blocker);

        wallet.Add(CurrencyType.Coin, 1f);
        Assert.StartsWith("Progress could not be saved: ", toasts.CurrentText);
        // Hiding the first toast makes a repeated one visible: after the second failed save the
        // current text must still be null.
        toasts.Hide();
        wallet.Add(CurrencyType.Coin, 1f);
        Assert.Null(toasts.CurrentText);

        Directory.Delete(blocker);
        wallet.Add(CurrencyType.Coin, 1f);
        Assert.Equal(SaveStatusToast.RecoveredText, toasts.CurrentText);
        // Three additions of 1 end at 23, so the wallet began at 20. The two coins added while
        // saving failed stayed in memory and went out with the first save that worked.
        Assert.Contains("\"amount\":23.0", File.ReadAllText(game.SavePath));
    }
}
