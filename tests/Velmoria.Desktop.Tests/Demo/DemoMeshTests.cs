/*
 * Checks for each demo mesh that the winding of its triangles agrees with its vertex normals, so
 * that the faces point outwards.
 */
using System.Numerics;
using Velmoria.Desktop.Demo;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Demo;

public class DemoMeshTests
{
    public static TheoryData<string> Meshes => new() { "sphere", "torus", "box" };

    private static Mesh Make(string name) => name switch
    {
        "sphere" => DemoMeshes.Sphere(1f, 24, 12),
        "torus" => DemoMeshes.Torus(1f, 0.3f, 24, 12),
        _ => DemoMeshes.Box(),
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void FacesAreWoundSoTheirNormalsPointOutwards(string name)
    {
        var mesh = Make(name);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        Assert.Equal(v.Length, n.Length);
        int outward = 0, faces = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The order of the corners decides the direction of this cross product; swapping two
            // of them turns it round.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle with almost no area has no dependable direction, so it is left out of
            // both counts.
            if (face.LengthSquared() < 1e-12f) continue;
            faces++;
            if (Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f) outward++;
        }
        // Without this a mesh that is empty or wholly degenerate would pass with 0 equal to 0.
        Assert.True(faces > 0);
        Assert.Equal(faces, outward);
    }
}
