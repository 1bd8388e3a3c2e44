namespace Velmoria.Engine;

/// <summary>
/// A picture a camera draws into instead of the screen (see <see cref="Camera.TargetTexture"/>). The
/// player draws the camera into it every frame and hands the result back with <see cref="SetFramePixels"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    private Color32[] _pixels = Array.Empty<Color32>();

    public RenderTexture(int width, int height, int depth = 24) : base("", width, height) => Depth = depth;

    /// <summary>Bits of the depth buffer (0 for none).</summary>
    public int Depth { get; }

    /// <summary>The pixels of the last frame drawn into it, bottom row first; empty before the first frame.</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    /// <summary>Called by the player after drawing into the texture.</summary>
    public void SetFramePixels(Color32[] pixels)
    {
        if (pixels == null || pixels.Length != Width * Height) throw new ArgumentException($"Render texture '{Name}' needs {Width * Height} pixels");
        _pixels = pixels;
        Version++;
    }

    protected override void OnAssetDestroyed() => _pixels = Array.Empty<Color32>();
}
