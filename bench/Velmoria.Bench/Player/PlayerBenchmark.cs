using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Host;
using Velmoria.Engine;

namespace Velmoria.Bench.Player;

/// <summary>
/// Frames per second and processor time per frame of the player's drawing against a bare raylib loop
/// drawing the same meshes, in one 540x960 window with no frame cap.
/// </summary>
public static class PlayerBenchmark
{
    public const int Width = 540, Height = 960, WarmUpFrames = 60, MeasuredFrames = 300;

    private readonly record struct Result(string Name, double Fps, double CpuMsPerFrame, double WallMsPerFrame);

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : MeasuredFrames;
        if (DisplayProbe.Problem() is { } problem) { Console.Error.WriteLine($"the benchmark needs a window: {problem}"); return 1; }
        var sink = new ConsoleFileLogSink(Path.Combine(Path.GetTempPath(), "velmoria-bench.log"));
        Log.AddSink(sink);
        RaylibLogBridge.Install();
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "Velmoria benchmark");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("the window could not be opened"); return 1; }
        Raylib.SetTargetFPS(0);
        try
        {
            var bare = Measure("bare raylib loop", frames, BareLoop());
            var player = Measure("player", frames, PlayerLoop());
            Console.WriteLine();
            Console.WriteLine($"Scene: {BenchScene.Meshes} meshes, {BenchScene.Meshes * BenchScene.TrianglesPerMesh:N0} triangles, {BenchScene.Transparent} transparent, {Width}x{Height}, {frames} frames after {WarmUpFrames} warm-up");
            Console.WriteLine($"{"",-18}{"fps",10}{"wall ms/frame",16}{"CPU ms/frame",15}");
            foreach (var r in new[] { bare, player })
                Console.WriteLine($"{r.Name,-18}{r.Fps,10:F1}{r.WallMsPerFrame,16:F2}{r.CpuMsPerFrame,15:F2}");
            Console.WriteLine($"player / bare: {player.WallMsPerFrame / bare.WallMsPerFrame:F2}x wall time, {player.CpuMsPerFrame / bare.CpuMsPerFrame:F2}x CPU time");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            Log.RemoveSink(sink);
        }
    }

    private static Result Measure(string name, int frames, IEnumerator<Action> loop)
    {
        loop.MoveNext();
        var frame = loop.Current;
        for (int i = 0; i < WarmUpFrames; i++) frame();
        var process = Process.GetCurrentProcess();
        var cpu0 = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        wall.Stop();
        process.Refresh();
        double cpuMs = (process.TotalProcessorTime - cpu0).TotalMilliseconds / frames;
        double wallMs = wall.Elapsed.TotalMilliseconds / frames;
        loop.MoveNext();
        loop.Dispose();
        return new Result(name, 1000.0 / wallMs, cpuMs, wallMs);
    }

    /// <summary>The same spheres through plain raylib calls: upload once, DrawMesh with the default material.</summary>
    private static IEnumerator<Action> BareLoop()
    {
        var mesh = Raylib.GenMeshSphere(0.25f, BenchScene.Rings, BenchScene.Segments);
        Console.WriteLine($"bare loop sphere: {mesh.TriangleCount} triangles (player: {BenchScene.TrianglesPerMesh})");
        var material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(Vector3.Zero, new Vector3(0, 0, -1), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var models = Enumerable.Range(0, BenchScene.Meshes)
            .Select(i => (Index: i, Matrix: Matrix4x4.Transpose(Matrix4x4.CreateTranslation(Mirror(BenchScene.Position(i))))))
            .OrderBy(m => BenchScene.IsTransparent(m.Index))
            .ToArray();
        yield return () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(230, 235, 242, 255));
            Raylib.BeginMode3D(camera);
            foreach (var (i, m) in models)
            {
                if (BenchScene.IsTransparent(i)) Rlgl.DisableDepthMask();
                SetColour(material, BenchScene.ColourOf(i));
                Raylib.DrawMesh(mesh, material, m);
            }
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        };
        Raylib.UnloadMesh(mesh);
    }

    /// <summary>The player's frame: the engine runtime steps and its renderer draws the scene.</summary>
    private static IEnumerator<Action> PlayerLoop()
    {
        using var runtime = new EngineRuntime();
        var tray = new CardTray(Array.Empty<MarkerCard>());
        var renderer = new FrameRenderer(tray, new DeskCamera());
        runtime.AddSystem(renderer);
        Screen.SetResolution(Width, Height);
        using (runtime.BeginBuild()) BenchScene.Build();
        yield return () =>
        {
            Raylib.BeginDrawing();
            runtime.Step(1f / 60f);
            Raylib.EndDrawing();
        };
        renderer.Unload();
    }

    private static unsafe void SetColour(Raylib_cs.Material material, Velmoria.Engine.Color c)
        => material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));

    private static Vector3 Mirror(Vector3 p) => new(p.X, p.Y, -p.Z);
}
