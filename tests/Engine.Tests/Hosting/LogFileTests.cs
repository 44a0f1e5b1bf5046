/*
 * Runs real hosts against a private temporary folder and inspects the files they leave. Each test
 * prepares the folder before it creates the host, because what already lies at the two log paths
 * decides what the host can do.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Hosting;

/// <summary>Player.log in the data folder: kept from the run before, and never the reason the game stops.</summary>
public class LogFileTests : IDisposable
{
    /// <summary>
    /// A new name for each instance; xUnit creates one per test, so tests running side by side
    /// never share a log.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "driftstead-tests", Guid.NewGuid().ToString("N"));

    public LogFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failure.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private string LogPath => Path.Combine(_dir, EngineHost.LogFileName);

    private string PreviousPath => Path.Combine(_dir, EngineHost.PreviousLogFileName);

    private EngineHost Host() => new(new HostOptions { DataDirectory = _dir, LogToFile = true, RandomSeed = 1 },
        new AppDefinition(_ => Array.Empty<Engine.Injection.Installer>(), new[] { new SceneDefinition("Empty", (_, _) => { }) }));

    [Fact]
    public void the_previous_runs_log_is_kept_beside_the_new_one()
    {
        File.WriteAllText(LogPath, "the run that crashed");
        // The block ends the host before the files are read.
        using (var host = Host())
        {
            host.Start();
            host.Console.Log("a new run");
        }
        Assert.Equal("the run that crashed", File.ReadAllText(PreviousPath));
        var log = File.ReadAllText(LogPath);
        Assert.Contains("a new run", log);
        Assert.DoesNotContain("crashed", log);
    }

    [Fact]
    public void a_log_file_that_cannot_be_opened_leaves_the_game_running_without_it()
    {
        // A folder in the log's place makes opening the file fail without touching permissions.
        Directory.CreateDirectory(LogPath);
        using var host = Host();
        host.Start();
        host.Console.Log("still running");
        host.Step(1f / 60f);
        host.Shutdown();
        Assert.True(Directory.Exists(LogPath));
    }

    [Fact]
    public void a_full_disk_under_the_log_file_ends_neither_a_write_nor_the_shutdown()
    {
        // Where this device does not exist the test passes without checking anything.
        if (!File.Exists("/dev/full")) return;
        // The previous log cannot be moved over a folder, so Player.log stays a link to a device that is always full.
        Directory.CreateDirectory(PreviousPath);
        File.CreateSymbolicLink(LogPath, "/dev/full");
        var seen = new List<string>();
        using var host = Host();
        host.Console.MessageLogged += m => seen.Add(m.Text);
        host.Start();
        host.Console.Log("first");
        host.Console.Log("second");
        host.Shutdown();
        Assert.Equal("first", seen[0]);
        // Checked by presence and not position, so other messages may come between the two.
        Assert.Contains("second", seen);
    }
}
