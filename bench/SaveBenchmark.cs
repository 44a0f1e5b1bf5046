using System.Globalization;
using System.Text;
using DvHelper;
using Engine.Hosting;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// Times a whole save of a well-filled record (serialise plus the atomic write) against a bare write of the same
/// bytes, so the cost of the format and of the safe write can each be seen, and a whole load of that file (read,
/// parse and the checks that keep a damaged save from costing the player anything).
/// </summary>
internal static class SaveBenchmark
{
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        var dir = Path.Combine(Path.GetTempPath(), "driftstead-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new EngineHost(new HostOptions { DataDirectory = dir },
            new AppDefinition(_ => Array.Empty<Engine.Injection.Installer>(), new[] { new SceneDefinition("Empty", (_, _) => { }) }));
        host.Start();
        var storage = new JsonStorage();
        BenchData.Fill(storage.Data);
        var bytes = Encoding.UTF8.GetBytes(RecordJson.Serialize(storage.Data));
        var rawPath = Path.Combine(dir, "raw.dat");

        double save = Stats.MedianMicroseconds(runs, storage.Save);
        double raw = Stats.MedianMicroseconds(runs, () => File.WriteAllBytes(rawPath, bytes));
        storage.Save();
        double load = Stats.MedianMicroseconds(runs, storage.Load);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"save_us: {save:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load_us: {load:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"raw_write_us: {raw:F1}"));
        Console.Error.WriteLine($"(record of {bytes.Length} bytes, {runs} runs each)");
        host.Dispose();
        Directory.Delete(dir, recursive: true);
        return 0;
    }
}
