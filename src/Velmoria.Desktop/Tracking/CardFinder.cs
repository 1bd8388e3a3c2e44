using OpenCvSharp;
using OpenCvSharp.Flann;

namespace Velmoria.Desktop.Tracking;

/// <summary>A card found in a frame: the homography from its template to the frame and the points that agreed with it.</summary>
public sealed record CardSighting(CardTemplate Template, Mat Homography, Point2f[] Corners, int Inliers);

/// <summary>
/// Finds cards in a frame from scratch. The frame's ORB features are matched against the features of every card at
/// once, through a locality-sensitive hash index of all the cards' features built when the finder is made (brute force
/// over eleven cards costs ten times as much), with Lowe's ratio test against the next neighbour on the same card where
/// there is one, so that features the cards share in their frames and titles do not shut each other out. A homography is then fitted
/// with RANSAC for the few cards whose matches stand out (its iterations capped: without a real match it runs them
/// all), and kept only with enough inliers and a plausible outline.
/// </summary>
public sealed class CardFinder : IDisposable
{
    public const int MinimumMatches = 14, MinimumInliers = 12, RansacIterations = 300, MostFitsPerFrame = 3;
    public const double StandOut = 2;
    public const int Neighbours = 4;
    public const double RatioTest = 0.8, MinimumInlierShare = 0.25, RansacThresholdPixels = 4;

    private readonly IReadOnlyList<CardTemplate> _templates;
    private readonly FlannBasedMatcher _matcher;

    public CardFinder(IReadOnlyList<CardTemplate> templates)
    {
        _templates = templates;
        _matcher = new FlannBasedMatcher(new LshIndexParams(4, 16, 1), new SearchParams(32));
        if (templates.Count == 0) return;
        _matcher.Add(templates.Select(t => t.Descriptors));
        _matcher.Train();
    }

    /// <summary>The cards among <paramref name="wanted"/> (indices into the templates) seen in a frame described by its features.</summary>
    public List<CardSighting> Find(Point2f[] framePoints, Mat frameDescriptors, IReadOnlyCollection<int> wanted, int frameWidth, int frameHeight)
    {
        var sightings = new List<CardSighting>();
        if (wanted.Count == 0 || frameDescriptors.Rows < MinimumMatches) return sightings;
        var order = wanted.ToArray();
        var slot = new int[_templates.Count];
        Array.Fill(slot, -1);
        for (int i = 0; i < order.Length; i++) slot[order[i]] = i;
        var byCard = new List<(Point2f Template, Point2f Frame)>[order.Length];
        for (int i = 0; i < order.Length; i++) byCard[i] = new();

        foreach (var neighbours in _matcher.KnnMatch(frameDescriptors, Neighbours))
        {
            if (neighbours.Length == 0 || !PassesRatioTest(neighbours)) continue;
            var best = neighbours[0];
            int card = slot[best.ImgIdx];
            if (card < 0) continue; // a card already followed
            byCard[card].Add((_templates[best.ImgIdx].Points[best.TrainIdx], framePoints[best.QueryIdx]));
        }

        foreach (int i in Candidates(byCard.Select(m => m.Count).ToArray()))
        {
            var template = _templates[order[i]];
            var fit = HomographyFit.Fit(byCard[i].Select(m => m.Template).ToArray(), byCard[i].Select(m => m.Frame).ToArray(), RansacThresholdPixels, RansacIterations);
            if (fit == null) continue;
            if (fit.Value.Inliers < MinimumInliers || fit.Value.Inliers < MinimumInlierShare * byCard[i].Count
                || !TryOutline(template, fit.Value.Homography, frameWidth, frameHeight, out var corners))
            {
                fit.Value.Homography.Dispose();
                continue;
            }
            sightings.Add(new CardSighting(template, fit.Value.Homography, corners, fit.Value.Inliers));
        }
        return sightings;
    }

    /// <summary>
    /// The cards worth a homography, most matches first: a card in view draws many times the matches that chance gives
    /// the others, so only cards with enough matches and at least <see cref="StandOut"/> times the median are fitted,
    /// <see cref="MostFitsPerFrame"/> at most (a fit of chance matches runs all its RANSAC iterations).
    /// </summary>
    public static IEnumerable<int> Candidates(IReadOnlyList<int> matchesPerCard)
    {
        if (matchesPerCard.Count == 0) return Array.Empty<int>();
        var sorted = matchesPerCard.Order().ToArray();
        double median = sorted[sorted.Length / 2];
        return Enumerable.Range(0, matchesPerCard.Count)
            .Where(i => matchesPerCard[i] >= MinimumMatches && (matchesPerCard.Count < 3 || matchesPerCard[i] >= StandOut * median))
            .OrderByDescending(i => matchesPerCard[i])
            .Take(MostFitsPerFrame);
    }

    /// <summary>
    /// True when the best match is clearly better than the next one on the same card or, when none of the neighbours
    /// the index returned is on that card, than the next one on any card; a lone neighbour passes.
    /// </summary>
    private static bool PassesRatioTest(DMatch[] neighbours)
    {
        var best = neighbours[0];
        if (neighbours.Length == 1) return true;
        for (int i = 1; i < neighbours.Length; i++)
            if (neighbours[i].ImgIdx == best.ImgIdx) return best.Distance <= RatioTest * neighbours[i].Distance;
        return best.Distance <= RatioTest * neighbours[1].Distance;
    }

    /// <summary>The card's corners in the frame through <paramref name="homography"/>, when they outline a plausible card.</summary>
    public static bool TryOutline(CardTemplate template, Mat homography, int frameWidth, int frameHeight, out Point2f[] corners)
    {
        corners = Cv2.PerspectiveTransform(template.Corners, homography);
        return CardQuad.IsPlausible(corners, frameWidth, frameHeight);
    }

    public void Dispose() => _matcher.Dispose();
}
