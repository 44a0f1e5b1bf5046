/*
 * Maps a benchmark's name to the method that runs it, so a caller looks a name up and falls back
 * to the usage text and exit code 2.
 */
namespace Bench;

/// <summary>The benchmark commands: `dotnet run -c Release --project bench -- NAME`.</summary>
internal static class Benchmarks
{
    private static readonly Dictionary<string, Func<string[], int>> All = new(StringComparer.Ordinal)
    {
        ["save"] = SaveBenchmark.Run,
        ["physics"] = PhysicsBenchmark.Run,
        ["island"] = IslandBenchmark.Run,
        ["navigation"] = NavigationBenchmark.Run,
        ["playthrough"] = PlayThroughBenchmark.Run,
    };

    /// <summary>
    /// When this returns false, run is null, so call it only after true.
    /// </summary>
    public static bool TryGet(string name, out Func<string[], int> run) => All.TryGetValue(name, out run!);

    public static int Usage()
    {
        Console.Error.WriteLine("usage: dotnet run -c Release --project bench -- <" + string.Join("|", All.Keys) + ">");
        return 2;
    }
}
