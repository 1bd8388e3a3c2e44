using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Velmoria.Bench.Soak;

/// <summary>What one soak run of the player measured: resident memory by minute, exceptions logged, how it ended.</summary>
public sealed record SoakResult(string Scene, IReadOnlyList<(double Minute, double ResidentMb, double ManagedMb)> Memory, int Exceptions, IReadOnlyList<string> ExceptionLines, int ExitCode,
    IReadOnlyDictionary<string, double> FirstEntered);

/// <summary>
/// Runs the player in a child process of this benchmark (so its memory is its own) on a generated
/// script in a fresh home folder, reading its resident memory from /proc every few seconds and counting
/// the exception lines it logs. The child reports its managed heap on lines of its own.
/// </summary>
public static class SoakRun
{
    public const string ChildCommand = "soak-player";
    private const string HeapLine = "soak-heap ", SceneLoaded = "Scene loaded: ";

    /// <summary>Runs the player in this process, printing the managed heap size every few seconds.</summary>
    public static int Child(string[] playerArgs)
    {
        using var timer = new Timer(_ => Console.Out.WriteLine(HeapLine + (GC.GetTotalMemory(false) / 1048576.0).ToString("F1", System.Globalization.CultureInfo.InvariantCulture)), null, SampleEvery, SampleEvery);
        return Velmoria.Desktop.Program.Main(playerArgs);
    }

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
        double managed = 0;
        var firstEntered = new Dictionary<string, double>();
        var clock = Stopwatch.StartNew();
        using var child = new Process { StartInfo = info };
        void Keep(string line)
        {
            if (line == null) return;
            if (line.StartsWith(SceneLoaded, StringComparison.Ordinal)) lock (firstEntered) firstEntered.TryAdd(line[SceneLoaded.Length..].Trim(), clock.Elapsed.TotalMinutes);
            if (line.StartsWith(HeapLine, StringComparison.Ordinal)) { managed = double.Parse(line[HeapLine.Length..], System.Globalization.CultureInfo.InvariantCulture); return; }
            if (ExceptionLine.IsMatch(line)) lock (exceptions) exceptions.Add(line);
        }
        child.OutputDataReceived += (_, e) => Keep(e.Data);
        child.ErrorDataReceived += (_, e) => Keep(e.Data);
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        var memory = new List<(double, double, double)>();
        var limit = length * 3 + TimeSpan.FromMinutes(2); // script time counts frames: a slow machine plays it slower
        while (!child.WaitForExit(SampleEvery))
        {
            if (ResidentMb(child.Id) is { } mb) memory.Add((clock.Elapsed.TotalMinutes, mb, managed));
            if (clock.Elapsed > limit) { child.Kill(entireProcessTree: true); break; }
        }
        child.WaitForExit();
        lock (exceptions) lock (firstEntered)
            return new SoakResult(scene, memory, exceptions.Count, exceptions.Take(5).ToArray(), child.ExitCode, new Dictionary<string, double>(firstEntered));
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
