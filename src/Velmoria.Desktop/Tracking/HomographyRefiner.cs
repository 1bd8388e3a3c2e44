using OpenCvSharp;

namespace Velmoria.Desktop.Tracking;

/// <summary>
/// Makes a card's homography exact: the frame is warped back into the template's space through the current
/// homography, the template's anchors are followed into that picture by optical flow (they lie only a few pixels
/// off), and the homography is fitted again to where they landed in the frame. Matches of features found far apart
/// only place a card roughly; this places it to a fraction of a pixel, and keeps a followed card from drifting.
/// </summary>
public static class HomographyRefiner
{
    public const int MinimumAnchors = 16;
    private static readonly Size Window = new(15, 15);

    /// <summary>
    /// How much the frame, warped back through <paramref name="homography"/>, looks like the card: the normalised
    /// correlation of the two pictures at a quarter of the template's size (1: alike; about 0 for anything else), which
    /// light and shade do not change. The frame's picture warped back is kept in <paramref name="rectified"/>.
    /// </summary>
    public static double Similarity(CardTemplate template, Mat homography, Mat gray, Mat rectified)
    {
        using var inverse = homography.Inv();
        Cv2.WarpPerspective(gray, rectified, inverse, template.Picture.Size(), InterpolationFlags.Linear, BorderTypes.Constant, Scalar.All(0));
        using var small = rectified.Resize(template.Small.Size(), 0, 0, InterpolationFlags.Area);
        using var score = new Mat();
        Cv2.MatchTemplate(small, template.Small, score, TemplateMatchModes.CCoeffNormed);
        double value = score.At<float>(0, 0);
        return double.IsFinite(value) ? value : 0;
    }

    /// <summary>
    /// The refined homography from the frame warped back through <paramref name="homography"/> (<see cref="Similarity"/>
    /// leaves it in its last argument), or null when too few anchors agree (the caller keeps the old one).
    /// </summary>
    public static Mat Refine(CardTemplate template, Mat homography, Mat rectified)
    {
        var anchors = template.Anchors;
        if (anchors.Length < MinimumAnchors) return null;
        var moved = Array.Empty<Point2f>();
        Cv2.CalcOpticalFlowPyrLK(template.Picture, rectified, anchors, ref moved, out var status, out _, Window, 2);
        var from = new List<Point2f>(anchors.Length);
        var landed = new List<Point2f>(anchors.Length);
        for (int i = 0; i < anchors.Length; i++)
        {
            if (status[i] == 0) continue;
            float dx = moved[i].X - anchors[i].X, dy = moved[i].Y - anchors[i].Y;
            if (dx * dx + dy * dy > 64f) continue; // an anchor that wandered off followed something else
            from.Add(anchors[i]);
            landed.Add(moved[i]);
        }
        if (from.Count < MinimumAnchors) return null;
        var inFrame = Cv2.PerspectiveTransform(landed, homography);
        var fit = HomographyFit.Fit(from.ToArray(), inFrame, 2, 200);
        if (fit == null) return null;
        if (fit.Value.Inliers < Math.Max(MinimumAnchors, from.Count / 2))
        {
            fit.Value.Homography.Dispose();
            return null;
        }
        return fit.Value.Homography;
    }
}
