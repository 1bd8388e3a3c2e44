namespace Velmoria.Engine;

/// <summary>The device camera's picture as a texture, refreshed when the camera has a new frame.</summary>
public sealed class CameraTexture
{
    private readonly ICameraDevice _camera;
    private int _shownFrame = -1;
    private Color32[] _scratch;

    public CameraTexture(ICameraDevice camera) => _camera = camera ?? throw new ArgumentNullException(nameof(camera));

    /// <summary>The latest picture; null until the camera delivered one.</summary>
    public Texture2D Texture { get; private set; }

    /// <summary>Copies a new camera frame into <see cref="Texture"/>; true when the picture changed.</summary>
    public bool Refresh()
    {
        var frame = _camera.CurrentFrame;
        if (frame == null || _camera.FrameNumber == _shownFrame) return false;
        _shownFrame = _camera.FrameNumber;
        if (!EngineObject.Alive(Texture)) Texture = new Texture2D(frame.Width, frame.Height) { Name = "camera picture" };
        if (_scratch == null || _scratch.Length != frame.Width * frame.Height) _scratch = new Color32[frame.Width * frame.Height];
        frame.CopyTo(Texture, _scratch);
        return true;
    }
}
