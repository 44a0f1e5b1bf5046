/*
 * Checks which analytics events a running game sends and in what form, by reading back the JSON
 * lines that the local sink writes into the game's data directory. Most tests start a GameHost,
 * cause events through game states or direct calls, then read the file again with Lines and pick
 * out fields with Text. Level events need the game scene entered and a few frames run before the
 * first one is there. The last two tests need no host: one checks parameter formatting, the other
 * builds a sink by hand on a path it cannot write to.
 */
using System.Text.Json;
using Engine.Hosting;
using Engine.Platform;

namespace Game.Tests.shell.services.analytics;

public class AnalyticsTests
{
    /// <summary>
    /// Reads the whole log afresh, so a result is a snapshot and must be fetched again after
    /// further events. A log that doesn't exist yet counts as empty. Clone detaches each element
    /// from the JsonDocument it was parsed from.
    /// </summary>
    private static List<JsonElement> Lines(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, LocalAnalyticsSink.FileName);
        if (!File.Exists(path)) return new List<JsonElement>();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    /// <summary>
    /// Fails the test when the key is absent or holds a number or object, because GetProperty and
    /// GetString throw then; a lookup thus also checks that the value was sent as a string.
    /// </summary>
    private static string Text(JsonElement line, string key) => line.GetProperty(key).GetString()!;

    [Fact]
    public void game_states_become_level_events_but_the_first_standby_and_later_standbys_send_nothing()
    {
        using var game = new GameHost();
        // The host has already started here, so an empty log shows that reaching the first standby
        // reports nothing.
        Assert.Empty(Lines(game.DataDirectory));
        game.EnterGameScene();
        game.Frames(2);
        var started = Assert.Single(Lines(game.DataDirectory));
        Assert.Equal("progression", Text(started, "event"));
        Assert.Equal("start", Text(started, "status"));
        Assert.Equal("Level", Text(started, "category"));
        Assert.Equal("Level_1", Text(started, "name"));
        Assert.Equal("2026-06-01T12:00:00Z", Text(started, "time"));

        var manager = game.Resolve<GameManager>();
        // Moving to level 7 makes the later events distinguishable from the Level_1 start recorded
        // above.
        game.Resolve<LevelManager>().EndlessLevelIndex = 7;
        manager.ChangeState(GameState.StandBy);
        manager.FinishLevel();
        manager.FailLevel();
        // Level 7 is past the ads' start level, so the finish also shows an interstitial, reported as an ad event.
        var lines = Lines(game.DataDirectory).Where(l => Text(l, "event") == "progression").ToList();
        // The start is the one from entering the scene. A standby that sent an event would put a
        // fourth entry between start and complete.
        Assert.Equal(new[] { "start", "complete", "fail" }, lines.Select(l => Text(l, "status")));
        Assert.Equal("Level_7", Text(lines[2], "name"));
    }

