using Engine.Platform;

namespace Engine.Tests.Platform;

public class AtomicFileTests : IDisposable
{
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
        file.Write("two"u8);
        Assert.Equal("two", File.ReadAllText(file.Path));
        file.Dispose();
    }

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
        Directory.CreateDirectory(file.TempPath);

        Assert.ThrowsAny<IOException>(() => file.Write("lost"u8));

        Assert.Equal("kept", File.ReadAllText(file.Path));
    }
}
