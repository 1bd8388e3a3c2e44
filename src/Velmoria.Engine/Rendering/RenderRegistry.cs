namespace Velmoria.Engine;

/// <summary>
/// The live renderers and cameras of a runtime, for the player to draw: renderers that are enabled on
/// active objects (in no particular order) and enabled cameras sorted by <see cref="Camera.Depth"/>
/// (cameras of equal depth in the order they became live).
/// </summary>
public sealed class RenderRegistry : EngineSystem
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private bool _camerasSorted = true;
    private long _nextCameraSequence;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Live <see cref="LightAnchor"/>s: while there are none, no renderer needs to look for one.</summary>
    public int LightAnchorCount { get; internal set; }

    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (!_camerasSorted)
            {
                _cameras.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.RegistrySequence.CompareTo(b.RegistrySequence));
                _camerasSorted = true;
            }
            return _cameras;
        }
    }

    internal void Add(Renderer r) => LiveList.Add(_renderers, r);

    internal void Remove(Renderer r) => LiveList.Remove(_renderers, r);

    internal void Add(Camera c)
    {
        c.RegistrySequence = _nextCameraSequence++;
        _cameras.Add(c);
        _camerasSorted = false;
    }

    internal void Remove(Camera c)
    {
        if (_cameras.Remove(c)) _camerasSorted = false;
    }

    internal void DepthChanged() => _camerasSorted = false;
}
