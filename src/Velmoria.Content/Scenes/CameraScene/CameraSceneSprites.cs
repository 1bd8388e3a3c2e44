using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>The interface shapes of the camera scene, drawn once per scene build.</summary>
public static class CameraSceneSprites
{
    public static Sprite Rounded { get; private set; }
    /// <summary>Round corners for chips about one line of text tall.</summary>
    public static Sprite RoundedSmall { get; private set; }
    public static Sprite Circle { get; private set; }
    public static Sprite Ring { get; private set; }
    public static Sprite Male { get; private set; }
    public static Sprite Female { get; private set; }
    public static Sprite Pyramid { get; private set; }
    public static Sprite FoldDown { get; private set; }
    public static Sprite FoldUp { get; private set; }

    public static void Create()
    {
        Rounded = ShapeSprites.RoundedRect();
        RoundedSmall = ShapeSprites.RoundedRect(12f);
        Circle = ShapeSprites.Circle();
        Ring = ShapeSprites.Ring();
        Male = IconSprites.Male();
        Female = IconSprites.Female();
        Pyramid = IconSprites.Pyramid();
        FoldDown = IconSprites.Chevron(down: true);
        FoldUp = IconSprites.Chevron(down: false);
    }
}
