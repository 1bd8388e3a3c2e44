using System.Globalization;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Services;

namespace Velmoria.Bench.Soak;

/// <summary>
/// "soak [MINUTES] [SEED] [SCENE...]": plays a seeded random script for MINUTES in each scene (by
/// default 30 minutes, seed 1, the camera scene and the hologram scene; the scenes run one after the
/// other) and prints each scene's memory curve, its growth after the first minute and the exceptions
/// logged. Needs a display: run it under xvfb-run.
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
            Console.WriteLine($"  minute {minute.Key + 1,3}: {minute.Last().ResidentMb,7:F1} MB resident, {minute.Last().ManagedMb,6:F1} MB managed");
        var afterFirst = r.Memory.FirstOrDefault(p => p.Minute >= 1);
        var end = r.Memory.LastOrDefault();
        double growth = afterFirst.ResidentMb > 0 ? (end.ResidentMb - afterFirst.ResidentMb) / afterFirst.ResidentMb * 100 : double.NaN;
        Console.WriteLine($"  after the first minute {afterFirst.ResidentMb:F1} MB, at the end {end.ResidentMb:F1} MB ({growth:+0.0;-0.0} %), peak {r.Memory.Select(p => p.ResidentMb).DefaultIfEmpty().Max():F1} MB");
        Console.WriteLine($"  exceptions logged: {r.Exceptions}; exit code {r.ExitCode}");
        foreach (var line in r.ExceptionLines) Console.WriteLine($"    {line}");
        return r.Exceptions == 0 && r.ExitCode == 0 && growth <= 5;
    }
}
