using Engine.Platform;

namespace DvHelper;

/// <summary>Whole-file operations in the persistent-data folder. Writes are atomic: a crash or a full disk never leaves a half-written file.</summary>
public static class FileUtilities
{
    public static string PathOf(string filename) => Path.Combine(Application.PersistentDataPath, filename);

    public static bool Read(string filename, out string content)
    {
        var path = PathOf(filename);
        if (File.Exists(path))
        {
            try
            {
                content = File.ReadAllText(path);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Application.Log($"{path} could not be read: {e.Message}");
            }
        }
        content = string.Empty;
        return false;
    }

    public static bool Write(string filename, string content)
    {
        if (TryWrite(filename, content, out var error)) return true;
        Application.Log($"{PathOf(filename)} could not be written: {Describe(error!)} ({error!.Message})");
        return false;
    }

    /// <summary>Writes like <see cref="Write"/> but leaves reporting the failure to the caller.</summary>
    public static bool TryWrite(string filename, string content, out Exception? error)
    {
        try
        {
            SafeFile.WriteAllText(PathOf(filename), content);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e;
            return false;
        }
    }

    /// <summary>Writes <paramref name="bytes"/> through a file kept by a frequent writer, leaving reporting the failure to the caller.</summary>
    public static bool TryWrite(AtomicFile file, ReadOnlySpan<byte> bytes, out Exception? error)
    {
        try
        {
            file.Write(bytes);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e;
            return false;
        }
    }

    /// <summary>A file error in words a player can act on ("the disk is full"), without the path.</summary>
    public static string Describe(Exception error)
    {
        var message = error.Message;
        if (message.Contains("No space left", StringComparison.OrdinalIgnoreCase) || message.Contains("disk full", StringComparison.OrdinalIgnoreCase)
            || message.Contains("not enough space", StringComparison.OrdinalIgnoreCase) || message.Contains("quota", StringComparison.OrdinalIgnoreCase))
            return "the disk is full";
        if (message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase)) return "the disk is read-only";
        if (error is UnauthorizedAccessException) return "the save folder may not be written to";
        if (error is DirectoryNotFoundException) return "the save folder is missing";
        return "the file could not be written";
    }

    public static void Delete(string filename)
    {
        try
        {
            File.Delete(PathOf(filename));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Application.Log(e.ToString());
        }
    }
}
