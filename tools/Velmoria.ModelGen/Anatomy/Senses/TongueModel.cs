using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen.Anatomy.Senses;

/// <summary>
/// A teaching tongue one unit long, its top facing +Y and its tip +Z, with the places where taste buds sit: small
/// fungiform papillae over its front two thirds, leaf-like foliate ridges on its rear sides and the large vallate
/// papillae in a V at its back; the taste nerve leaves underneath towards −Z (its end is <see cref="NerveEnd"/>).
/// Nodes: tongue → Tongue_Body, Fungiform_Papillae, Foliate_Papillae, Vallate_Papillae, Taste_Nerve.
/// </summary>
public static class TongueModel
{
    public const float HalfWidth = 0.3f, HalfHeight = 0.11f, HalfLength = 0.5f;
    public static readonly Vector3 NerveEnd = new(0f, -0.2f, -0.85f);

    private static readonly Surface Body = Surface.Rgb("TongueBody", 216, 112, 122, 0.55f);
    private static readonly Surface Fungiform = Surface.Rgb("FungiformPapillae", 236, 78, 96, 0.5f);
    private static readonly Surface Foliate = Surface.Rgb("FoliatePapillae", 190, 76, 98, 0.5f);
    private static readonly Surface Vallate = Surface.Rgb("VallatePapillae", 246, 176, 168, 0.5f);
    private static readonly Surface Nerve = Surface.Rgb("TasteNerve", 242, 208, 64, 0.45f);

    public static SceneNode Build()
    {
        var tongue = new SceneNode("tongue");
        var body = Shapes.Ellipsoid(Vector3.Zero, new Vector3(HalfWidth, HalfHeight, HalfLength), 40, 24, shape: d =>
            1f - 0.22f * MathF.Max(0f, d.Z) * MathF.Abs(d.X) - 0.05f * MathF.Exp(-d.X * d.X / 0.012f) * MathF.Max(0f, d.Y));
        tongue.Add(new SceneNode("Tongue_Body").Draw(body, Body));

        var dots = new List<(Vector3, Vector3)>();
        for (int i = 0; i < 90; i++)
        {
            float u = Hash(i, 1), v = Hash(i, 2);
            float x = (u * 2f - 1f) * 0.8f, z = -0.15f + v * 0.95f;
            if (x * x + z * z > 0.8f) continue;
            dots.Add(OnTop(x, z));
        }
        tongue.Add(new SceneNode("Fungiform_Papillae").Draw(SenseMeshes.Bumps(dots, 0.016f), Fungiform));

        var ridges = new List<MeshData>();
        foreach (int side in new[] { -1, 1 })
            for (int k = 0; k < 5; k++)
            {
                float z = -0.12f - 0.055f * k;
                float x = side * HalfWidth * MathF.Sqrt(MathF.Max(0f, 1f - z * z / (HalfLength * HalfLength)));
                ridges.Add(Shapes.Tube(new[] { new Vector3(x * 1.01f, 0.05f, z), new Vector3(x * 1.04f, 0f, z), new Vector3(x * 1.01f, -0.05f, z) }, t => 0.012f, 6, 6));
            }
        tongue.Add(new SceneNode("Foliate_Papillae").Draw(MeshData.Merge(ridges), Foliate));

        var vee = Enumerable.Range(0, 9).Select(i =>
        {
            float s = (i - 4) / 4f;
            return OnTop(s * 0.55f, -0.62f + 0.2f * MathF.Abs(s));
        });
        tongue.Add(new SceneNode("Vallate_Papillae").Draw(SenseMeshes.Bumps(vee, 0.034f), Vallate));

        var nerve = Shapes.Tube(new[] { new Vector3(0f, -0.05f, -0.3f), new Vector3(0f, -0.1f, -0.55f), NerveEnd }, t => 0.03f - 0.01f * t, 10, 12);
        tongue.Add(new SceneNode("Taste_Nerve").Draw(nerve, Nerve));
        return tongue;
    }

    /// <summary>The point of the top surface above (x, z) given as parts of the half width and half length, with its normal.</summary>
    private static (Vector3, Vector3) OnTop(float x, float z)
    {
        float rest = MathF.Max(0.02f, 1f - x * x - z * z);
        var p = new Vector3(x * HalfWidth * (1f - 0.2f * MathF.Max(0f, z) * MathF.Abs(x)), HalfHeight * MathF.Sqrt(rest) * 0.97f, z * HalfLength);
        var n = Vector3.Normalize(new Vector3(x / HalfWidth, MathF.Sqrt(rest) / HalfHeight, z / HalfLength));
        return (p, n);
    }

    /// <summary>A repeatable number in [0, 1) for sample <paramref name="i"/> and stream <paramref name="salt"/>.</summary>
    private static float Hash(int i, int salt)
    {
        uint h = (uint)(i * 73856093) ^ (uint)(salt * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
