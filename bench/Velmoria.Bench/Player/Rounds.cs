using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Velmoria.Bench.Player;

/// <summary>
/// Times frame loops in rounds: every loop is warmed up first, then each round runs every loop once,
/// in forward order in even rounds and backward in odd ones, so a machine that speeds up or slows
/// down during the run weighs on all loops alike. Results are the medians over the rounds.
/// </summary>
public static class Rounds
{
    /// <summary>
    /// One timed stretch of frames: wall and processor milliseconds per frame (all threads, the software
    /// renderer's included), and the processor time of the calling thread alone (the frame's own work and
    /// the renderer's per-draw work on it, which the machine's load sways far less than the wall time).
    /// </summary>
    public readonly record struct Timing(double WallMs, double CpuMs, double ThreadMs);

    public static Timing Time(Action frame, int frames)
    {
        var process = Process.GetCurrentProcess();
        var cpu0 = process.TotalProcessorTime;
        double thread0 = ThreadCpuMs();
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        wall.Stop();
        double thread = ThreadCpuMs() - thread0;
        process.Refresh();
        return new Timing(wall.Elapsed.TotalMilliseconds / frames, (process.TotalProcessorTime - cpu0).TotalMilliseconds / frames, thread / frames);
    }

    private const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Processor milliseconds the calling thread has used (Linux); NaN where the clock is missing.</summary>
    private static double ThreadCpuMs()
    {
        try { return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN; }
        catch (DllNotFoundException) { return double.NaN; }
        catch (EntryPointNotFoundException) { return double.NaN; }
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
