using System.Numerics;
using Raylib_cs;

namespace Velmoria.Desktop.Drawing;

/// <summary>
/// The surface shader of every mesh: a key light from the upper left front, a soft fill from below,
/// ambient light, a small highlight, the material colour (alpha included), its texture (scaled and offset), vertex colours
/// and emission. Transparent surfaces gain opacity towards their silhouette, so a body faded to a few
/// percent still reads as a faint outline. GLSL 330 on desktop OpenGL, GLSL 100 on OpenGL ES.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #include_vertex
        """;

    private const string Fragment330 = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
        #include_shading
            finalColor = shaded;
        }
        """;

    private const string Vertex100 = """
        #version 100
        attribute vec3 vertexPosition;
        attribute vec2 vertexTexCoord;
        attribute vec3 vertexNormal;
        attribute vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        varying vec3 fragPosition;
        varying vec3 fragNormal;
        varying vec2 fragTexCoord;
        varying vec4 fragColor;
        #include_vertex
        """;

    private const string Fragment100 = """
        #version 100
        precision mediump float;
        varying vec3 fragPosition;
        varying vec3 fragNormal;
        varying vec2 fragTexCoord;
        varying vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        uniform vec3 emission;
        void main()
        {
        #include_shading
            gl_FragColor = shaded;
        }
        """;

    /// <summary>The vertex stage both shader versions share.</summary>
    private const string VertexMain = """
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lighting both shader versions share; "texture" is named per version.</summary>
    private const string Shading = """
            vec4 texel = TEXTURE(texture0, fragTexCoord);
            vec3 n = normalize(fragNormal);
            vec3 toView = normalize(viewPosition - fragPosition);
            if (dot(n, toView) < 0.0) n = -n;
            vec3 toLight = normalize(-lightDirection);
            float key = max(dot(n, toLight), 0.0);
            float fill = max(dot(n, vec3(0.0, -0.6, 0.8)), 0.0) * 0.25;
            float sky = 0.5 + 0.5 * n.y;
            vec3 halfway = normalize(toLight + toView);
            float highlight = pow(max(dot(n, halfway), 0.0), 40.0) * 0.22;
            vec4 base = texel * colDiffuse * fragColor;
            vec3 light = vec3(0.30 + 0.12 * sky) + vec3(0.78) * key + vec3(fill);
            vec3 rgb = base.rgb * light + vec3(highlight) * base.a + emission;
            float edge = 1.0 - abs(dot(n, toView));
            float alpha = base.a < 1.0 ? min(1.0, base.a * (1.0 + 4.0 * edge * edge * edge)) : base.a;
            vec4 shaded = vec4(rgb, alpha);
        """;

    private readonly int _lightLoc, _viewLoc, _emissionLoc, _uvLoc;

    public Shader Shader { get; }

    public LitShader()
    {
        bool es = Rlgl.GetVersion() == GlVersion.OpenGlEs20;
        var shading = Shading.Replace("TEXTURE", es ? "texture2D" : "texture");
        Shader = es
            ? Raylib.LoadShaderFromMemory(Vertex100.Replace("#include_vertex", VertexMain), Fragment100.Replace("#include_shading", shading))
            : Raylib.LoadShaderFromMemory(Vertex330.Replace("#include_vertex", VertexMain), Fragment330.Replace("#include_shading", shading));
        _lightLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        _viewLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        _emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        _uvLoc = Raylib.GetShaderLocation(Shader, "uvTransform");
        SetTextureTransform(Vector2.One, Vector2.Zero);
        SetLight(Vector3.Normalize(new Vector3(0.45f, -0.6f, -0.65f)));
    }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>The key light's direction in raylib space (the way the light travels).</summary>
    public void SetLight(Vector3 direction) => Raylib.SetShaderValue(Shader, _lightLoc, direction, ShaderUniformDataType.Vec3);

    public void SetViewPosition(Vector3 position) => Raylib.SetShaderValue(Shader, _viewLoc, position, ShaderUniformDataType.Vec3);

    public void SetEmission(Vector3 rgb) => Raylib.SetShaderValue(Shader, _emissionLoc, rgb, ShaderUniformDataType.Vec3);

    /// <summary>Scale and offset of the main texture's coordinates.</summary>
    public void SetTextureTransform(Vector2 scale, Vector2 offset)
        => Raylib.SetShaderValue(Shader, _uvLoc, new Vector4(scale, offset.X, offset.Y), ShaderUniformDataType.Vec4);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
