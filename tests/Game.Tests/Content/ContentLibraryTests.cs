/*
 * Checks that ContentLibrary refuses bad settings with messages that lead an editor to the exact
 * place. Refusal writes the given text as the account level file and returns the exception its
 * loading must throw. xUnit builds a new instance for each test case, so each one works in a
 * temporary folder of its own, made in the constructor and removed in Dispose.
 */
using Game.Content;

namespace Game.Tests.Content;

public class ContentLibraryTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "driftstead-tests", Guid.NewGuid().ToString("N"));

    public ContentLibraryTests() => Directory.CreateDirectory(Path.Combine(_root, "settings"));

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing the test.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    private ContentException Refusal(string text)
    {
        File.WriteAllText(Path.Combine(_root, AccountLevelInstaller.SettingsPath), text);
        return Assert.Throws<ContentException>(() => new ContentLibrary(_root).Load<AccountLevelSettings>(AccountLevelInstaller.SettingsPath));
    }

    [Fact]
    public void malformed_json_is_placed_by_the_line_and_column_an_editor_shows()
    {
        var e = Refusal("{\n  \"_data\": [\n    {\"level\": 1, \"goal\": 5}\n    {\"level\": 2, \"goal\": 5}\n  ]\n}");
        Assert.Contains("malformed JSON at line 4, column 5:", e.Message);
        // LineNumber is the wording of System.Text.Json's own messages, which count lines from
        // zero and would contradict the position given.
        Assert.DoesNotContain("LineNumber", e.Message);
    }

    [Fact]
    public void a_value_of_the_wrong_kind_is_refused_without_claiming_a_default_is_kept()
    {
        var e = Refusal("{\"_data\":[{\"level\":1,\"goal\":\"many\"}]}");
        Assert.Contains("_data[0].goal: the string \"many\" is not a whole number", e.Message);
        Assert.DoesNotContain("default", e.Message);
    }

    /// <summary>
    /// The inner quotes belong to the JSON, so Infinity and NaN arrive as strings, since JSON has
    /// no such number literals.
    /// </summary>
    [Theory]
    [InlineData("-20.0")]
    [InlineData("\"Infinity\"")]
    [InlineData("\"NaN\"")]
    public void a_level_reward_that_would_drain_or_flood_the_wallet_is_refused_naming_the_field(string amount)
    {
        // The first level is valid and the reward sits in the second, so the expected path starts
        // at index 1.
        var e = Refusal("{\"_data\":[{\"level\":1,\"goal\":5},{\"level\":2,\"goal\":5,\"rewards\":[{\"type\":2,\"currency\":{\"currency\":{\"type\":101,\"amount\":" + amount + "}}}]}]}");
        Assert.Contains("_data[1].rewards[0].currency.currency.amount", e.Message);
    }

    [Fact]
    public void a_missing_content_folder_is_named_as_the_folder_not_as_one_missing_file()
    {
        var gone = Path.Combine(_root, "nowhere");
        var e = Assert.Throws<ContentException>(() => new ContentLibrary(gone).Load<AccountLevelSettings>(AccountLevelInstaller.SettingsPath));
        Assert.Contains($"the content folder {gone} is missing", e.Message);
    }
}
