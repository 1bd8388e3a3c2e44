using System.Globalization;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Services;

namespace Velmoria.Bench.Soak;

/// <summary>
/// "soak [MINUTES] [SEED] [SCENE...]": plays a seeded random script for MINUTES in each scene (by
/// default 30 minutes, seed 1, the camera scene and the hologram scene; the scenes run one after the
/// other) and prints each scene's memory curve, the exceptions logged and the growth from the end of the
/// first minute to the end. Random taps also change scenes; as a scene entered for the first time loads
/// its models, the growth is also given from one minute after the last scene was first entered, and that
/// figure decides the verdict. Needs a display: run it under xvfb-run.
/// </summary>
public static class SoakCommand
{
    private static readonly string[] DefaultScenes = { "ARMode_EasyAR", "HoloMode" };

    public static int Run(string[] args)
    {
        double minutes = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 30;
        int seed = args.Length > 1 && int.TryParse(args[1], out var s) ? s : 1;
        var scenes = args.Length > 2 ? args.Skip(2).ToArray() : DefaultScenes;
        var cards = CardCatalogue.Load(DesktopPaths.FromEnvironment().Content).Select(c => c.Name).ToArray();
        var length = TimeSpan.FromMinutes(minutes);
        bool clean = true;
        foreach (var scene in scenes)
        {
            var home = Directory.CreateTempSubdirectory("velmoria-soak-").FullName;
            var script = Path.Combine(home, "soak.txt");
            File.WriteAllText(script, SoakScript.Generate(seed, length, cards));
            Console.WriteLine($"{scene}: {minutes:0.#} minutes of random input, seed {seed} (home {home})");
            var result = SoakRun.Run(scene, script, home, length);
            clean &= Report(result);
        }
        return clean ? 0 : 1;
    }

    private static bool Report(SoakResult r)
    {
        foreach (var minute in r.Memory.GroupBy(p => (int)Math.Floor(p.Minute)))
        {
            var entered = r.FirstEntered.Where(e => (int)Math.Floor(e.Value) == minute.Key).Select(e => e.Key).ToArray();
            Console.WriteLine($"  minute {minute.Key + 1,3}: {minute.Last().ResidentMb,7:F1} MB resident, {minute.Last().ManagedMb,6:F1} MB managed{(entered.Length > 0 ? $"  (first entered: {string.Join(", ", entered)})" : "")}");
        }
        var end = r.Memory.LastOrDefault();
        double afterFirst = Growth(r, 1, end, "after the first minute");
        double settled = r.FirstEntered.Count == 0 ? 1 : Math.Max(1, r.FirstEntered.Values.Max() + 1);
        double growth = Growth(r, settled, end, $"one minute after the last scene was first entered (minute {settled:F1})");
        Console.WriteLine($"  peak {r.Memory.Select(p => p.ResidentMb).DefaultIfEmpty().Max():F1} MB; exceptions logged: {r.Exceptions}; exit code {r.ExitCode}");
        foreach (var line in r.ExceptionLines) Console.WriteLine($"    {line}");
        return r.Exceptions == 0 && r.ExitCode == 0 && growth <= 5 && !double.IsNaN(afterFirst);
    }

    private static double Growth(SoakResult r, double fromMinute, (double Minute, double ResidentMb, double ManagedMb) end, string label)
    {
        var start = r.Memory.FirstOrDefault(p => p.Minute >= fromMinute);
        double growth = start.ResidentMb > 0 ? (end.ResidentMb - start.ResidentMb) / start.ResidentMb * 100 : double.NaN;
        Console.WriteLine($"  {label}: {start.ResidentMb:F1} MB, at the end {end.ResidentMb:F1} MB ({growth:+0.0;-0.0} %)");
        return growth;
    }
}
