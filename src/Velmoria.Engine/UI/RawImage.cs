namespace Velmoria.Engine;

/// <summary>A texture (a picture, a camera image, a render target) drawn into the rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture Texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates (0..1, v upwards).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Quarter turns, clockwise, of the picture inside the rectangle; an odd number lays a tall picture into a wide rectangle.</summary>
    public int QuarterTurns { get; set; }

    public override Texture MainTexture => Texture;
}
