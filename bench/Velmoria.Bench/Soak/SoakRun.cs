using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Velmoria.Bench.Soak;

/// <summary>What one soak run of the player measured: resident memory by minute, exceptions logged, how it ended.</summary>
public sealed record SoakResult(string Scene, IReadOnlyList<(double Minute, double ResidentMb)> Memory, int Exceptions, IReadOnlyList<string> ExceptionLines, int ExitCode);

/// <summary>
/// Runs the player in a child process of this benchmark (so its memory is its own) on a generated
/// script in a fresh home folder, reading its resident memory from /proc every few seconds and counting
/// the exception lines it logs.
/// </summary>
public static class SoakRun
{
    public const string ChildCommand = "soak-player";
    private static readonly TimeSpan SampleEvery = TimeSpan.FromSeconds(5);
    private static readonly Regex ExceptionLine = new(@"\bException\b|exception\b", RegexOptions.Compiled);

    public static SoakResult Run(string scene, string scriptPath, string home, TimeSpan length)
    {
        var self = typeof(SoakRun).Assembly.Location;
        var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { self, ChildCommand, "--scene", scene, "--script", scriptPath }) info.ArgumentList.Add(a);
        info.Environment["VELMORIA_HOME"] = home;
        info.Environment["VELMORIA_CAMERA"] = "desk";

        var exceptions = new List<string>();
        using var child = new Process { StartInfo = info };
        void Keep(string line)
        {
            if (line != null && ExceptionLine.IsMatch(line)) lock (exceptions) exceptions.Add(line);
        }
        child.OutputDataReceived += (_, e) => Keep(e.Data);
        child.ErrorDataReceived += (_, e) => Keep(e.Data);
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        var memory = new List<(double, double)>();
        var clock = Stopwatch.StartNew();
        var limit = length + TimeSpan.FromMinutes(2);
        while (!child.WaitForExit(SampleEvery))
        {
            if (ResidentMb(child.Id) is { } mb) memory.Add((clock.Elapsed.TotalMinutes, mb));
            if (clock.Elapsed > limit) { child.Kill(entireProcessTree: true); break; }
        }
        child.WaitForExit();
        lock (exceptions) return new SoakResult(scene, memory, exceptions.Count, exceptions.Take(5).ToArray(), child.ExitCode);
    }

    private static double? ResidentMb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return null;
    }
}
