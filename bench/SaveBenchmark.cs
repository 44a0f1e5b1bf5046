using System.Globalization;
using DvHelper;
using Engine.Hosting;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// Times a whole save of the whole-island record (serialise plus the atomic write) against the floor of any safe
/// save of the same bytes (write a temporary file, flush it to disk, rename it over the old one) and a bare write, so
/// the cost of the format and of the safe write can each be seen, and a whole load of that file (read, parse and the
/// checks that keep a damaged save from costing the player anything).
/// </summary>
internal static class SaveBenchmark
{
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        var record = BenchData.WholeIsland();
        var dir = Path.Combine(Path.GetTempPath(), "driftstead-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new EngineHost(new HostOptions { DataDirectory = dir },
            new AppDefinition(_ => Array.Empty<Engine.Injection.Installer>(), new[] { new SceneDefinition("Empty", (_, _) => { }) }));
        host.Start();
        var storage = new JsonStorage { Data = record };
        var bytes = System.Text.Encoding.UTF8.GetBytes(RecordJson.Serialize(storage.Data));
        var rawPath = Path.Combine(dir, "raw.dat");
        var floorPath = Path.Combine(dir, "floor.dat");
        var floorTemp = floorPath + ".tmp";
        void Floor()
        {
            using (var stream = new FileStream(floorTemp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(floorTemp, floorPath, overwrite: true);
        }
        // The same with the folder flushed after the rename, as the save does so that a power loss cannot undo it.
        var durablePath = Path.Combine(dir, "durable.dat");
        var durableTemp = durablePath + ".tmp";
        void DurableFloor()
        {
            using (var stream = new FileStream(durableTemp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(durableTemp, durablePath, overwrite: true);
            FlushFolder(dir);
        }

        // Each run times the save and then each floor in turn, so a busy moment of the machine falls on all of them.
        Stats.WarmUp(storage.Save);
        Stats.WarmUp(Floor);
        Stats.WarmUp(DurableFloor);
        var save = new double[runs];
        var floor = new double[runs];
        var durable = new double[runs];
        var raw = new double[runs];
        var sw = new System.Diagnostics.Stopwatch();
        var cases = new (Action Run, double[] Samples)[] { (storage.Save, save), (Floor, floor), (DurableFloor, durable), (() => File.WriteAllBytes(rawPath, bytes), raw) };
        for (int i = 0; i < runs; i++)
        {
            // The order turns each run, so a busy moment of the machine falls on every case alike. Each timed run
            // follows an untimed one of the same case a frame's time before (the game saves at most once a frame,
            // with the frame's work between), so what the disk still has to do from the run before is what that case
            // leaves itself: with the cases back to back in a fixed circle, the save always followed the bare write
            // and paid for flushing its data, and the floor always followed the save.
            for (int k = 0; k < cases.Length; k++)
            {
                var (run, samples) = cases[(i + k) % cases.Length];
                run();
                Busy(Frame);
                sw.Restart();
                run();
                samples[i] = sw.Elapsed.TotalMicroseconds;
            }
        }
        storage.Save();
        long before = GC.GetAllocatedBytesForCurrentThread();
        storage.Save();
        long perSave = GC.GetAllocatedBytesForCurrentThread() - before;
        double load = Stats.MedianMicroseconds(runs, storage.Load);
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(bytes.Length);
        using var json = RecordJson.CreateWriter(buffer);
        double serialise = Stats.MedianMicroseconds(runs, () =>
        {
            buffer.ResetWrittenCount();
            json.Reset(buffer);
            RecordJson.Write(json, record);
            json.Flush();
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"save_us: {Median(save):F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"floor_us: {Median(floor):F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"floor_with_folder_flush_us: {Median(durable):F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"serialise_us: {serialise:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load_us: {load:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"raw_write_us: {Median(raw):F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_bytes_per_save: {perSave}"));
        Console.Error.WriteLine($"(whole-island record of {bytes.Length} bytes, {record.costInteractables.saves.Count} build-spot records, {runs} runs each, alternated)");
        storage.Dispose();
        host.Dispose();
        Directory.Delete(dir, recursive: true);
        return 0;
    }

    private const double Frame = 1.0 / 60.0;

    /// <summary>Keeps the thread working for <paramref name="seconds"/>, as a frame's work would, rather than letting the processor idle.</summary>
    private static void Busy(double seconds)
    {
        long end = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(seconds * System.Diagnostics.Stopwatch.Frequency);
        while (System.Diagnostics.Stopwatch.GetTimestamp() < end) { }
    }

    private static void FlushFolder(string path)
    {
        if (!OperatingSystem.IsLinux()) return;
        int fd = open(path, 0x80000);
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "open")]
    private static extern int open([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int flags);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "fsync")]
    private static extern int fsync(int fd);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "close")]
    private static extern int close(int fd);

    private static double Median(double[] samples)
    {
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }
}
