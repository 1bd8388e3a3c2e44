/*
 * Measures how long the card tracker takes per frame and how often it finds the right card. Run
 * renders its frames up front, so rendering stays out of the timings, then passes them through one
 * shared CardVision. Detect resets that tracker before each frame, while Follow resets it once and
 * lets it carry a found card along. A last, untimed pass counts the hits, and Describe turns the
 * collected times into the printed lines.
 */
using System.Diagnostics;
using Velmoria.CardVideo;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Tracking;
using Velmoria.Engine;

namespace Velmoria.Bench.Tracking;

/// <summary>
/// "tracker": the card tracker on synthetic 640x480 frames of the shipped cards, side by side in one run: the time a
/// frame takes when every card is searched for from scratch, the time a frame takes while a found card is followed
/// (the frames that only follow, and all frames with the periodic search for the other cards), and the share of the
/// synthetic set's frames in which the card is found. Both loops are warmed up first and run in alternating rounds.
/// </summary>
public static class TrackerBenchmark
{
    public static int Run(string[] args)
    {
        // A missing or unreadable count gives 6 rounds; 0 leaves just the warm-up, and the timing
        // lines then print "no frames".
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 6;
        var content = ContentLocator.FindContentFolder();
        var cards = CardCatalogue.Load(content);
        using var features = new OrbFeatures();
        var clock = Stopwatch.StartNew();
        var templates = CardTemplateStore.Load(cards, null, features);
        Console.WriteLine($"templates: {templates.Count} cards described in {clock.ElapsedMilliseconds} ms (once; cached afterwards)");

        using var renderer = new CardShotRenderer();
        var placed = SyntheticSet.Cards(Path.Combine(content, "cards"));
        var set = SyntheticSet.SingleCards(placed).Select(s => (Shot: s, Share: renderer.CoveredShare(s.Cards[0]), Frame: renderer.RenderFrame(s))).ToArray();
        var body = placed.First(c => c.Name == "SkeletalSingleMarker");
        const int Held = 120;
        // Shots without a card are dropped, so fewer than Held frames may remain.
        var held = Enumerable.Range(0, Held).Select(i => HandHeldVideo.Shot(body, i, Held)).Where(s => s.Cards.Count > 0).Select(renderer.RenderFrame).ToArray();

        using var vision = new CardVision(templates);
        var scratch = new List<double>();
        var following = new List<double>();
        var withSearches = new List<double>();
        for (int round = -1; round < rounds; round++)
        {
            bool keep = round >= 0; // round -1 warms both loops up
            // In C# -1 % 2 is -1, so the warm-up follows first, round 0 detects first and round 1
            // follows first again. A null list makes a loop do its work without recording it.
            if (round % 2 == 0) { Detect(vision, set.Select(s => s.Frame), keep ? scratch : null); Follow(vision, held, keep ? following : null, keep ? withSearches : null); }
            else { Follow(vision, held, keep ? following : null, keep ? withSearches : null); Detect(vision, set.Select(s => s.Frame), keep ? scratch : null); }
        }

        int found = 0, foundLarge = 0, large = 0;
        foreach (var (shot, share, frame) in set)
        {
            // Without the reset, a card found in the previous frame could still be followed and
            // distort the hit count.
            vision.Reset();
            bool hit = vision.Process(frame).Any(o => o.Name == shot.Cards[0].Name);
            if (hit) found++;
            // Small cards count towards the whole set only: a hit at share 0.05 raises found but
            // neither large nor foundLarge.
            if (share < 0.1) continue;
            large++;
            if (hit) foundLarge++;
        }

        Console.WriteLine($"640x480 frames, {templates.Count} cards looked for, {Environment.ProcessorCount} processors, load average {Player.PlayerBenchmark.LoadAverage()}");
        Console.WriteLine($"  detection from scratch        {Describe(scratch)}");
        Console.WriteLine($"  following a found card        {Describe(following)}");
        Console.WriteLine($"  following, with the search    {Describe(withSearches)}  (the other cards are searched for every {CardVision.SearchEvery}th frame)");
        Console.WriteLine($"  found where a card covers a tenth or more: {foundLarge} of {large} ({100.0 * foundLarge / Math.Max(1, large):0.#} %)");
        Console.WriteLine($"  found over the whole set (a card covering 2 to 27 %): {found} of {set.Length} ({100.0 * found / set.Length:0.#} %)");
        foreach (var t in templates) t.Dispose();
        return 0;
    }

    private static void Detect(CardVision vision, IEnumerable<ImageFrame> frames, List<double> times)
    {
        foreach (var frame in frames)
        {
            vision.Reset();
            long start = Stopwatch.GetTimestamp();
            vision.Process(frame);
            times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    /// <summary>
    /// A frame is timed only if it shows a card and an earlier frame did too, because found is
    /// updated after the check. For no, yes, yes, no, yes, the third and fifth frames are recorded.
    /// Frames that also searched go into all but not into followed.
    /// </summary>
    private static void Follow(CardVision vision, IReadOnlyList<ImageFrame> frames, List<double> followed, List<double> all)
    {
        vision.Reset();
        bool found = false;
        foreach (var frame in frames)
        {
            long start = Stopwatch.GetTimestamp();
            bool seen = vision.Process(frame).Count > 0;
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (found && seen)
            {
                all?.Add(ms);
                if (!vision.LastFrameSearched) followed?.Add(ms);
            }
            found |= seen;
        }
    }

    private static string Describe(List<double> ms)
    {
        if (ms.Count == 0) return "no frames";
        var sorted = ms.Order().ToArray();
        // Both figures are picked by index without interpolation: of 10 times, the median is the
        // sixth smallest and the 95th percentile, at index 9, the largest.
        return $"median {sorted[sorted.Length / 2],6:0.00} ms, mean {ms.Average(),6:0.00} ms, 95th percentile {sorted[(int)(sorted.Length * 0.95)],6:0.00} ms over {ms.Count} frames";
    }
}
