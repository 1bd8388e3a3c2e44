using OpenCvSharp;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tracking;

/// <summary>A card the tracker sees in a frame: its pose in camera space and its corners in the pixels of the frame as it was looked at.</summary>
public sealed record CardObservation(string Name, TargetPose Pose, Point2f[] Corners);

/// <summary>
/// The tracker's work on one frame after another, on the caller's thread. Cards already found are followed by
/// optical flow (<see cref="CardFollower"/>); the others are searched for from scratch (<see cref="CardFinder"/>)
/// on every frame while no card is followed, and every <see cref="SearchEvery"/>th frame or as soon as a card slips
/// otherwise, so that following stays cheap. A card that was seen stays reported, at its last pose, until it has
/// been missed in <see cref="LostAfterMisses"/> frames in a row, so that one bad frame does not make content blink.
/// </summary>
public sealed class CardVision : IDisposable
{
    public const int SearchEvery = 10, LostAfterMisses = 3;

    private readonly IReadOnlyList<CardTemplate> _templates;
    private readonly float _fieldOfView;
    private readonly OrbFeatures _features = new();
    private readonly CardFinder _finder;
    private readonly Dictionary<int, CardFollower> _followers = new();
    private readonly Dictionary<int, (CardObservation Last, int Misses)> _reported = new();
    private Mat _previous;
    private int _framesSinceSearch;

    public CardVision(IReadOnlyList<CardTemplate> templates, float horizontalFieldOfViewDegrees = CameraModel.DefaultHorizontalFieldOfView)
    {
        _templates = templates;
        _fieldOfView = CameraModel.SaneFieldOfView(horizontalFieldOfViewDegrees);
        _finder = new CardFinder(templates);
    }

    public IReadOnlyList<CardTemplate> Templates => _templates;

    /// <summary>True when the last frame was searched from scratch, false when it was only followed.</summary>
    public bool LastFrameSearched { get; private set; }

    /// <summary>Frames wider than this are looked at scaled down to it: the templates suit it, and the cost stays that of a webcam's frame.</summary>
    public const int MostWidth = 800;

    /// <summary>The cards reported for this frame.</summary>
    public IReadOnlyList<CardObservation> Process(ImageFrame frame)
    {
        var gray = FramePixels.Gray(frame);
        if (gray.Width > MostWidth)
        {
            var scaled = gray.Resize(new Size(MostWidth, Math.Max(1, (int)Math.Round(gray.Height * (double)MostWidth / gray.Width))), 0, 0, InterpolationFlags.Area);
            gray.Dispose();
            gray = scaled;
        }
        return Process(gray, gray.Width, gray.Height);
    }

    /// <summary>The cards reported for this gray frame, which the tracker keeps (and disposes) as the next step's previous frame.</summary>
    public IReadOnlyList<CardObservation> Process(Mat gray, int width, int height)
    {
        var camera = new CameraModel(width, height, _fieldOfView);
        bool sameSize = _previous != null && _previous.Size() == gray.Size();
        bool slipped = false;
        foreach (var (index, follower) in _followers.ToArray())
        {
            if (sameSize && follower.Step(_previous, gray)) continue;
            follower.Dispose();
            _followers.Remove(index);
            slipped = true;
        }

        LastFrameSearched = _followers.Count < _templates.Count && (_followers.Count == 0 || slipped || ++_framesSinceSearch >= SearchEvery);
        if (LastFrameSearched) Search(gray, width, height);

        var seen = new HashSet<int>();
        foreach (var (index, follower) in _followers)
        {
            var template = _templates[index];
            if (!CardPoseSolver.TrySolve(follower.Corners, template.WidthMetres, template.HeightMetres, camera, out var pose)) continue;
            _reported[index] = (new CardObservation(template.Name, pose, follower.Corners), 0);
            seen.Add(index);
        }
        foreach (var index in _reported.Keys.Where(i => !seen.Contains(i)).ToArray())
        {
            var (last, misses) = _reported[index];
            if (misses + 1 >= LostAfterMisses) _reported.Remove(index);
            else _reported[index] = (last, misses + 1);
        }

        _previous?.Dispose();
        _previous = gray;
        return _reported.OrderBy(r => r.Key).Select(r => r.Value.Last).ToArray();
    }

    private void Search(Mat gray, int width, int height)
    {
        _framesSinceSearch = 0;
        var (points, descriptors) = _features.Describe(gray, OrbFeatures.FrameFeatures);
        using (descriptors)
        {
            var wanted = Enumerable.Range(0, _templates.Count).Where(i => !_followers.ContainsKey(i)).ToArray();
            foreach (var sighting in _finder.Find(points, descriptors, wanted, width, height))
            {
                int index = IndexOf(sighting.Template);
                if (_followers.ContainsKey(index)) { sighting.Homography.Dispose(); continue; }
                var follower = new CardFollower(sighting.Template, sighting.Homography, gray);
                if (follower.Similarity >= CardFollower.MinimumSimilarity) _followers[index] = follower;
                else follower.Dispose(); // the matches agreed on a place that does not look like the card
            }
        }
    }

    private int IndexOf(CardTemplate template)
    {
        for (int i = 0; i < _templates.Count; i++)
            if (ReferenceEquals(_templates[i], template)) return i;
        return -1;
    }

    /// <summary>Forgets every followed card (the next frame is searched from scratch).</summary>
    public void Reset()
    {
        foreach (var follower in _followers.Values) follower.Dispose();
        _followers.Clear();
        _reported.Clear();
        _previous?.Dispose();
        _previous = null;
    }

    public void Dispose()
    {
        Reset();
        _finder.Dispose();
        _features.Dispose();
    }
}
