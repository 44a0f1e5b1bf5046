/*
 * Runs BrowserOpener against small shell scripts written into a temporary folder, so its answers
 * come from real child processes. The constructor makes the folder, Script fills it and Dispose
 * deletes it with all it holds.
 */
using Desktop;

namespace Desktop.Tests;

public sealed class BrowserOpenerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "driftstead-desktop-tests", Guid.NewGuid().ToString("N"));

    public BrowserOpenerTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Script(string name, string body)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Theory]
    [InlineData("exit 0", true)]
    [InlineData("exit 3", false)]
    [InlineData("sleep 5", true)]
    public async Task the_answer_is_the_openers_own(string body, bool expected)
    {
        // "sleep 5" outlasts the 300 ms of patience, and an opener still running then counts as a
        // success; "exit 3" ends within it and gives false.
        var opener = new BrowserOpener(Script("opener", body), patience: TimeSpan.FromMilliseconds(300));
        Assert.Equal(expected, await opener.Open(new Uri("https://example.com/privacy")));
    }

    [Fact]
    public async Task a_missing_opener_answers_false_at_once()
    {
        var answer = new BrowserOpener(Path.Combine(_dir, "no-such-opener")).Open(new Uri("https://example.com/"));
        // Checked before the await, which would otherwise hide an answer that came late.
        Assert.True(answer.IsCompleted);
        Assert.False(await answer);
    }

    [Fact]
    public async Task the_address_reaches_the_opener_as_one_argument()
    {
        var got = Path.Combine(_dir, "got.txt");
        // The script writes down its argument count and first argument, so a split address would
        // change the leading 1.
        var opener = new BrowserOpener(Script("opener", $"printf '%s|%s' \"$#\" \"$1\" > '{got}'"));
        var uri = new Uri("https://example.com/a b?x=$(id);y=`id`");
        Assert.True(await opener.Open(uri));
        Assert.Equal("1|" + uri.AbsoluteUri, File.ReadAllText(got));
    }
}
