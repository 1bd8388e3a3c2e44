namespace Velmoria.Engine;

/// <summary>
/// A picture a camera draws into instead of the screen (see <see cref="Camera.TargetTexture"/>). The
/// player draws the camera into it every frame and hands the result back with <see cref="SetFramePixels"/>,
/// or with <see cref="SetFrameReader"/> when the pixels stay with the graphics card until someone asks for them.
/// </summary>
public sealed class RenderTexture : Texture
{
    private Color32[] _pixels = Array.Empty<Color32>();
    private Func<Color32[]> _pendingRead;

    public RenderTexture(int width, int height, int depth = 24) : base("", width, height) => Depth = depth;

    /// <summary>Bits of the depth buffer (0 for none).</summary>
    public int Depth { get; }

    /// <summary>
    /// The pixels of the last frame drawn into it, bottom row first; empty before the first frame. A frame
    /// handed back by a reader is read the first time it is asked for (on the thread that draws).
    /// </summary>
    public ReadOnlySpan<Color32> Pixels
    {
        get
        {
            ReadPending();
            return _pixels;
        }
    }

    /// <summary>Called by the player after drawing into the texture.</summary>
    public void SetFramePixels(Color32[] pixels)
    {
        if (pixels == null || pixels.Length != Width * Height) throw new ArgumentException($"Render texture '{Name}' needs {Width * Height} pixels");
        _pendingRead = null;
        _pixels = pixels;
        Version++;
    }

    /// <summary>
    /// Called by the player after drawing into the texture: <paramref name="read"/> gives the frame's pixels
    /// (bottom row first, or null when they can no longer be had) and is called at most once, when they are
    /// first asked for. Reading a picture back from the graphics card stalls its drawing, so most frames,
    /// which nobody reads, are never read.
    /// </summary>
    public void SetFrameReader(Func<Color32[]> read)
    {
        _pendingRead = read ?? throw new ArgumentNullException(nameof(read));
        Version++;
    }

    private void ReadPending()
    {
        var read = _pendingRead;
        if (read == null) return;
        _pendingRead = null;
        var pixels = read();
        if (pixels != null && pixels.Length == Width * Height) _pixels = pixels;
    }

    protected override void OnAssetDestroyed()
    {
        _pendingRead = null;
        _pixels = Array.Empty<Color32>();
    }
}
