/*
 * Runs three measurements one after another in a single window and prints a table for each. Run
 * reads the arguments, opens the window and calls the camera, hologram and comparison methods in
 * turn; each disposes its own scene before the next begins. The first two reconfigure one scene
 * for each case through a callback given to Rounds.Alternate, while the comparison switches
 * between two separate loops. Drawing needs the open window, so it is closed only after the last
 * measurement, or when one of them throws.
 */
using System.Diagnostics;
using Raylib_cs;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Host;
using Velmoria.Engine;

namespace Velmoria.Bench.Player;

/// <summary>
/// The player's drawing in one 540x960 window with no frame cap: the camera scene with 0, 1, 3, 5 and 6
/// body systems shown, the library with 5 and 6 and the headset view with 5 (milliseconds per frame, triangles, draw calls,
/// resident memory), the hologram scene
/// with each model's four copies, plain and in detail, then the bench
/// scene through the player against a bare raylib loop that draws the same surfaces the same way.
/// Every loop is warmed up; the loops alternate their order over several rounds and medians are reported.
/// </summary>
public static class PlayerBenchmark
{
    /// <summary>
    /// The particle benchmark uses the same size, warm-up and defaults, so a change here alters its
    /// figures too.
    /// </summary>
    public const int Width = 540, Height = 960, WarmUpFrames = 120, MeasuredFrames = 150, DefaultRounds = 5, SettleFrames = 30;
    /// <summary>The camera scene's cases: systems shown, and where.</summary>
    public static readonly (int Systems, ShownIn View)[] ShownSystems =
    {
        (0, ShownIn.Camera), (1, ShownIn.Camera), (3, ShownIn.Camera), (5, ShownIn.Camera), (6, ShownIn.Camera),
        (5, ShownIn.Library), (6, ShownIn.Library), (5, ShownIn.Headset),
    };

