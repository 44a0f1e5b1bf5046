using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Engine.Hosting;
using Engine.Platform;

namespace DvHelper;

/// <summary>
/// Keeps <see cref="Data"/> in "data_storage.dat" as compact JSON. Nothing in an existing file is thrown away
/// unseen: a file that cannot be read or parsed is moved aside (data_storage.dat.bad-&lt;time&gt;), one that
/// parses but needed repair is copied aside before the first save replaces it, and each case is logged once.
/// A failed save keeps the record in memory, is reported once per run of failures and is tried again at the
/// next save. Saves asked for during a frame are written once, at the frame's end; the teardown save is written
/// at once.
/// </summary>
public sealed class JsonStorage : IStorage
{
    public const string FILENAME_DATA = "data_storage.dat";

    public static string Path => FileUtilities.PathOf(FILENAME_DATA);

    private readonly ArrayBufferWriter<byte> _buffer = new(16 * 1024);
    private Utf8JsonWriter? _writer;
    private AtomicFile? _file;
    private string? _fileFolder;
    private EngineHost? _flushHost;
    private bool _pending;

    /// <summary>
    /// Compiles the save's writers ahead of the first save, which otherwise pays for them on the frame that asks for
    /// it; for start-up, on any thread.
    /// </summary>
    public static void PrepareWriters() => RecordJson.PrepareWriters(typeof(Data));

    /// <summary>True while a save asked for in this frame waits for the frame's end.</summary>
    public bool SavePending => _pending;

    public override void Save()
    {
        if (SavingStopped) return;
        // A purchase asks for dozens of saves in a frame (every coin that leaves the wallet and every one that
        // lands); one write at the end of the frame holds them all, so no frame waits on the disk more than once.
        var host = EngineHost.Current;
        if (host is { InFrame: true })
        {
            _pending = true;
            if (!ReferenceEquals(_flushHost, host))
            {
                _flushHost = host;
                host.AddSystem(FramePhase.EndOfFrame, Flush);
            }
            return;
        }
        Write();
    }

    public override void Flush()
    {
        if (_pending) Write();
    }

    /// <summary>The teardown save cannot wait for a frame's end that may never come.</summary>
    public override void Dispose()
    {
        Write();
        _file?.Dispose();
        _file = null;
    }

    private void Write()
    {
        _pending = false;
        // A save wiped on purpose must not get the old progress back from a save still waiting, nor from teardown.
        if (SavingStopped) return;
        var folder = Application.PersistentDataPath;
        if (_file is null || !ReferenceEquals(folder, _fileFolder))
        {
            _file?.Dispose();
            _file = new AtomicFile(System.IO.Path.Combine(folder, FILENAME_DATA));
            _fileFolder = folder;
        }
        _buffer.ResetWrittenCount();
        if (_writer is null) _writer = RecordJson.CreateWriter(_buffer);
        else _writer.Reset(_buffer);
        RecordJson.Write(_writer, Data);
        _writer.Flush();
        if (FileUtilities.TryWrite(_file, _buffer.WrittenSpan, out var error))
        {
            if (SaveProblem is null) return;
            SetSaveProblem(null);
            Application.Log($"Saving works again: {Path} holds the current progress.");
            return;
        }
        // A failure streak is reported once; retrying at once rarely helps (a full disk stays full) and doubles
        // the work of every save, so the next save is the retry.
        if (SaveProblem is not null) return;
        var reason = FileUtilities.Describe(error!);
        SetSaveProblem(reason);
        Application.LogError($"Progress could not be saved to {Path}: {reason} ({error!.Message}). The game keeps it in memory and tries again at every save; the file holds the last progress saved.");
    }

    public override void Load()
    {
        SetAsideFolder(Path);
        SetAsideFolder(Path + ".tmp");
        bool exists = File.Exists(Path);
        if (!FileUtilities.Read(FILENAME_DATA, out var content))
        {
            if (exists) MoveAside("it could not be read");
            Data ??= new Data();
            return;
        }
        Data data;
        var report = new RecordJson.ReadReport();
        try
        {
            data = RecordJson.Deserialize<Data>(content, report, rootPath: string.Empty);
        }
        catch (JsonException e)
        {
            MoveAside($"it is not valid save data ({e.Message})");
            Data = new Data();
            return;
        }
        var repairs = new List<string>(report.Repairs);
        // A currency record that was there but unreadable still proves the first run is over; granting the
        // first-run coins again would hand out money on top of the repair.
        if (repairs.Exists(r => r.StartsWith("currency:", StringComparison.Ordinal))) data.currency.firstCurrencyGiven = true;
        SaveRanges.Clamp(data, repairs);
        Data = data;
        if (repairs.Count > 0) KeepDamagedCopy(repairs);
    }

    public override void Clear()
    {
        _pending = false;
        FileUtilities.Delete(FILENAME_DATA);
        Data = new Data();
    }

    private static void KeepDamagedCopy(List<string> repairs)
    {
        var what = string.Join("; ", repairs);
        var copy = FreeAsidePath(Path);
        try
        {
            File.Copy(Path, copy, overwrite: false);
            Application.LogError($"The save file {Path} was damaged and has been repaired: {what}. Everything else in it is kept; a copy of the file as it was is kept as {copy}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Application.LogError($"The save file {Path} was damaged and has been repaired: {what}. Everything else in it is kept; a copy of the file as it was could not be made ({e.Message}).");
        }
    }

    private static void MoveAside(string reason)
    {
        var aside = FreeAsidePath(Path);
        try
        {
            File.Move(Path, aside, overwrite: false);
            Application.LogError($"The save file {Path} was set aside as {aside} because {reason}; the game starts from a fresh save.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Application.LogError($"The save file {Path} is damaged ({reason}) and could not be set aside: {e.Message}");
        }
    }

    /// <summary>A folder where the save or its temporary file belongs would make every save fail; it is moved out of the way, never deleted.</summary>
    private static void SetAsideFolder(string path)
    {
        if (!Directory.Exists(path)) return;
        var aside = FreeAsidePath(path);
        try
        {
            Directory.Move(path, aside);
            Application.LogError($"{path} was a folder, not a save file; it was set aside as {aside} so that progress can be saved.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Application.LogError($"{path} is a folder, not a save file, and could not be set aside ({e.Message}); progress cannot be saved until it is moved away.");
        }
    }

    /// <summary>"&lt;path&gt;.bad-&lt;time&gt;", with a counter when that name is taken, so one set-aside file never replaces another.</summary>
    private static string FreeAsidePath(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var candidate = $"{path}.bad-{stamp}";
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++) candidate = $"{path}.bad-{stamp}-{n}";
        return candidate;
    }
}
