using OpenCvSharp;

namespace Velmoria.Desktop.Tracking;

/// <summary>
/// Whether four corners found for a card can be a flat card seen by a camera: a convex quadrilateral in the
/// same turning order as the card's, not too small, with no corner squeezed to a needle and no side many times
/// longer than its opposite. Homographies of chance matches fail it.
/// </summary>
public static class CardQuad
{
    public const double MinimumAreaFraction = 0.004, MinimumCornerDegrees = 25, MaximumSideRatio = 5;

    public static bool IsPlausible(ReadOnlySpan<Point2f> corners, int frameWidth, int frameHeight)
    {
        if (corners.Length != 4) return false;
        double area = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            if (!float.IsFinite(a.X) || !float.IsFinite(a.Y)) return false;
            area += (double)a.X * b.Y - (double)b.X * a.Y;
        }
        area /= 2; // positive: clockwise on screen (y down), as the template's corners run
        double frameArea = (double)frameWidth * frameHeight;
        if (area < MinimumAreaFraction * frameArea || area > 4 * frameArea) return false;

        double minimumCos = Math.Cos(MinimumCornerDegrees * Math.PI / 180);
        Span<double> sides = stackalloc double[4];
        for (int i = 0; i < 4; i++)
        {
            var previous = corners[(i + 3) % 4];
            var here = corners[i];
            var next = corners[(i + 1) % 4];
            double ax = previous.X - here.X, ay = previous.Y - here.Y, bx = next.X - here.X, by = next.Y - here.Y;
            double cross = bx * ay - by * ax;
            if (cross <= 0) return false; // not convex, or turning the wrong way (a mirrored card)
            double la = Math.Sqrt(ax * ax + ay * ay), lb = Math.Sqrt(bx * bx + by * by);
            if (la < 1 || lb < 1) return false;
            double cos = (ax * bx + ay * by) / (la * lb);
            if (Math.Abs(cos) > minimumCos) return false;
            sides[i] = lb;
        }
        return Ratio(sides[0], sides[2]) <= MaximumSideRatio && Ratio(sides[1], sides[3]) <= MaximumSideRatio;
    }

    private static double Ratio(double a, double b) => Math.Max(a, b) / Math.Min(a, b);
}
