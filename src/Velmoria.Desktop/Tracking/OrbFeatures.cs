using OpenCvSharp;

namespace Velmoria.Desktop.Tracking;

/// <summary>ORB corners with their binary descriptors, as the templates and the camera frames are described.</summary>
public sealed class OrbFeatures : IDisposable
{
    public const int TemplateFeatures = 800, FrameFeatures = 1000;

    private readonly Dictionary<int, ORB> _detectors = new();

    /// <summary>Up to <paramref name="count"/> features of a gray picture, strongest first; an empty descriptor matrix when there are none.</summary>
    public (Point2f[] Points, Mat Descriptors) Describe(Mat gray, int count, Mat mask = null)
    {
        if (!_detectors.TryGetValue(count, out var orb))
            _detectors[count] = orb = ORB.Create(count, 1.2f, 8, 31, 0, 2, ORBScoreType.Harris, 31, 20);
        var descriptors = new Mat();
        orb.DetectAndCompute(gray, mask, out var keyPoints, descriptors);
        return (keyPoints.Select(k => k.Pt).ToArray(), descriptors);
    }

    public void Dispose()
    {
        foreach (var orb in _detectors.Values) orb.Dispose();
        _detectors.Clear();
    }
}