    /// <summary>
    /// The first argument is the frames per loop and round, the second the rounds; a value that is
    /// missing, unreadable or not positive takes its default. With "300 x" it measures 300 frames
    /// over 5 rounds. The result is 1 when no window can be had, otherwise 0.
    /// </summary>
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : MeasuredFrames;
        int rounds = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : DefaultRounds;
        if (DisplayProbe.Problem() is { } problem) { Console.Error.WriteLine($"the benchmark needs a window: {problem}"); return 1; }
        var sink = new ConsoleFileLogSink(Path.Combine(Path.GetTempPath(), "velmoria-bench.log"));
        Log.AddSink(sink);
        RaylibLogBridge.Install();
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "Velmoria benchmark");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("the window could not be opened"); return 1; }
        // With no frame cap and no vertical sync requested, a loop runs as fast as it can, so wall
        // time reflects work and not waiting.
        Raylib.SetTargetFPS(0);
        // The sink listens only while the window opens; taking it off here keeps its file writes
        // out of the timed frames.
        Log.RemoveSink(sink);
        try
        {
            Console.WriteLine($"{Width}x{Height}, {frames} frames per loop and round, {rounds} rounds after {WarmUpFrames} warm-up frames; {Environment.ProcessorCount} processors, load average {LoadAverage()}");
            CameraScene(frames, rounds);
            HologramScene(frames, rounds);
            FairComparison(frames, rounds);
            Console.WriteLine($"load average at the end: {LoadAverage()}");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            sink.Dispose();
        }
    }

    private static void CameraScene(int frames, int rounds)
    {
        var start = Stopwatch.StartNew();
        using var scene = new CameraSceneLoop();
        double loadMs = start.Elapsed.TotalMilliseconds;
        // Timed alone and before the warm-up, so that one-off work done at the first drawing shows
        // up in its own figure.
        var first = Rounds.Time(scene.Frame, 1);
        // Shows all six systems during the warm-up, so each has been displayed before any case is
        // timed.
        scene.Show(6, WarmUpFrames);

        var triangles = new int[ShownSystems.Length];
        var drawCalls = new int[ShownSystems.Length];
        // Every case draws through the same Frame, so the index is ignored there; the last
        // callback is what puts the scene into the case. The counts are overwritten each round,
        // leaving those of the latest one.
        var timings = Rounds.Alternate(ShownSystems.Length, rounds, frames, _ => scene.Frame, loop =>
        {
            // Long enough for the renderer to join alike surfaces in batches, as it does for a scene left still.
            scene.Show(ShownSystems[loop].Systems, SettleFrames + SurfaceDrawer.SteadyFramesBeforeBatching, ShownSystems[loop].View);
            triangles[loop] = scene.Triangles;
            drawCalls[loop] = scene.DrawCalls;
        });

        Console.WriteLine();
        Console.WriteLine($"Camera scene (scene built in {loadMs:F0} ms, first frame {first.WallMs:F0} ms)");
        Console.WriteLine($"{"systems shown",-15}{"median ms/frame",17}{"min",8}{"max",8}{"CPU ms/frame",14}{"main thread",13}{"triangles",11}{"draw calls",12}");
        for (int i = 0; i < ShownSystems.Length; i++)
        {
            var wall = timings[i].Select(t => t.WallMs).ToArray();
            // Camera cases show the bare number and the others add their view, as in "5" against
            // "5 library".
            var shown = $"{ShownSystems[i].Systems}{(ShownSystems[i].View == ShownIn.Camera ? "" : " " + ShownSystems[i].View.ToString().ToLowerInvariant())}";
            Console.WriteLine($"{shown,-15}{Rounds.Median(wall),17:F2}{wall.Min(),8:F2}{wall.Max(),8:F2}{Rounds.Median(timings[i].Select(t => t.CpuMs)),14:F2}{Rounds.Median(timings[i].Select(t => t.ThreadMs)),13:F2}{triangles[i],11:N0}{drawCalls[i],12}");
        }
        // Returns to camera mode with all six systems, since the rounds may have ended in another
        // view; the memory line would otherwise describe that case.
        scene.Show(6, SettleFrames);
        GC.Collect();
        var process = Process.GetCurrentProcess();
        Console.WriteLine($"resident memory with every system shown: {process.WorkingSet64 / 1048576.0:F0} MiB (peak {process.PeakWorkingSet64 / 1048576.0:F0} MiB), managed {GC.GetTotalMemory(false) / 1048576.0:F0} MiB");
    }

    /// <summary>Each hologram model's four copies, plain and in detail.</summary>
    private static void HologramScene(int frames, int rounds)
    {
        using var scene = new HologramSceneLoop();
        // Two neighbouring cases per model: three models would give 0 plain, 0 detail, 1 plain, 1
        // detail, 2 plain, 2 detail.
        var cases = Enumerable.Range(0, scene.Models).SelectMany(m => new[] { (Model: m, Detail: false), (Model: m, Detail: true) }).ToArray();
        scene.Show(0, false, WarmUpFrames);
        var triangles = new int[cases.Length];
        var drawCalls = new int[cases.Length];
        var timings = Rounds.Alternate(cases.Length, rounds, frames, _ => scene.Frame, loop =>
        {
            scene.Show(cases[loop].Model, cases[loop].Detail, SettleFrames + SurfaceDrawer.SteadyFramesBeforeBatching);
            triangles[loop] = scene.Triangles;
            drawCalls[loop] = scene.DrawCalls;
        });

        Console.WriteLine();
        Console.WriteLine("Hologram scene, four copies of one model");
        Console.WriteLine($"{"model",-15}{"median ms/frame",17}{"min",8}{"max",8}{"CPU ms/frame",14}{"triangles",11}{"draw calls",12}");
        for (int i = 0; i < cases.Length; i++)
        {
            var wall = timings[i].Select(t => t.WallMs).ToArray();
            var name = $"{cases[i].Model}{(cases[i].Detail ? " detail" : "")}";
            Console.WriteLine($"{name,-15}{Rounds.Median(wall),17:F2}{wall.Min(),8:F2}{wall.Max(),8:F2}{Rounds.Median(timings[i].Select(t => t.CpuMs)),14:F2}{triangles[i],11:N0}{drawCalls[i],12}");
        }
    }

    private static void FairComparison(int frames, int rounds)
    {
        // The cast keeps the fraction, 540 / 960 = 0.5625; integer division would give an aspect
        // of 0.
        using var bare = new BareLoop(Width / (float)Height);
        using var player = new PlayerLoop();
        // This order fixes the meaning of the timings below: index 0 is the player, index 1 the
        // bare loop.
        Action[] loops = { player.Frame, bare.Frame };
        foreach (var loop in loops) for (int i = 0; i < WarmUpFrames; i++) loop();
        var timings = Rounds.Alternate(loops.Length, rounds, frames, i => loops[i]);

        double playerMs = Rounds.Median(timings[0].Select(t => t.WallMs)), bareMs = Rounds.Median(timings[1].Select(t => t.WallMs));
        double playerCpu = Rounds.Median(timings[0].Select(t => t.CpuMs)), bareCpu = Rounds.Median(timings[1].Select(t => t.CpuMs));
        // Pairs the two loops within each round, so a slow spell of the machine that hits both
        // largely cancels out. The result can differ from the ratio of medians: player times 3, 4,
        // 8 against bare 2, 4, 4 give 1.000 by medians but 1.500 round by round.
        var roundRatios = timings[0].Zip(timings[1], (p, b) => p.WallMs / b.WallMs).ToArray();
        Console.WriteLine();
        Console.WriteLine($"Player against the bare raylib loop: {BenchScene.Meshes} meshes, {BenchScene.Meshes * BenchScene.TrianglesPerMesh:N0} triangles, {BenchScene.Transparent} transparent");
        Console.WriteLine($"{"",-18}{"median ms/frame",17}{"fps",8}{"CPU ms/frame",14}{"main thread",13}");
        Console.WriteLine($"{"player",-18}{playerMs,17:F2}{1000 / playerMs,8:F1}{playerCpu,14:F2}{Rounds.Median(timings[0].Select(t => t.ThreadMs)),13:F2}");
        Console.WriteLine($"{"bare raylib loop",-18}{bareMs,17:F2}{1000 / bareMs,8:F1}{bareCpu,14:F2}{Rounds.Median(timings[1].Select(t => t.ThreadMs)),13:F2}");
        Console.WriteLine($"player / bare: {playerMs / bareMs:F3} (medians); round by round {Rounds.Median(roundRatios):F3} (median of {string.Join(" ", roundRatios.Select(x => x.ToString("F3")))}); CPU {playerCpu / bareCpu:F3}");
    }

    /// <summary>The player's frame: the engine runtime steps and its renderer draws the bench scene.</summary>
    private sealed class PlayerLoop : IDisposable
    {
        private readonly EngineRuntime _runtime = new();
        private readonly FrameRenderer _renderer = new(new CardTray(Array.Empty<MarkerCard>()), new DeskCamera());

        public PlayerLoop()
        {
            // Adding the renderer as a system makes Step draw as well as update, which is why
            // Frame puts Step between BeginDrawing and EndDrawing.
            _runtime.AddSystem(_renderer);
            Screen.SetResolution(Width, Height);
            using (_runtime.BeginBuild()) BenchScene.Build();
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            _runtime.Step(1f / 60f);
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            // The renderer lets go of its resources before the runtime it was added to is
            // disposed.
            _renderer.Unload();
            _runtime.Dispose();
        }
    }

    internal static string LoadAverage()
    {
        // Keeps the first three fields, the averages over 1, 5 and 15 minutes: "0.52 0.58 0.59
        // 1/389 1234" becomes "0.52 0.58 0.59". A system without this file raises an IOException
        // subclass, and the result is "unknown".
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }
}
