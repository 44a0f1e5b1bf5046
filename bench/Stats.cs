using System.Diagnostics;
using System.Runtime;

namespace Bench;

internal static class Stats
{
    /// <summary>Runs the action after <see cref="WarmUp"/> <paramref name="runs"/> times and returns the median in microseconds.</summary>
    public static double MedianMicroseconds(int runs, Action action)
    {
        WarmUp(action);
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

    /// <summary>
    /// Runs the action until the tiered compiler has finished with it: at least a second, then until half a second
    /// passes in which no method was compiled (at most <paramref name="maxSeconds"/>). Timing before that measures
    /// code the runtime has not optimised yet. Returns how many times it ran.
    /// </summary>
    public static int WarmUp(Action action, double maxSeconds = 15)
    {
        var clock = Stopwatch.StartNew();
        int calls = 0;
        long compiled = JitInfo.GetCompiledMethodCount();
        var quietSince = TimeSpan.Zero;
        while (clock.Elapsed.TotalSeconds < maxSeconds)
        {
            action();
            calls++;
            long now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quietSince = clock.Elapsed;
            }
            if (clock.Elapsed.TotalSeconds >= 1 && (clock.Elapsed - quietSince).TotalSeconds >= 0.5) break;
        }
        return calls;
    }
}
