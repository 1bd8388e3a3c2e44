/*
 * Pairs points by index and returns either null or a homography matrix that the caller must
 * dispose.
 */
using OpenCvSharp;

namespace Velmoria.Desktop.Tracking;

/// <summary>A RANSAC homography between point lists and how many pairs agreed with it.</summary>
public static class HomographyFit
{
    public static (Mat Homography, int Inliers, byte[] Mask)? Fit(Point2f[] from, Point2f[] to, double thresholdPixels, int iterations)
    {
        // Each pair gives two equations for the homography's eight unknowns, so four pairs are the
        // minimum.
        if (from.Length < 4) return null;
        using var source = Mat.FromArray(from);
        using var target = Mat.FromArray(to);
        using var mask = new Mat();
        var homography = Cv2.FindHomography(source, target, HomographyMethods.Ransac, thresholdPixels, mask, iterations, 0.995);
        if (homography.Empty())
        {
            homography.Dispose();
            return null;
        }
        // One byte per pair, in input order; nonzero marks an inlier.
        mask.GetArray(out byte[] inliers);
        return (homography, inliers.Count(b => b != 0), inliers);
    }
}
