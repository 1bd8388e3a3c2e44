using OpenCvSharp;

namespace Velmoria.Desktop.Tracking;

/// <summary>
/// Follows one found card from frame to frame: corners inside the card are carried on with pyramidal Lucas-Kanade
/// optical flow, and a homography from the template to the frame is fitted again to the points that moved along
/// with the card. When too few points are left, new corners are picked inside the card's outline and tied to the
/// template through the current homography. Every step ends by aligning the card's own picture with the frame
/// (<see cref="HomographyRefiner"/>), so that errors of the flow do not add up. A step that leaves too few agreeing
/// points, an implausible outline, or a picture at the card's place that no longer looks like the card loses it.
/// </summary>
public sealed class CardFollower : IDisposable
{
    public const int WantedPoints = 120, ReseedBelow = 60, MinimumPoints = 12;
    public const double MinimumKeptShare = 0.5, ThresholdPixels = 3;
    private static readonly Size Window = new(21, 21);

    private Point2f[] _framePoints = Array.Empty<Point2f>();
    private Point2f[] _templatePoints = Array.Empty<Point2f>();

    public CardFollower(CardTemplate template, Mat homography, Mat gray)
    {
        Template = template;
        Homography = homography;
        Corners = Cv2.PerspectiveTransform(template.Corners, homography);
        Align(gray);
        Align(gray);
        Reseed(gray);
    }

    /// <summary>The lowest <see cref="HomographyRefiner.Similarity"/> at which the card is taken to be still in view.</summary>
    public const double MinimumSimilarity = 0.35;

    /// <summary>How much the frame looked like the card at its place after the last step (or alignment).</summary>
    public double Similarity { get; private set; }

    public CardTemplate Template { get; }
    public Mat Homography { get; private set; }
    public Point2f[] Corners { get; private set; }
    public int PointCount => _framePoints.Length;

    /// <summary>Moves the card from <paramref name="previous"/> to <paramref name="current"/>; false when it is lost.</summary>
    public bool Step(Mat previous, Mat current)
    {
        if (_framePoints.Length < MinimumPoints) return false;
        var moved = Array.Empty<Point2f>();
        Cv2.CalcOpticalFlowPyrLK(previous, current, _framePoints, ref moved, out var status, out var error, Window, 3);
        var from = new List<Point2f>(_framePoints.Length);
        var to = new List<Point2f>(_framePoints.Length);
        for (int i = 0; i < moved.Length; i++)
        {
            if (status[i] == 0 || !InFrame(moved[i], current)) continue;
            from.Add(_templatePoints[i]);
            to.Add(moved[i]);
        }
        if (from.Count < MinimumPoints) return false;
        var fit = HomographyFit.Fit(from.ToArray(), to.ToArray(), ThresholdPixels, 200);
        if (fit == null) return false;
        var (homography, inliers, mask) = fit.Value;
        if (inliers < MinimumPoints || inliers < MinimumKeptShare * from.Count
            || !CardFinder.TryOutline(Template, homography, current.Width, current.Height, out var corners))
        {
            homography.Dispose();
            return false;
        }
        Homography.Dispose();
        Homography = homography;
        Corners = corners;
        _framePoints = to.Where((_, i) => mask[i] != 0).ToArray();
        _templatePoints = from.Where((_, i) => mask[i] != 0).ToArray();
        if (Align(current))
        {
            using var inverse = Homography.Inv();
            _templatePoints = Cv2.PerspectiveTransform(_framePoints, inverse);
        }
        if (Similarity < MinimumSimilarity) return false; // the points moved on, but what they show is no longer the card
        if (_framePoints.Length < ReseedBelow) Reseed(current);
        return true;
    }

    /// <summary>Aligns the card's picture with the frame; false (the homography kept) when that does not succeed.</summary>
    private bool Align(Mat gray)
    {
        using var rectified = new Mat();
        Similarity = HomographyRefiner.Similarity(Template, Homography, gray, rectified);
        if (Similarity < MinimumSimilarity) return false;
        var refined = HomographyRefiner.Refine(Template, Homography, rectified);
        if (refined == null) return false;
        if (!CardFinder.TryOutline(Template, refined, gray.Width, gray.Height, out var corners))
        {
            refined.Dispose();
            return false;
        }
        Homography.Dispose();
        Homography = refined;
        Corners = corners;
        return true;
    }

    /// <summary>Picks fresh corners inside the card's outline (a little inset) and ties them to the template.</summary>
    private void Reseed(Mat gray)
    {
        var inset = Cv2.PerspectiveTransform(Inset(Template), Homography).Select(p => new Point((int)Math.Round(p.X), (int)Math.Round(p.Y))).ToArray();
        var box = Cv2.BoundingRect(inset) & new Rect(0, 0, gray.Width, gray.Height);
        if (box.Width < 8 || box.Height < 8) return;
        using var region = new Mat(gray, box);
        using var mask = new Mat(box.Size, MatType.CV_8UC1, Scalar.All(0));
        Cv2.FillConvexPoly(mask, inset.Select(p => new Point(p.X - box.X, p.Y - box.Y)).ToArray(), Scalar.All(255));
        var found = Cv2.GoodFeaturesToTrack(region, WantedPoints, 0.01, 6, mask, 5, false, 0.04);
        if (found.Length < MinimumPoints) return;
        using var inverse = Homography.Inv();
        _framePoints = found.Select(p => new Point2f(p.X + box.X, p.Y + box.Y)).ToArray();
        _templatePoints = Cv2.PerspectiveTransform(_framePoints, inverse);
    }

    private static Point2f[] Inset(CardTemplate t)
    {
        float dx = t.Width * 0.03f, dy = t.Height * 0.03f;
        return new[] { new Point2f(dx, dy), new Point2f(t.Width - dx, dy), new Point2f(t.Width - dx, t.Height - dy), new Point2f(dx, t.Height - dy) };
    }

    private static bool InFrame(Point2f p, Mat frame) => p.X >= 0 && p.Y >= 0 && p.X < frame.Width && p.Y < frame.Height;

    public void Dispose() => Homography.Dispose();
}
