using Velmoria.Engine;

namespace Velmoria.Desktop.Tracking;

/// <summary>
/// The card tracker of a real camera: a worker thread takes the camera's newest frame whenever a new one has
/// arrived (frames that came while it was busy are skipped) and runs <see cref="CardVision"/> on it. The main
/// loop calls <see cref="Poll"/> once per frame before the scene's update: the newest result becomes what
/// <see cref="IsTracked"/> and <see cref="TryGetPose"/> say, and found and lost are raised then, on the main loop.
/// Disposing stops the worker and the vision it was given.
/// </summary>
public sealed class CardCameraTracker : IImageTracker, IDisposable
{
    private static readonly TimeSpan Idle = TimeSpan.FromMilliseconds(2);

    private readonly ICameraDevice _camera;
    private readonly CardVision _vision;
    private readonly string[] _names;
    private readonly Thread _worker;
    private readonly Dictionary<string, TargetPose> _tracked = new();
    private volatile IReadOnlyList<CardObservation> _newest = Array.Empty<CardObservation>();
    private volatile bool _stopping;
    private int _framesProcessed, _failures;

    public CardCameraTracker(ICameraDevice camera, CardVision vision, IReadOnlyList<string> targetNames)
    {
        _camera = camera;
        _vision = vision;
        _names = targetNames.ToArray();
        _worker = new Thread(Work) { IsBackground = true, Name = "card tracker" };
        _worker.Start();
    }

    public event Action<string> TargetFound;
    public event Action<string> TargetLost;

    public IReadOnlyList<string> TargetNames => _names;

    /// <summary>How many camera frames the worker has looked at.</summary>
    public int FramesProcessed => Volatile.Read(ref _framesProcessed);

    public bool IsTracked(string targetName) => targetName != null && _tracked.ContainsKey(targetName);

    public bool TryGetPose(string targetName, out TargetPose pose)
    {
        pose = default;
        return targetName != null && _tracked.TryGetValue(targetName, out pose);
    }

    /// <summary>Names currently tracked, as of the last <see cref="Poll"/>.</summary>
    public IReadOnlyCollection<string> Tracked => _tracked.Keys;

    /// <summary>Takes the worker's newest result on the main loop: poses change, then lost and found are raised.</summary>
    public void Poll()
    {
        var seen = _newest;
        var lost = _tracked.Keys.Where(name => !seen.Any(o => o.Name == name)).ToArray();
        var found = new List<string>();
        foreach (var observation in seen)
        {
            if (!_tracked.ContainsKey(observation.Name)) found.Add(observation.Name);
            _tracked[observation.Name] = observation.Pose;
        }
        foreach (var name in lost)
        {
            _tracked.Remove(name);
            Log.Info($"Card lost: {name}");
            TargetLost?.Invoke(name);
        }
        foreach (var name in found)
        {
            Log.Info($"Card found: {name}");
            TargetFound?.Invoke(name);
        }
    }

    /// <summary>Drops every tracked card without raising lost (the caller hands the cards to another tracker).</summary>
    public void Forget() => _tracked.Clear();

    private void Work()
    {
        int last = -1;
        while (!_stopping)
        {
            var number = _camera.FrameNumber;
            var frame = number != last ? _camera.CurrentFrame : null;
            if (frame == null)
            {
                Thread.Sleep(Idle);
                continue;
            }
            last = number;
            try
            {
                _newest = _vision.Process(frame);
            }
            catch (Exception e)
            {
                if (_failures++ == 0) Log.Exception("card tracking of a camera frame (later failures are not logged)", e);
                _vision.Reset();
                _newest = Array.Empty<CardObservation>();
            }
            Interlocked.Increment(ref _framesProcessed);
        }
    }

    public void Dispose()
    {
        _stopping = true;
        if (_worker.IsAlive && !_worker.Join(TimeSpan.FromSeconds(2))) return; // still busy on a frame: leave its memory to the process
        _vision.Dispose(); // the templates stay their owner's: the player keeps them for the whole run
    }
}
