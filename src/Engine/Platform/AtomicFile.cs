using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// One file replaced whole and durably, again and again: each write goes to a temporary file that is flushed to
/// disk and renamed over the target, and then the folder itself is flushed so a power loss cannot undo the rename.
/// Its paths are prepared once, so a write on Linux allocates nothing. On Linux it keeps the file it last wrote
/// open (until <see cref="Dispose"/>), so the rename that replaces it does not have to free it on the caller's thread.
/// </summary>
public sealed partial class AtomicFile : IDisposable
{
    private readonly byte[] _path;
    private readonly byte[] _temp;
    private readonly byte[] _folder;

    // The file now at Path, kept open by this writer; -1 when none is.
    private int _held = -1;

    public AtomicFile(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        TempPath = Path + ".tmp";
        Folder = System.IO.Path.GetDirectoryName(Path) ?? ".";
        _path = NullTerminated(Path);
        _temp = NullTerminated(TempPath);
        _folder = NullTerminated(Folder);
    }

    public string Path { get; }

    public string TempPath { get; }

    public string Folder { get; }

    /// <summary>Replaces the file with <paramref name="bytes"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> and leaves the old file as it was when that fails.</summary>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        if (OperatingSystem.IsLinux()) WriteNative(bytes);
        else WriteManaged(bytes);
    }

    /// <summary>Lets go of the file last written; the writer may still be used, and holds its next file again.</summary>
    public void Dispose()
    {
        int held = Interlocked.Exchange(ref _held, -1);
        if (held >= 0) close(held);
    }

    private static byte[] NullTerminated(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }

    // ----- Linux: the system calls themselves, so nothing is allocated and the folder can be flushed -----

    private const int O_RDONLY = 0, O_WRONLY = 1, O_CREAT = 0x40, O_TRUNC = 0x200, O_CLOEXEC = 0x80000;
    private const int EPERM = 1, ENOENT = 2, EINTR = 4, EACCES = 13;

    private void WriteNative(ReadOnlySpan<byte> bytes)
    {
        int fd = open(_temp, O_WRONLY | O_CREAT | O_TRUNC | O_CLOEXEC, 0x1B6);
        if (fd < 0 && Marshal.GetLastPInvokeError() == ENOENT && !Directory.Exists(Folder))
        {
            // The folder is made once when the host starts; one removed under a running game is made again.
            Directory.CreateDirectory(Folder);
            fd = open(_temp, O_WRONLY | O_CREAT | O_TRUNC | O_CLOEXEC, 0x1B6);
        }
        if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), TempPath);
        int error = WriteAll(fd, bytes);
        if (error == 0 && fsync(fd) != 0) error = Marshal.GetLastPInvokeError();
        // Holding the file about to be replaced keeps the rename from freeing it here: on ext4 that costs as much
        // as the folder flush, and it is the only step of a save that need not happen before the save returns.
        if (error == 0 && _held < 0) _held = open(_path, O_RDONLY | O_CLOEXEC, 0);
        if (error == 0 && rename(_temp, _path) != 0) error = Marshal.GetLastPInvokeError();
        if (error != 0)
        {
            close(fd);
            unlink(_temp);
            throw Failure(error, Path);
        }
        int replaced = _held;
        _held = fd;
        // Some file systems cannot flush a folder; the file is already in place, so that is no failure.
        int dir = open(_folder, O_RDONLY | O_CLOEXEC, 0);
        if (dir >= 0)
        {
            fsync(dir);
            close(dir);
        }
        // The replaced file is freed by the last close of it, once the rename is on disk; the closer thread does that.
        if (replaced >= 0) Closer.Close(replaced);
    }

    private static unsafe int WriteAll(int fd, ReadOnlySpan<byte> bytes)
    {
        fixed (byte* start = bytes)
        {
            int done = 0;
            while (done < bytes.Length)
            {
                nint n = write(fd, start + done, bytes.Length - done);
                if (n < 0)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    if (errno == EINTR) continue;
                    return errno;
                }
                done += (int)n;
            }
        }
        return 0;
    }

    /// <summary>
    /// Closes replaced files on a thread of its own, one for the process, started with the first file to close. A
    /// pool thread would do the same, but behind whatever else the pool has queued: with the pool busy its queue of
    /// files grew, and every growth was an allocation in the frame that saved. The room here is fixed; should the
    /// thread fall that far behind, the writer closes the file itself.
    /// </summary>
    private static class Closer
    {
        private const int Room = 16;
        private static readonly int[] s_files = new int[Room];
        private static readonly object s_lock = new();
        private static int s_first, s_count;
        private static Thread? s_thread;

        public static void Close(int fd)
        {
            lock (s_lock)
            {
                if (s_count < Room)
                {
                    s_files[(s_first + s_count) % Room] = fd;
                    s_count++;
                    if (s_thread is null)
                    {
                        s_thread = new Thread(Run) { IsBackground = true, Name = "Replaced file closer" };
                        s_thread.Start();
                    }
                    else
                    {
                        Monitor.Pulse(s_lock);
                    }
                    return;
                }
            }
            close(fd);
        }

        private static void Run()
        {
            while (true)
            {
                int fd;
                lock (s_lock)
                {
                    while (s_count == 0) Monitor.Wait(s_lock);
                    fd = s_files[s_first];
                    s_first = (s_first + 1) % Room;
                    s_count--;
                }
                close(fd);
            }
        }
    }

    private static Exception Failure(int errno, string path)
    {
        var message = $"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'";
        return errno switch
        {
            EACCES or EPERM => new UnauthorizedAccessException(message),
            ENOENT => new DirectoryNotFoundException(message),
            _ => new IOException(message, errno),
        };
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
    private static partial int open(byte[] path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint write(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int close(int fd);

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true)]
    private static partial int rename(byte[] from, byte[] to);

    [LibraryImport("libc", EntryPoint = "unlink", SetLastError = true)]
    private static partial int unlink(byte[] path);

    // ----- elsewhere: the runtime's file calls -----

    private void WriteManaged(ReadOnlySpan<byte> bytes)
    {
        try
        {
            WriteTemp(bytes);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(Folder);
            WriteTemp(bytes);
        }
        try
        {
            File.Move(TempPath, Path, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(TempPath)) File.Delete(TempPath); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    private void WriteTemp(ReadOnlySpan<byte> bytes)
    {
        try
        {
            using var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is not DirectoryNotFoundException)
        {
            try { if (File.Exists(TempPath)) File.Delete(TempPath); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
