using System.Numerics;
using Raylib_cs;

namespace Velmoria.Desktop.Drawing;

/// <summary>
/// The surface shader of every mesh: a key light from the upper left front, a soft fill from below,
/// ambient light, a small highlight, the material colour (alpha included), its texture (scaled and offset), vertex colours
/// and emission. Transparent surfaces gain opacity towards their silhouette, so a body faded to a few
/// percent still reads as a faint outline. GLSL 330 on desktop OpenGL, GLSL 100 on OpenGL ES. A plain
/// version leaves the texture and the vertex colours out, for the surfaces that have neither.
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
        TEXTURED out vec2 fragTexCoord;
        TEXTURED out vec4 fragColor;
        #include_vertex
        """;

    private const string Fragment330 = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        TEXTURED in vec2 fragTexCoord;
        TEXTURED in vec4 fragColor;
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
        TEXTURED varying vec2 fragTexCoord;
        TEXTURED varying vec4 fragColor;
        #include_vertex
        """;

    private const string Fragment100 = """
        #version 100
        precision mediump float;
        varying vec3 fragPosition;
        varying vec3 fragNormal;
        TEXTURED varying vec2 fragTexCoord;
        TEXTURED varying vec4 fragColor;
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
        TEXTURED    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        TEXTURED    fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lighting both shader versions share; "texture" is named per version.</summary>
    private const string Shading = """
            vec3 n = normalize(fragNormal);
            vec3 toView = normalize(viewPosition - fragPosition);
            if (dot(n, toView) < 0.0) n = -n;
            vec3 toLight = normalize(-lightDirection);
            float key = max(dot(n, toLight), 0.0);
            float fill = max(dot(n, vec3(0.0, -0.6, 0.8)), 0.0) * 0.25;
            float sky = 0.5 + 0.5 * n.y;
            vec3 halfway = normalize(toLight + toView);
            // The highlight is the 40th power of the cosine, by repeated squaring (x^32 x^8): the same
            // as pow() without an exponential and a logarithm per pixel.
            float h2 = max(dot(n, halfway), 0.0);
            h2 *= h2;
            float h8 = h2 * h2;
            h8 *= h8;
            float h32 = h8 * h8;
            h32 *= h32;
            float highlight = h32 * h8 * 0.22;
            vec4 base = BASE;
            vec3 light = vec3(0.30 + 0.12 * sky) + vec3(0.78) * key + vec3(fill);
            vec3 rgb = base.rgb * light + vec3(highlight) * base.a + emission;
            float edge = 1.0 - abs(dot(n, toView));
            float alpha = base.a < 1.0 ? min(1.0, base.a * (1.0 + 4.0 * edge * edge * edge)) : base.a;
            vec4 shaded = vec4(rgb, alpha);
        """;

    private readonly int _lightLoc, _viewLoc, _emissionLoc, _uvLoc, _colourLoc, _modelLoc, _normalLoc, _mvpLoc;
    // Mutable structs, changed in place: never readonly.
    private Uniform<Vector3> _light, _view, _emission;
    private Uniform<Vector4> _uv, _colour;
    private Uniform<Matrix4x4> _model;
    private Matrix4x4 _transform, _viewMatrix, _projection;

    public Shader Shader { get; }

    /// <summary>False for the plain version, which samples no texture.</summary>
    public bool Textured { get; }

    /// <param name="textured">
    /// False for the plain version: the material colour alone, without texture coordinates, texture or
    /// vertex colours, for surfaces that have neither (most of the body); the software renderer then
    /// carries fewer values from vertex to pixel and samples nothing.
    /// </param>
    public LitShader(bool textured = true)
    {
        Textured = textured;
        bool es = Rlgl.GetVersion() == GlVersion.OpenGlEs20;
        var shading = Shading.Replace("BASE", textured ? $"{(es ? "texture2D" : "texture")}(texture0, fragTexCoord) * colDiffuse * fragColor" : "colDiffuse");
        var vertex = (es ? Vertex100 : Vertex330).Replace("#include_vertex", VertexMain);
        var fragment = (es ? Fragment100 : Fragment330).Replace("#include_shading", shading);
        Shader = Raylib.LoadShaderFromMemory(Version(vertex, textured), Version(fragment, textured));
        _lightLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        _viewLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        _emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        _uvLoc = Raylib.GetShaderLocation(Shader, "uvTransform");
        if (IsValid)
        {
            _colourLoc = Location(ShaderLocationIndex.ColorDiffuse);
            _modelLoc = Location(ShaderLocationIndex.MatrixModel);
            _normalLoc = Location(ShaderLocationIndex.MatrixNormal);
            _mvpLoc = Location(ShaderLocationIndex.MatrixMvp);
        }
        else _colourLoc = _modelLoc = _normalLoc = _mvpLoc = -1;
        SetTextureTransform(Vector2.One, Vector2.Zero);
        SetLight(Vector3.Normalize(new Vector3(0.45f, -0.6f, -0.65f)));
    }

    private unsafe int Location(ShaderLocationIndex index) => Shader.Locs[(int)index];

    /// <summary>The source with the lines marked <see cref="TexturedOnly"/> kept (unmarked) or dropped.</summary>
    private static string Version(string source, bool textured) => string.Join('\n', source.Split('\n')
        .Where(line => textured || !line.TrimStart().StartsWith(TexturedOnly))
        .Select(line => line.Replace(TexturedOnly, "")));

    /// <summary>Marks a line of the sources that only the textured version has.</summary>
    private const string TexturedOnly = "TEXTURED ";

    public bool IsValid => Raylib.IsShaderValid(Shader);

    // Every setter below uploads its value only when it differs from the one last uploaded (a program
    // keeps its uniforms while others are in use), and binds this shader's program when it does.

    /// <summary>The key light's direction in raylib space (the way the light travels).</summary>
    public void SetLight(Vector3 direction) => _light.Set(this, _lightLoc, direction, ShaderUniformDataType.Vec3);

    public void SetViewPosition(Vector3 position) => _view.Set(this, _viewLoc, position, ShaderUniformDataType.Vec3);

    public void SetEmission(Vector3 rgb) => _emission.Set(this, _emissionLoc, rgb, ShaderUniformDataType.Vec3);

    /// <summary>Scale and offset of the main texture's coordinates.</summary>
    public void SetTextureTransform(Vector2 scale, Vector2 offset)
        => _uv.Set(this, _uvLoc, new Vector4(scale, offset.X, offset.Y), ShaderUniformDataType.Vec4);

    /// <summary>The material colour, as raylib hands a material's diffuse colour to its shader.</summary>
    public void SetColour(Raylib_cs.Color colour)
        => _colour.Set(this, _colourLoc, new Vector4(colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f), ShaderUniformDataType.Vec4);

    /// <summary>
    /// The model matrix with the normal and model-view-projection matrices raylib derives from it, by
    /// raylib's own arithmetic (so a surface lands on the very pixels raylib's mesh drawing gives it).
    /// <paramref name="transform"/>, <paramref name="view"/> and <paramref name="projection"/> are rlgl's current matrices.
    /// </summary>
    public void SetModel(Matrix4x4 model, Matrix4x4 transform, Matrix4x4 view, Matrix4x4 projection)
    {
        if (_model.Matches(model) && transform == _transform && view == _viewMatrix && projection == _projection) return;
        _model.Remember(model);
        (_transform, _viewMatrix, _projection) = (transform, view, projection);
        Rlgl.EnableShader(Shader.Id);
        if (_modelLoc != -1) Rlgl.SetUniformMatrix(_modelLoc, model);
        var accumulated = Raymath.MatrixMultiply(model, transform);
        if (_normalLoc != -1) Rlgl.SetUniformMatrix(_normalLoc, Raymath.MatrixTranspose(Raymath.MatrixInvert(accumulated)));
        Rlgl.SetUniformMatrix(_mvpLoc, Raymath.MatrixMultiply(Raymath.MatrixMultiply(accumulated, view), projection));
    }

    /// <summary>A uniform's last uploaded value.</summary>
    private struct Uniform<T> where T : unmanaged, IEquatable<T>
    {
        private T _value;
        private bool _known;

        public readonly bool Matches(T value) => _known && _value.Equals(value);

        public void Remember(T value) => (_value, _known) = (value, true);

        public unsafe void Set(LitShader shader, int location, T value, ShaderUniformDataType type)
        {
            if (Matches(value) || location == -1) return;
            Remember(value);
            Rlgl.EnableShader(shader.Shader.Id);
            Rlgl.SetUniform(location, &value, (int)type, 1);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