    [Fact]
    public void the_listener_stops_reporting_once_disposed()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        game.Resolve<AnalyticsListener>().Dispose();
        // A second Dispose must be harmless, and must not subscribe the listener again.
        game.Resolve<AnalyticsListener>().Dispose();
        game.Resolve<GameManager>().FinishLevel();
        // The one line left is the level start from before the disposal; the finish added nothing.
        Assert.Single(Lines(game.DataDirectory));
    }

    [Fact]
    public void custom_event_values_are_sent_as_invariant_strings_whatever_the_culture()
    {
        using var game = new GameHost();
        // German number formatting would turn 2.5 into "2,5", so a culture-dependent conversion
        // shows up in the ratio check.
        using var _ = new CultureScope("de-DE");
        var analytics = game.Resolve<IAnalytics>();
        analytics.LogEvent("account_level_up", new AnalyticsParam("level", 3), new AnalyticsParam("ratio", 2.5f),
            new AnalyticsParam("big", 1234567), new AnalyticsParam("note", "Bob's \"raft\"\n"));
        analytics.LogEvent("battle_pass_progress");
        var lines = Lines(game.DataDirectory);
        var custom = lines[0];
        Assert.Equal("custom", Text(custom, "event"));
        Assert.Equal("account_level_up", Text(custom, "name"));
        var p = custom.GetProperty("params");
        Assert.Equal("3", p.GetProperty("level").GetString());
        Assert.Equal("2.5", p.GetProperty("ratio").GetString());
        Assert.Equal("1234567", p.GetProperty("big").GetString());
        // The value ends in a line break, which has to be escaped in the log: Lines parses each
        // physical line as one JSON document, and a raw break would cut this one in two.
        Assert.Equal("Bob's \"raft\"\n", p.GetProperty("note").GetString());
        // An event without parameters still carries a params object, only an empty one;
        // GetProperty would throw if it were left out.
        Assert.Empty(lines[1].GetProperty("params").EnumerateObject());
    }

    [Fact]
    public void ad_events_send_only_their_location()
    {
        using var game = new GameHost();
        var analytics = game.Resolve<IAnalytics>();
        analytics.LogAdRewarded("reward_offer_button", "unit-42", "null-network");
        analytics.LogAdInterstitial("level_completed", "unit-7", "null-network");
        var lines = Lines(game.DataDirectory);
        Assert.Equal(new[] { "rewarded", "interstitial" }, lines.Select(l => Text(l, "type")));
        Assert.Equal(new[] { "reward_offer_button", "level_completed" }, lines.Select(l => Text(l, "location")));
        // Searching the raw text catches the unit and network names under whatever key they might
        // be written.
        Assert.DoesNotContain("unit-42", File.ReadAllText(Path.Combine(game.DataDirectory, LocalAnalyticsSink.FileName)));
        Assert.DoesNotContain("null-network", File.ReadAllText(Path.Combine(game.DataDirectory, LocalAnalyticsSink.FileName)));
    }

    [Fact]
    public void the_client_is_started_by_the_facade_during_composition()
    {
        // With start: false the host is only built, so the Start call below is what has to
        // initialise the client; the test itself never calls Initialize.
        using var game = new GameHost(start: false);
        game.Host.Start();
        Assert.True(game.Resolve<IAnalyticsClient>().IsInitialized);
    }

    [Fact]
    public void parameters_format_for_log_lines()
    {
        Assert.Equal("{\n Key: level, Value: 3\n}", Analytics.ConvertParametersToString(new[] { new AnalyticsParam("level", 3) }));
        // With no parameters only the braces and the single line break between them remain.
        Assert.Equal("{\n}", Analytics.ConvertParametersToString(Array.Empty<AnalyticsParam>()));
        // Under this culture 0.5 would print as "0,5" unless the formatting is invariant.
        using var _ = new CultureScope("de-DE");
        Assert.Equal("Key: ratio, Value: 0.5", new AnalyticsParam("ratio", 0.5).ToString());
    }

    [Fact]
    public void an_unwritable_sink_warns_once_and_play_goes_on()
    {
        var dir = Path.Combine(Path.GetTempPath(), "driftstead-tests", Guid.NewGuid().ToString("N"));
        // A directory that occupies the log's own name makes every attempt to open it as a file
        // fail.
        Directory.CreateDirectory(Path.Combine(dir, LocalAnalyticsSink.FileName));
        try
        {
            var console = new EngineConsole();
            var logs = new List<LogMessage>();
            console.MessageLogged += logs.Add;
            var sink = new LocalAnalyticsSink(new PlatformServices(dir, console, "Driftstead", "0.1.0", persistPreferences: false), new ManualWallClock(DateTime.UtcNow), console);
            IAnalytics analytics = new Analytics(sink);
            analytics.LevelStarted(1);
            analytics.LogEvent("account_level_up", new AnalyticsParam("level", 2));
            // Both events above fail to be written, yet only one warning may appear, and an
            // exception escaping from either call would fail the test before this line.
            Assert.Single(logs, l => l.Level == LogLevel.Warning);
        }
        finally
        {
            // The delete is recursive because the directory holds the blocking subdirectory.
            Directory.Delete(dir, true);
        }
    }
}
