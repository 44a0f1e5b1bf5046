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
        var durableFile = new Engine.Platform.AtomicFile(Path.Combine(dir, "durable.dat"));
        void DurableFloor() => durableFile.Write(bytes);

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
            // The order turns each run, so no case always follows the one that leaves the most for the disk to do.
            for (int k = 0; k < cases.Length; k++)
            {
                var (run, samples) = cases[(i + k) % cases.Length];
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
        host.Dispose();
        Directory.Delete(dir, recursive: true);
        return 0;
    }

    private static double Median(double[] samples)
    {
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }
}
