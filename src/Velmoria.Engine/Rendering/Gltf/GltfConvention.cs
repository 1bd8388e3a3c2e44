using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// The one place where glTF space becomes engine space. glTF is right-handed (+Y up, +Z towards the
/// viewer); the engine is left-handed (+Y up, +Z forward). Mirroring the X axis maps one onto the
/// other: positions and normals negate x, rotations negate their y and z parts, scales stay, and
/// every triangle's corner order is reversed so its front side stays the front side (glTF fronts run
/// counter-clockwise, the engine's clockwise). Texture coordinates flip vertically (glTF v runs
/// down from the top row, the engine's up from the bottom row).
/// </summary>
internal static class GltfConvention
{
    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    public static Quaternion Rotation(Quaternion q) => Quaternion.Normalize(new Quaternion(q.X, -q.Y, -q.Z, q.W));

    public static Vector2 TextureCoordinate(Vector2 uv) => new(uv.X, 1f - uv.Y);

    public static (int, int, int) Triangle(int a, int b, int c) => (a, c, b);
}
