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
                Application.Log(e.ToString());
            }
        }
        content = string.Empty;
        return false;
    }

    public static bool Write(string filename, string content)
    {
        try
        {
            SafeFile.WriteAllText(PathOf(filename), content);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Application.Log(e.ToString());
            return false;
        }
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
