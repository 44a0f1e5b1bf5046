#if DEBUG
using Engine.Platform;
using Game.App;
using Game.Tests.Support;

namespace Game.Tests.diagnostics;

public class BuildInfoTests
{
    private static readonly DateTime ReadAt = new(2026, 3, 4, 5, 6, 7);

    [Theory]
    [InlineData("""{"identifier":"Driftstead","version":"1.4.0","buildNo":"57","date":"2026-02-01 10:00:00"}""", "57", "1.4.0", "2026-02-01 10:00:00")]
    [InlineData("""{"version":"1.4.0","buildNo":57,"date":"2026-02-01 10:00:00"}""", "57", "1.4.0", "2026-02-01 10:00:00")]
    [InlineData("""{"version":1.40,"buildNo":1234567890123,"date":"x","extra":[1,2]}""", "1234567890123", "1.40", "x")]
    [InlineData("""{"version":"1.4.0","buildNo":"57"}""", "57", "1.4.0", "2026-03-04 05:06:07")]
    [InlineData("""{"version":null,"buildNo":{"n":1}}""", "", "", "2026-03-04 05:06:07")]
    public void the_file_is_read_as_text_in_the_invariant_culture_whether_its_values_are_strings_or_numbers(string json, string build, string version, string date)
    {
        using var _ = new CultureScope("ar-SA");
        var info = BuildInfo.Parse(json, ReadAt);
        Assert.Equal($"build: {build}\nversion: {version}\ndate: {date}", info.Describe());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{ \"version\": ")]
    [InlineData("[1, 2]")]
    [InlineData("\"just text\"")]
    public void a_missing_or_damaged_file_reads_as_unknown_with_a_warning(string? text)
    {
        using var host = new BareHost();
        var folder = Path.Combine(host.DataDirectory, "app");
        Directory.CreateDirectory(folder);
        if (text is not null) File.WriteAllText(Path.Combine(folder, BuildInfo.FILE_NAME), text);

        var info = BuildInfo.Read(folder, host.Host.Console);

        Assert.Equal("build: unknown\nversion: unknown\ndate: unknown", info.Describe());
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Failed to load build info: "));
    }

    [Fact]
    public void the_overlay_shows_the_file_the_build_wrote_beside_the_app()
    {
        using var game = new GameHost();
        game.Frames(2);
        var controller = game.Resolve<DebugController>();

        var info = controller.Info!;
        Assert.Equal(DriftsteadApp.Version, info.version);
        Assert.NotEqual(BuildInfo.Unknown, info.buildNo);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d", info.date);
        Assert.Equal(info.Describe(), controller.Canvas!.textBuild.Value);

        // The overlay stays through the hand-over to the game scene.
        game.EnterGameScene();
        Assert.False(controller.Canvas.IsDestroyed);
        Assert.True(controller.Canvas.GameObject.ActiveInHierarchy);
    }
}
#endif
