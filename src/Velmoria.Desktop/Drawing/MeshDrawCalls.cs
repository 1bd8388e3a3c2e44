using System.Numerics;
using Raylib_cs;

namespace Velmoria.Desktop.Drawing;

/// <summary>
/// Draws uploaded meshes with the lit shaders straight through rlgl, doing what raylib's mesh drawing
/// does (the same uniforms, matrices and texture slot) without its undoing after every mesh: between
/// <see cref="Begin"/> and <see cref="End"/> the program and the texture stay bound and only the
/// uniforms that changed are uploaded, so a run of surfaces costs little more than a vertex array bind
/// and the draw each. Between the two nothing else may draw through rlgl or bind a program.
/// </summary>
public sealed unsafe class MeshDrawCalls
{
    private LitShader _bound;
    private uint _texture;
    private Matrix4x4 _transform, _view, _projection;

    /// <summary>Takes rlgl's current matrices for the meshes drawn until <see cref="End"/>.</summary>
    public void Begin()
    {
        _transform = Rlgl.GetMatrixTransform();
        _view = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
    }

    /// <summary>Makes <paramref name="shader"/> the program in use; its uniforms may then be set.</summary>
    public void Use(LitShader shader)
    {
        if (_bound == shader) return;
        Rlgl.EnableShader(shader.Shader.Id);
        _bound = shader;
    }

    /// <summary>Draws <paramref name="mesh"/> with the shader in use (see <see cref="Use"/>), its texture (a textured shader only) and model matrix.</summary>
    public void Draw(in Mesh mesh, uint texture, Matrix4x4 model)
    {
        var shader = _bound;
        shader.SetModel(model, _transform, _view, _projection);
        if (shader.Textured && texture != _texture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            _texture = texture;
        }
        // Vertex arrays are core in the OpenGL 3.3 context the desktop opens; a mesh without one was never uploaded.
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Leaves the state as raylib's own drawing expects it: no program, texture or vertex array bound.</summary>
    public void End()
    {
        if (_bound == null) return;
        if (_texture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
            _texture = 0;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
        _bound = null;
    }
}
