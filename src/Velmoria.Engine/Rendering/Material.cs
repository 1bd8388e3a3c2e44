using System.Numerics;

namespace Velmoria.Engine;

public enum RenderMode { Opaque, Transparent }

/// <summary>
/// How a surface is drawn: colour (its alpha fades transparent materials), main texture, emission and
/// the blending mode, plus named properties for special surfaces. Materials are shared content; a
/// renderer makes its own copies on the first read of <see cref="Renderer.Materials"/>.
/// </summary>
public sealed class Material : Asset
{
    public const string ColorProperty = "_Color", MainTextureProperty = "_MainTex", EmissionProperty = "_EmissionColor";

    private readonly Dictionary<string, Vector4> _vectors = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Texture> _textures = new();

    public Material(string name = "Material") : base(name) { }

    /// <summary>A copy with the same values (renderer instances are made this way).</summary>
    public Material(Material source) : base(source?.Name ?? throw new ArgumentNullException(nameof(source)))
    {
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureScale = source.MainTextureScale;
        MainTextureOffset = source.MainTextureOffset;
        Emission = source.Emission;
        RenderMode = source.RenderMode;
        DoubleSided = source.DoubleSided;
        RenderQueue = source.RenderQueue;
        foreach (var (k, v) in source._vectors) _vectors[k] = v;
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._textures) _textures[k] = v;
    }

    public Color Color { get; set; } = Color.White;
    public Texture MainTexture { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Light the surface gives off by itself (black for none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>
    /// Transparent marks a material made to fade. Whatever its mode, the player draws a material blended
    /// (sorted, without depth writes) only while its colour's alpha is below 1, and opaque at alpha 1.
    /// </summary>
    public RenderMode RenderMode { get; set; } = RenderMode.Opaque;
    public bool IsTransparent => RenderMode == RenderMode.Transparent;
    public bool DoubleSided { get; set; }

    /// <summary>Draw order among transparent surfaces of equal sorting order (lower first).</summary>
    public int RenderQueue { get; set; } = 2000;

    // Named properties -------------------------------------------------------------------------

    public bool HasProperty(string name)
        => name is ColorProperty or MainTextureProperty or EmissionProperty
           || _vectors.ContainsKey(name) || _floats.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; break;
            case EmissionProperty: Emission = value; break;
            default: _vectors[name] = value; break;
        }
    }

    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        EmissionProperty => Emission,
        _ => _vectors.TryGetValue(name, out var v) ? v : default(Color),
    };

    public void SetVector(string name, Vector4 value) => SetColor(name, value);
    public Vector4 GetVector(string name) => GetColor(name);

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetTexture(string name, Texture value)
    {
        if (name == MainTextureProperty) MainTexture = value;
        else _textures[name] = value;
    }

    public Texture GetTexture(string name) => name == MainTextureProperty ? MainTexture : _textures.GetValueOrDefault(name);
}
