using System.Numerics;
using Velmoria.ModelGen.Geometry;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// The solid digestive organs and the stomach, shaped as they are taught: the liver a wedge under the right
/// ribs (large right lobe, thin left lobe over the stomach, a sharp lower border), the stomach a J with its
/// fundus domed above the entry of the esophagus and a narrow pylorus, the pancreas a lobed head in the bend of
/// the duodenum with its body and tail running to the left.
/// </summary>
public static class DigestiveOrganForms
{
    /// <summary>
    /// Domed on top where it lies under the diaphragm; cut below by the visceral face, which slopes up to the
    /// back and to the left, so the front lower border is sharp and the left lobe thins to a tip.
    /// </summary>
    public static MeshData Liver()
    {
        var right = Sdf.Ellipsoid(new Vector3(-0.062f, 1.098f, 0.004f), new Vector3(0.055f, 0.051f, 0.06f));
        var left = Sdf.Ellipsoid(new Vector3(0.008f, 1.114f, 0.02f), new Vector3(0.072f, 0.032f, 0.054f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f));
        var lobes = Sdf.Blend(0.03f, right, left);
        var visceral = Vector3.Normalize(new Vector3(0.32f, -1f, -0.42f));
        var below = new Vector3(-0.04f, 1.064f, 0.03f);
        Field liver = p =>
        {
            float d = Sdf.SmoothMax(lobes(p), Vector3.Dot(p - below, visceral), 0.005f);
            // the falciform ligament's shallow furrow between the lobes, on the front of the dome
            float front = Sdf.Smoothstep((p.Z - 0.02f) / 0.03f);
            return d + Sdf.Groove(MathF.Abs(p.X + 0.004f - 0.15f * (p.Y - 1.1f)), 0.0035f, 0.006f) * front;
        };
        var bounds = new Bounds(new Vector3(-0.13f, 1.03f, -0.065f), new Vector3(0.09f, 1.155f, 0.085f));
        return SurfaceNets.Mesh(liver, bounds, 0.0025f, 1000, 0.007f);
    }

    /// <summary>
    /// A tube along the stomach's centre line, widest in its body and narrowing through the antrum to the pylorus,
    /// whose muscle ring shows as a collar just before the duodenum; the fundus bulges up and to the left of the entry.
    /// </summary>
    public static MeshData Stomach(IReadOnlyList<Vector3> centreLine)
    {
        var line = Spline.Sample(centreLine, 90);
        var tube = Sdf.Path(line, t =>
        {
            float body = (0.009f + 0.025f * Sdf.Smoothstep(t / 0.22f)) * (1f - 0.72f * Sdf.Smoothstep((t - 0.3f) / 0.62f));
            float pylorus = 0.002f * MathF.Exp(-MathF.Pow((t - 0.985f) / 0.015f, 2)) - 0.0015f * MathF.Exp(-MathF.Pow((t - 0.94f) / 0.02f, 2));
            return body + pylorus;
        });
        var fundus = Sdf.Ellipsoid(new Vector3(0.068f, 1.112f, 0.006f), new Vector3(0.027f, 0.027f, 0.028f));
        var stomach = Sdf.Blend(0.014f, tube, fundus);
        var bounds = new Bounds(new Vector3(-0.03f, 0.955f, -0.035f), new Vector3(0.11f, 1.15f, 0.085f));
        return SurfaceNets.Mesh(stomach, bounds, 0.0025f, 1400, 0.004f);
    }

    /// <summary>The head thick in the duodenum's bend, the neck and body across the spine, the tail thinning up to the left.</summary>
    public static MeshData Pancreas()
    {
        var axis = Spline.Sample(new[] { new Vector3(-0.03f, 1.0f, 0.012f), new Vector3(0.01f, 1.02f, -0.004f), new Vector3(0.05f, 1.04f, -0.012f), new Vector3(0.086f, 1.056f, -0.02f) }, 40);
        var bodyAndTail = Sdf.Path(axis, t => 0.0115f - 0.004f * t);
        var head = Sdf.Ellipsoid(new Vector3(-0.033f, 0.99f, 0.012f), new Vector3(0.017f, 0.022f, 0.012f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f));
        var gland = Sdf.Blend(0.012f, bodyAndTail, head);
        // flat from front to back, with the shallow lobules of a gland on its surface
        Field pancreas = p =>
        {
            float z = (p.Y - 1.0f) * -0.35f;
            var q = new Vector3(p.X, p.Y, z + (p.Z - z) / 0.7f);
            return gland(q) * 0.7f + 0.0012f * (Noise.Smooth(p, 140f, 5) - 0.5f);
        };
        var bounds = new Bounds(new Vector3(-0.06f, 0.96f, -0.04f), new Vector3(0.105f, 1.075f, 0.035f));
        return SurfaceNets.Mesh(pancreas, bounds, 0.0025f, 640, 0.004f);
    }
}
