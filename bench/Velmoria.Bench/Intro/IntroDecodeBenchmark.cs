using System.Diagnostics;
using Velmoria.Desktop.Media;
using Velmoria.Engine;

namespace Velmoria.Bench.Intro;

/// <summary>
/// "intro [ROUNDS]": opens the shipped intro video with the player's decoder and reads it as the main loop
/// does, one request per 60 Hz frame in real time, printing per round the time to open, the longest and the
/// first picture request, the bytes allocated and the garbage collections during playback.
/// </summary>
public static class IntroDecodeBenchmark
{
    private const double FrameTime = 1 / 60.0;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3;
        var content = ContentLocator.FindContentFolder();
        var path = Path.Combine(content, "StreamingAssets", "opening_anatomy_1024.mp4");
        var decoder = new FfmpegVideoDecoder(FfmpegLocator.FromEnvironment());
        Console.WriteLine($"{"round",5}{"open ms",10}{"first ms",10}{"longest ms",12}{"pictures",10}{"MB allocated",14}{"gen0/1/2",12}");
        for (int round = 1; round <= rounds; round++)
        {
            var open = Stopwatch.StartNew();
            using var stream = decoder.OpenAsync(path, CancellationToken.None).GetAwaiter().GetResult();
            open.Stop();
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            double first = 0, longest = 0;
            int pictures = 0;
            ImageFrame previous = null;
            var clock = Stopwatch.StartNew();
            for (int frame = 0; frame * FrameTime < stream.Duration; frame++)
            {
                var call = Stopwatch.StartNew();
                var picture = stream.GetFrame(frame * FrameTime);
                double ms = call.Elapsed.TotalMilliseconds;
                if (frame == 0) first = ms;
                longest = Math.Max(longest, ms);
                if (picture != null && !ReferenceEquals(picture, previous)) pictures++;
                previous = picture;
                var due = TimeSpan.FromSeconds((frame + 1) * FrameTime) - clock.Elapsed;
                if (due > TimeSpan.Zero) Thread.Sleep(due);
            }
            double mb = (GC.GetTotalAllocatedBytes(precise: true) - allocated) / 1048576.0;
            Console.WriteLine($"{round,5}{open.Elapsed.TotalMilliseconds,10:F0}{first,10:F1}{longest,12:F1}{pictures,10}{mb,14:F1}{$"{GC.CollectionCount(0) - g0}/{GC.CollectionCount(1) - g1}/{GC.CollectionCount(2) - g2}",12}");
        }
        return 0;
    }
}
