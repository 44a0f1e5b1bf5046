using System.Globalization;
using System.Text.Json;
using Engine.Platform;

namespace DvHelper;

/// <summary>
/// Keeps <see cref="Data"/> in "data_storage.dat" as compact JSON. A file that exists but cannot be read or
/// parsed is moved aside (data_storage.dat.bad-&lt;time&gt;) and reported, and the game starts from defaults
/// instead of overwriting it.
/// </summary>
public sealed class JsonStorage : IStorage
{
    public const string FILENAME_DATA = "data_storage.dat";

    public static string Path => FileUtilities.PathOf(FILENAME_DATA);

    public override void Save()
    {
        // One immediate second try rides out a passing failure (a file briefly locked by a backup or indexer);
        // if it fails too, the record stays in memory and the next save writes it.
        if (FileUtilities.Write(FILENAME_DATA, RecordJson.Serialize(Data))) return;
        FileUtilities.Write(FILENAME_DATA, RecordJson.Serialize(Data));
    }

    public override void Load()
    {
        bool exists = File.Exists(Path);
        if (!FileUtilities.Read(FILENAME_DATA, out var content))
        {
            if (exists) MoveAside("it could not be read");
            Data ??= new Data();
            return;
        }
        try
        {
            var report = new RecordJson.ReadReport();
            Data = RecordJson.Deserialize<Data>(content, report);
            foreach (var warning in report.Warnings) Application.LogWarning($"Save file: {warning}");
        }
        catch (JsonException e)
        {
            MoveAside($"it is not valid save data ({e.Message})");
            Data = new Data();
        }
    }

    public override void Clear()
    {
        FileUtilities.Delete(FILENAME_DATA);
        Data = new Data();
    }

    private static void MoveAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{Path}.bad-{stamp}";
        try
        {
            File.Move(Path, aside, overwrite: true);
            Application.LogError($"The save file {Path} was set aside as {aside} because {reason}; the game starts from a fresh save.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Application.LogError($"The save file {Path} is damaged ({reason}) and could not be set aside: {e.Message}");
        }
    }
}
