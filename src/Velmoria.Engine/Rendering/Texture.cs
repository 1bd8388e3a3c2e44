namespace Velmoria.Engine;

public enum TextureFormat { RGBA32, RGB24, Alpha8 }

public enum FilterMode { Point, Bilinear, Trilinear }

public enum TextureWrapMode { Repeat, Clamp }

/// <summary>A picture a renderer or an interface element can draw.</summary>
public abstract class Texture : Asset
{
    protected Texture(string name, int width, int height) : base(name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Texture size {width}x{height} must be positive");
        Width = width;
        Height = height;
    }

    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Increases whenever the pixels the player should show change.</summary>
    public int Version { get; protected set; }
}
