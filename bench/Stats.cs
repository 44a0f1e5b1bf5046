using System.Diagnostics;

namespace Bench;

internal static class Stats
{
    /// <summary>Runs the action <paramref name="runs"/> times after a warm-up and returns the median in microseconds.</summary>
    public static double MedianMicroseconds(int runs, Action action)
    {
        for (int i = 0; i < Math.Min(20, runs); i++) action();
        var samples = new double[runs];
        var sw = new Stopwatch();
        for (int i = 0; i < runs; i++)
        {
            sw.Restart();
            action();
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMicroseconds;
        }
        Array.Sort(samples);
        return samples[runs / 2];
    }
}
