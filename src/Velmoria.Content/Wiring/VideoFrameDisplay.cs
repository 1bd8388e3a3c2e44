using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>Shows the current picture of a video player on the raw image beside it.</summary>
public sealed class VideoFrameDisplay : Behaviour
{
    public VideoPlayer player;
    RawImage image;

    protected override void Awake() => image = SceneObject.GetComponent<RawImage>();

    protected override void LateUpdate() => image.Texture = player.Texture;
}
