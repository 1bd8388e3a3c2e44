using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Desktop.Drawing;

/// <summary>
/// The one place where the engine's space meets raylib's. The engine is left-handed (+Z forward, as
/// seen by a camera); raylib and OpenGL are right-handed (a camera looks down −Z). Mirroring Z maps one
/// onto the other: points and normals negate z, matrices are conjugated by the mirror, and triangles
/// reverse their winding so that faces seen from the front stay front faces. Matrices handed to raylib
/// are its column-vector form, the transpose of System.Numerics' row-vector form.
/// </summary>
public static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine object-to-world matrix as a raylib model matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(Mirror * localToWorld * Mirror);

    /// <summary>An engine world-to-camera matrix as a raylib view matrix.</summary>
    public static Matrix4x4 View(Matrix4x4 worldToCamera) => Matrix4x4.Transpose(Mirror * worldToCamera * Mirror);

    /// <summary>An engine projection (camera space, +Z forward) as a raylib projection (−Z forward).</summary>
    public static Matrix4x4 Projection(Matrix4x4 projection) => Matrix4x4.Transpose(Mirror * projection);

    /// <summary>Triangle indices with the winding reversed (a, b, c becomes a, c, b).</summary>
    public static void ReverseWinding(Span<int> triangles)
    {
        for (int i = 0; i + 2 < triangles.Length; i += 3) (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
    }

    public static Raylib_cs.Color Colour(Engine.Color c)
    {
        Color32 b = c;
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }
}
