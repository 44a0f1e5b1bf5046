/*
 * Runs AtomicFile against a real folder under the system temp path and checks what is left on disk
 * after a write. The target must hold the last text whole, with no temporary file beside it, and a
 * failed write must leave the old text. Two tests run just on Linux, where /proc/self/fd shows
 * which files the process still holds open. Dispose deletes the folder that a test used.
 */
using Engine.Platform;
using TestSupport;

namespace Engine.Tests.Platform;

public class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each test a folder that no
    /// other run touches.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "atomic-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void each_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        Directory.CreateDirectory(_dir);
        var file = new AtomicFile(Path.Combine(_dir, "save.dat"));

        file.Write("a much longer first text"u8);
        file.Write("short"u8);

        Assert.Equal("short", File.ReadAllText(file.Path));
        Assert.Equal(new[] { file.Path }, Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void a_writer_lets_go_of_the_file_it_holds_when_disposed()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_dir);
        var file = new AtomicFile(Path.Combine(_dir, "save.dat"));

        file.Write("one"u8);
        Assert.Equal(1, OpenDescriptorsOf(file.Path));
        file.Dispose();

        Assert.Equal(0, OpenDescriptorsOf(file.Path));
        // Dispose closes the held file but does not end the writer: the next Write opens a file
        // again, hence the second Dispose.
        file.Write("two"u8);
        Assert.Equal("two", File.ReadAllText(file.Path));
        file.Dispose();
    }

    [Fact]
    public void writes_in_quick_succession_allocate_nothing_and_every_replaced_file_is_closed()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_dir);
        var file = new AtomicFile(Path.Combine(_dir, "save.dat"));
        var bytes = new byte[2048];
        // Warm-up, so that what the first writes allocate falls outside the measured stretch.
        for (int i = 0; i < 5; i++) file.Write(bytes);

        // Far more replaced files than the closer has room for, as fast as they can be made and with every pool
        // thread busy (as under a game that loads or plays sounds on them): none of it allocates, however far
        // behind the closing falls.
        using var release = new ManualResetEventSlim();
        // Starts at one so that the count cannot reach zero while items are still being added; the
        // finally block gives that one back.
        var busy = new CountdownEvent(1);
        ThreadPool.GetMinThreads(out int started, out _);
        for (int i = 0; i < Math.Max(started, ThreadPool.ThreadCount) * 2; i++)
        {
            busy.AddCount();
            ThreadPool.UnsafeQueueUserWorkItem(_ => { release.Wait(); busy.Signal(); }, null);
        }
        long allocated;
        try
        {
            allocated = Allocations.During(() =>
            {
                for (int i = 0; i < 100; i++) file.Write(bytes);
            });
        }
        finally
        {
            // The order matters: the workers must be let go before the wait, and the wait must end
            // before release is disposed.
            release.Set();
            busy.Signal();
            busy.Wait();
        }

        Assert.Equal(0, allocated);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (ReplacedStillOpen(file.Path) > 0 && DateTime.UtcNow < deadline) Thread.Sleep(10);
        Assert.Equal(0, ReplacedStillOpen(file.Path));
        Assert.Equal(1, OpenDescriptorsOf(file.Path));
        file.Dispose();
    }

    /// <summary>
    /// Linux adds " (deleted)" to the link of a descriptor whose file has been replaced or removed.
    /// </summary>
    private static int ReplacedStillOpen(string path) =>
        new DirectoryInfo("/proc/self/fd").EnumerateFileSystemInfos().Count(fd => fd.LinkTarget == path + " (deleted)");

    private static int OpenDescriptorsOf(string path) =>
        new DirectoryInfo("/proc/self/fd").EnumerateFileSystemInfos().Count(fd => fd.LinkTarget == path);

    [Fact]
    public void a_folder_removed_under_a_running_writer_is_made_again()
    {
        var file = new AtomicFile(Path.Combine(_dir, "save.dat"));

        file.Write("one"u8);
        Directory.Delete(_dir, recursive: true);
        file.Write("two"u8);

        Assert.Equal("two", File.ReadAllText(file.Path));
    }

    [Fact]
    public void a_write_that_cannot_be_made_throws_and_leaves_the_old_file_as_it_was()
    {
        Directory.CreateDirectory(_dir);
        var file = new AtomicFile(Path.Combine(_dir, "save.dat"));
        file.Write("kept"u8);
        // A folder in the place of the temporary file makes the write fail before the target is
        // touched.
        Directory.CreateDirectory(file.TempPath);

        Assert.ThrowsAny<IOException>(() => file.Write("lost"u8));

        Assert.Equal("kept", File.ReadAllText(file.Path));
    }
}
