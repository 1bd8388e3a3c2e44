/*
 * Measures how particle clouds change the cost of a whole player frame. Run opens the window,
 * builds one loop per cloud count, warms them all up, counts their allocations and then times them
 * in alternation. Each loop owns a runtime and a renderer, and its single Frame method serves
 * warm-up, counting and timing alike. The loops must be released while the window is still open,
 * which the nested finally blocks ensure.
 */
using System.Numerics;
using Raylib_cs;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Drawing;
using Velmoria.Engine;

namespace Velmoria.Bench.Player;

/// <summary>
/// The player's whole frame (engine step and drawing) in a 540x960 window with the bench scene's meshes and 0, 2,
/// 8 and 32 particle clouds playing in front of them: milliseconds per frame and bytes allocated per frame, which
/// must not grow with the clouds.
/// </summary>
public static class ParticleBenchmark
{
    public static readonly int[] CloudCounts = { 0, 2, 8, 32 };

    public static int Run(string[] args)
    {
        // A missing, unreadable or non-positive argument falls back to its default: "200 0" gives
        // 200 frames and the default rounds.
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : PlayerBenchmark.MeasuredFrames;
        int rounds = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : PlayerBenchmark.DefaultRounds;
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(PlayerBenchmark.Width, PlayerBenchmark.Height, "Velmoria particle benchmark");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("the window could not be opened"); return 1; }
        Raylib.SetTargetFPS(0);
        try
        {
            var loops = CloudCounts.Select(c => new CloudLoop(c)).ToArray();
            try
            {
                // The 120 warm-up frames step two seconds of scene time, one full particle
                // lifetime, so births and deaths have come into balance at about 150 particles a
                // cloud.
                foreach (var loop in loops) for (int i = 0; i < PlayerBenchmark.WarmUpFrames; i++) loop.Frame();
                // Allocation is counted in a pass of its own, so the bookkeeping of the timing
                // rounds stays out of the figure.
                var bytes = loops.Select(loop => loop.BytesPerFrame(frames)).ToArray();
                var timings = Rounds.Alternate(loops.Length, rounds, frames, i => loops[i].Frame);
                Console.WriteLine($"{PlayerBenchmark.Width}x{PlayerBenchmark.Height}, {BenchScene.Meshes} meshes behind the clouds, {frames} frames per loop and round, {rounds} rounds");
                Console.WriteLine($"{"clouds",-8}{"particles",11}{"median ms/frame",17}{"CPU ms/frame",14}{"bytes/frame",13}");
                for (int i = 0; i < loops.Length; i++)
                    Console.WriteLine($"{CloudCounts[i],-8}{loops[i].Particles,11}{Rounds.Median(timings[i].Select(t => t.WallMs)),17:F2}{Rounds.Median(timings[i].Select(t => t.CpuMs)),14:F2}{bytes[i],13:F0}");
            }
            finally
            {
                foreach (var loop in loops) loop.Dispose();
            }
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private sealed class CloudLoop : IDisposable
    {
        private readonly EngineRuntime _runtime = new();
        private readonly FrameRenderer _renderer = new(new CardTray(Array.Empty<MarkerCard>()), new DeskCamera());
        private readonly List<ParticleSystem> _clouds = new();

        public CloudLoop(int clouds)
        {
            _runtime.AddSystem(_renderer);
            Screen.SetResolution(PlayerBenchmark.Width, PlayerBenchmark.Height);
            // The scene objects take no runtime argument, so they are created inside this
            // runtime's build scope; several loops exist side by side.
            using (_runtime.BeginBuild())
            {
                BenchScene.Build();
                // Eight clouds to a row, centred for four rows: cloud 0 stands at (-2.8, -1.8) and
                // cloud 31 at (2.8, 1.8). Depth 6 puts them in front of the spheres at depth 12.
                for (int i = 0; i < clouds; i++) _clouds.Add(ParticleCloud.Add(new Vector3((i % 8 - 3.5f) * 0.8f, (i / 8 - 1.5f) * 1.2f, 6f), i));
            }
        }

        public int Particles => _clouds.Sum(c => c.ParticleCount);

        public void Frame()
        {
            Raylib.BeginDrawing();
            _runtime.Step(1f / 60f);
            Raylib.EndDrawing();
        }

        public double BytesPerFrame(int frames)
        {
            // One frame runs uncounted before the first reading. The counter covers the calling
            // thread only, so allocations on other threads do not appear.
            Frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) Frame();
            return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        }

        public void Dispose()
        {
            _renderer.Unload();
            _runtime.Dispose();
        }
    }
}
