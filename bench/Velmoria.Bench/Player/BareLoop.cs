using System.Numerics;
using Raylib_cs;
using Velmoria.Desktop.Drawing;

namespace Velmoria.Bench.Player;

/// <summary>
/// The bench scene drawn by plain raylib calls, doing what the player's renderer does and nothing
/// more: the same uploaded mesh, the same lit shader (its plain version, as the surfaces have neither
/// texture nor vertex colours) with the same uniforms, opaque surfaces front to back with
/// blending off, then the faded ones sorted back to front with depth writes off. It draws as a careful
/// programmer would through rlgl: the program bound once a frame, the light and view set once, and per
/// mesh its colour, its matrices (by raylib's maths, as raylib's mesh drawing gives them), its vertex
/// array and the draw. Like the player, it hands the opaque pass to OpenGL in parts of triangles.
/// </summary>
public sealed unsafe class BareLoop : IDisposable
{
    private readonly MeshCache _upload = new();
    private readonly LitShader _shader = new(textured: false);
    private readonly Raylib_cs.Mesh _mesh;
    private readonly int _colourLoc, _modelLoc, _normalLoc, _mvpLoc;
    private readonly Matrix4x4 _view = RaylibSpace.View(Matrix4x4.Identity);
    private readonly (int Index, Matrix4x4 Model, float Distance)[] _opaque, _transparent;
    private readonly Matrix4x4 _projection;
    private readonly PixelHandOff _handOff = new();

    public BareLoop(float aspect)
    {
        _mesh = _upload.Get(BenchScene.Sphere())[0];
        _colourLoc = _shader.Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        _modelLoc = _shader.Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        _normalLoc = _shader.Shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        _mvpLoc = _shader.Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        var all = Enumerable.Range(0, BenchScene.Meshes)
            .Select(i => (Index: i, Model: RaylibSpace.Model(Matrix4x4.CreateTranslation(BenchScene.Position(i))), Distance: BenchScene.Position(i).Z))
            .ToArray();
        _opaque = all.Where(m => !BenchScene.IsTransparent(m.Index)).ToArray();
        _transparent = all.Where(m => BenchScene.IsTransparent(m.Index)).ToArray();
        _projection = RaylibSpace.Projection(Perspective(BenchScene.FieldOfView, aspect, 0.3f, 1000f));
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        Rlgl.ClearColor(230, 235, 242, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_view);
        _shader.SetLight(RaylibSpace.Direction(Vector3.Normalize(new Vector3(0.45f, -0.6f, 0.65f))));
        _shader.SetViewPosition(Vector3.Zero);
        _shader.SetTextureTransform(Vector2.One, Vector2.Zero);
        _shader.SetEmission(Vector3.Zero);
        Rlgl.EnableShader(_shader.Shader.Id);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Array.Sort(_opaque, (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var m in _opaque)
        {
            Draw(m.Index, m.Model);
            _handOff.Drawn(_mesh.TriangleCount);
        }
        _handOff.HandOver();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Array.Sort(_transparent, (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        foreach (var m in _transparent) Draw(m.Index, m.Model);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Raylib.EndDrawing();
    }

    private void Draw(int index, Matrix4x4 model)
    {
        var c = RaylibSpace.Colour(BenchScene.ColourOf(index));
        var colour = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        Rlgl.SetUniform(_colourLoc, &colour, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniformMatrix(_modelLoc, model);
        Rlgl.SetUniformMatrix(_normalLoc, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.SetUniformMatrix(_mvpLoc, Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, _view), _projection));
        Rlgl.EnableVertexArray(_mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, _mesh.TriangleCount * 3, null);
    }

    /// <summary>The engine camera's perspective (camera space +Z forward, row vectors).</summary>
    private static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        float cot = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            cot / aspect, 0, 0, 0,
            0, cot, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    public void Dispose()
    {
        _upload.Clear();
        _shader.Dispose();
    }
}
