using System.Diagnostics;

namespace Velmoria.Bench.Player;

/// <summary>
/// Times frame loops in rounds: every loop is warmed up first, then each round runs every loop once,
/// in forward order in even rounds and backward in odd ones, so a machine that speeds up or slows
/// down during the run weighs on all loops alike. Results are the medians over the rounds.
/// </summary>
public static class Rounds
{
    /// <summary>One timed stretch of frames: wall and processor milliseconds per frame.</summary>
    public readonly record struct Timing(double WallMs, double CpuMs);

    public static Timing Time(Action frame, int frames)
    {
        var process = Process.GetCurrentProcess();
        var cpu0 = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        wall.Stop();
        process.Refresh();
        return new Timing(wall.Elapsed.TotalMilliseconds / frames, (process.TotalProcessorTime - cpu0).TotalMilliseconds / frames);
    }

    /// <summary>The timings of each loop over <paramref name="rounds"/> rounds, in the loops' order.</summary>
    /// <param name="enter">Called before a loop's frames in each round (to set its scene up); may be null.</param>
    public static List<Timing>[] Alternate(int loops, int rounds, int frames, Func<int, Action> frameOf, Action<int> enter = null)
    {
        var results = Enumerable.Range(0, loops).Select(_ => new List<Timing>()).ToArray();
        for (int round = 0; round < rounds; round++)
        {
            for (int step = 0; step < loops; step++)
            {
                int loop = round % 2 == 0 ? step : loops - 1 - step;
                enter?.Invoke(loop);
                results[loop].Add(Time(frameOf(loop), frames));
            }
        }
        return results;
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return double.NaN;
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
