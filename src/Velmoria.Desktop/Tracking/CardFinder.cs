using OpenCvSharp;

namespace Velmoria.Desktop.Tracking;

/// <summary>A card found in a frame: the homography from its template to the frame and the points that agreed with it.</summary>
public sealed record CardSighting(CardTemplate Template, Mat Homography, Point2f[] Corners, int Inliers);

/// <summary>
/// Finds cards in a frame from scratch: the frame's ORB features are matched against the features of every card
/// looked for at once (Lowe's ratio test against the next neighbour on the same card, so that features that cards
/// share in their frames and titles do not shut each other out), and for each card with enough matches a
/// homography is fitted with RANSAC (its iterations capped, since without a real match it would run them all),
/// kept only with enough inliers and a plausible outline.
/// </summary>
public sealed class CardFinder : IDisposable
{
    public const int MinimumMatches = 14, MinimumInliers = 12, RansacIterations = 400;
    public const int Neighbours = 4;
    public const double RatioTest = 0.8, MinimumInlierShare = 0.25, RansacThresholdPixels = 4;

    private readonly IReadOnlyList<CardTemplate> _templates;
    private readonly BFMatcher _matcher = new(NormTypes.Hamming);

    public CardFinder(IReadOnlyList<CardTemplate> templates) => _templates = templates;

    /// <summary>The cards among <paramref name="wanted"/> (indices into the templates) seen in a frame described by its features.</summary>
    public List<CardSighting> Find(Point2f[] framePoints, Mat frameDescriptors, IReadOnlyCollection<int> wanted, int frameWidth, int frameHeight)
    {
        var sightings = new List<CardSighting>();
        if (wanted.Count == 0 || frameDescriptors.Rows < MinimumMatches) return sightings;
        var order = wanted.ToArray();
        var byCard = new List<(Point2f Template, Point2f Frame)>[order.Length];
        for (int i = 0; i < order.Length; i++) byCard[i] = new();

        _matcher.Clear();
        _matcher.Add(order.Select(i => _templates[i].Descriptors));
        foreach (var neighbours in _matcher.KnnMatch(frameDescriptors, Neighbours))
        {
            if (neighbours.Length == 0) continue;
            var best = neighbours[0];
            if (!PassesRatioTest(neighbours)) continue;
            byCard[best.ImgIdx].Add((_templates[order[best.ImgIdx]].Points[best.TrainIdx], framePoints[best.QueryIdx]));
        }

        for (int i = 0; i < order.Length; i++)
        {
            if (byCard[i].Count < MinimumMatches) continue;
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
    /// True when the best match is clearly better than the next one on the same card; when none of the nearest
    /// neighbours is on that card, the next one there is further still, and the match passes.
    /// </summary>
    private static bool PassesRatioTest(DMatch[] neighbours)
    {
        var best = neighbours[0];
        for (int i = 1; i < neighbours.Length; i++)
            if (neighbours[i].ImgIdx == best.ImgIdx) return best.Distance <= RatioTest * neighbours[i].Distance;
        return neighbours.Length == Neighbours;
    }

    /// <summary>The card's corners in the frame through <paramref name="homography"/>, when they outline a plausible card.</summary>
    public static bool TryOutline(CardTemplate template, Mat homography, int frameWidth, int frameHeight, out Point2f[] corners)
    {
        corners = Cv2.PerspectiveTransform(template.Corners, homography);
        return CardQuad.IsPlausible(corners, frameWidth, frameHeight);
    }

    public void Dispose() => _matcher.Dispose();
}
