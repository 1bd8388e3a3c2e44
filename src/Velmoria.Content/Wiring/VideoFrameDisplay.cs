using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>Shows the frames of a video player on the raw image beside it.</summary>
public sealed class VideoFrameDisplay : Behaviour
{
    public VideoPlayer player;
    Texture2D texture;
    Color32[] pixels;
    ImageFrame pending;

    protected override void OnEnable() => player.FrameReady += OnFrame;

    protected override void OnDisable() => player.FrameReady -= OnFrame;

    void OnFrame(VideoPlayer _, ImageFrame frame) => pending = frame;

    protected override void LateUpdate()
    {
        if (pending == null) return;
        var frame = pending;
        pending = null;
        if (texture == null || texture.Width != frame.Width || texture.Height != frame.Height)
        {
            texture = new Texture2D(frame.Width, frame.Height) { Name = "video frame" };
            pixels = new Color32[frame.Width * frame.Height];
            SceneObject.GetComponent<RawImage>().Texture = texture;
        }
        var rgba = frame.Rgba;
        for (var y = 0; y < frame.Height; y++)
        {
            var source = y * frame.Width * 4;
            var target = (frame.Height - 1 - y) * frame.Width; // frames start at the top row, textures at the bottom
            for (var x = 0; x < frame.Width; x++, source += 4)
                pixels[target + x] = new Color32(rgba[source], rgba[source + 1], rgba[source + 2], rgba[source + 3]);
        }
        texture.SetPixels32(pixels);
        texture.Apply();
    }
}
