/*
 * Builds the parts of the digestive tract and its glands as one named PartSet. The mouth parts are
 * placed from HeadCentre, while the organs below stand at fixed body coordinates in metres. The
 * gut is swept along public centre lines that run on from one another, with the end point of one
 * repeated or closely matched at the start of the next, so an end moved in one path must be moved
 * in its neighbour too. Stomach, liver and pancreas get their solid forms from
 * DigestiveOrganForms.
 */
using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;
using static Velmoria.ModelGen.Anatomy.BodyFrame;
using static Velmoria.ModelGen.Anatomy.Systems.Bones;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>The digestive tract from the mouth to the rectum with its glands, each organ in its own hue.</summary>
public static class DigestiveSystem
{
    private static readonly Surface OralLining = Surface.Rgb("OralLining", 206, 96, 104, 0.5f);
    private static readonly Surface TongueFlesh = Surface.Rgb("Tongue", 222, 104, 118, 0.45f);
    private static readonly Surface Gland = Surface.Rgb("SalivaryGland", 230, 196, 132, 0.7f);
    private static readonly Surface Gullet = Surface.Rgb("Esophagus", 212, 124, 112, 0.5f);
    private static readonly Surface StomachWall = Surface.Rgb("Stomach", 222, 134, 110, 0.5f);
    private static readonly Surface LiverTissue = Surface.Rgb("Liver", 138, 48, 40, 0.45f);
    private static readonly Surface Bile = Surface.Rgb("Gallbladder", 96, 150, 62, 0.4f);
    private static readonly Surface PancreasTissue = Surface.Rgb("Pancreas", 238, 192, 128, 0.7f);
    private static readonly Surface SmallBowel = Surface.Rgb("SmallIntestine", 232, 164, 142, 0.5f);
    private static readonly Surface Duodenal = Surface.Rgb("Duodenum", 226, 150, 100, 0.5f);
    private static readonly Surface Colon = Surface.Rgb("LargeIntestine", 196, 128, 96, 0.55f);
    private static readonly Surface AppendixTissue = Surface.Rgb("Appendix", 210, 112, 84, 0.5f);
    private static readonly Surface RectalWall = Surface.Rgb("Rectum", 178, 92, 84, 0.5f);

    public static PartSet Build()
    {
        var c = HeadCentre;
        var s = new PartSet();
        s.Part("Mouth", OralLining, Shapes.Ellipsoid(c + new Vector3(0, -0.072f, 0.052f), new Vector3(0.027f, 0.012f, 0.028f), 16, 8, null, d => 1f - 0.25f * MathF.Max(0, -d.Z)));
        // Dentition places both rows from HeadCentre as well, so they move with the mouth and
        // tongue. The biting plane lies 78.5 mm below that centre, and the tongue's top at 83 -
        // 8.5 = 74.5 mm, just above it.
        s.Part("Teeth", Dentition.Enamel, Dentition.Arch(upper: true), Dentition.Arch(upper: false));
        // Squaring the forward share keeps the body full and thins mainly the tip: the factor is
        // 0.925 at d.Z = 0.5 but 0.7 at d.Z = 1.
        s.Part("Tongue", TongueFlesh, Shapes.Ellipsoid(c + new Vector3(0, -0.083f, 0.052f), new Vector3(0.021f, 0.0085f, 0.033f), 14, 8, null, d => 1f - 0.3f * MathF.Max(0, d.Z) * MathF.Max(0, d.Z)));
        s.Part("Salivary_Glands", Gland, BothSides(MeshData.Merge(new[]
        {
            Shapes.Ellipsoid(c + new Vector3(0.05f, -0.045f, 0.006f), new Vector3(0.009f, 0.02f, 0.014f), 10, 6),
            Shapes.Ellipsoid(c + new Vector3(0.03f, -0.098f, 0.028f), new Vector3(0.009f, 0.007f, 0.012f), 10, 6),
            Shapes.Ellipsoid(c + new Vector3(0.012f, -0.094f, 0.05f), new Vector3(0.006f, 0.0045f, 0.01f), 8, 5),
        })));
        s.Part("Esophagus", Gullet, Shapes.Tube(EsophagusPath, t => 0.0075f, 8, 30));
        s.Part("Stomach", StomachWall, DigestiveOrganForms.Stomach(StomachPath));
        s.Part("Liver", LiverTissue, DigestiveOrganForms.Liver());
        s.Part("Gallbladder", Bile, Shapes.Ellipsoid(new Vector3(-0.04f, 1.053f, 0.056f), new Vector3(0.011f, 0.022f, 0.011f), 10, 8, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f), d => 1f - 0.3f * MathF.Max(0, d.Y)));
        s.Part("Pancreas", PancreasTissue, DigestiveOrganForms.Pancreas());
        s.Part("Duodenum", Duodenal, Shapes.Tube(DuodenumPath, t => 0.0105f, 10, 24));
        s.Part("Small_Intestine", SmallBowel, SmallIntestine());
        s.Part("Large_Intestine", Colon, LargeIntestine());
        // Its first point lies about 11 mm from the colon's first point, inside the colon's
        // starting radius of 0.019 × 0.88 = 16.7 mm, so the root is buried in the bowel wall and
        // no gap shows.
        s.Part("Appendix", AppendixTissue, Shapes.Tube(new[] { new Vector3(-0.07f, 0.885f, 0.03f), new Vector3(-0.062f, 0.865f, 0.035f), new Vector3(-0.052f, 0.855f, 0.03f) }, t => 0.0042f - 0.001f * t, 6, 8));
        s.Part("Rectum", RectalWall, Shapes.Tube(RectumPath, t => 0.015f - 0.004f * t, 10, 10));
        return s;
    }

    /// <summary>The centre lines of the tract, from the throat to the anus: the food follows them through the organs.</summary>
    public static readonly Vector3[] EsophagusPath =
    {
        new(0, 1.47f, -0.006f), new(0.0f, 1.36f, -0.008f), new(0.008f, 1.24f, -0.014f), new(0.02f, 1.14f, -0.005f), new(0.04f, 1.095f, 0.008f),
    };

    /// <summary>
    /// Begins on the last point of EsophagusPath. DigestiveOrganForms.Stomach sets the width by the
    /// fraction travelled along this line and meshes within fixed bounds, with the fundus at fixed
    /// coordinates, so changing points here can shift the wide and narrow stretches or push the
    /// wall out of those bounds.
    /// </summary>
    public static readonly Vector3[] StomachPath =
    {
        new(0.04f, 1.095f, 0.008f), new(0.064f, 1.105f, 0.006f), new(0.072f, 1.07f, 0.02f),
        new(0.062f, 1.02f, 0.034f), new(0.032f, 0.995f, 0.04f), new(0.005f, 1.005f, 0.042f), new(-0.008f, 1.012f, 0.042f),
    };

    /// <summary>
    /// Starts within 4 mm of the stomach's end and finishes on the very point with which
    /// SmallIntestinePath opens.
    /// </summary>
    public static readonly Vector3[] DuodenumPath =
    {
        new(-0.008f, 1.01f, 0.045f), new(-0.04f, 1.015f, 0.03f), new(-0.05f, 0.98f, 0.018f), new(-0.038f, 0.955f, 0.015f), new(0.0f, 0.955f, 0.012f), new(0.028f, 0.97f, 0.01f),
    };

    public static readonly Vector3[] ColonPath =
    {
        new(-0.078f, 0.885f, 0.022f), new(-0.088f, 0.95f, 0.015f), new(-0.09f, 1.025f, 0.012f),
        new(-0.06f, 1.04f, 0.055f), new(0.0f, 1.0f, 0.068f), new(0.06f, 1.04f, 0.05f),
        new(0.095f, 1.06f, 0.005f), new(0.098f, 0.98f, 0.0f), new(0.09f, 0.905f, 0.005f),
        new(0.06f, 0.875f, 0.035f), new(0.03f, 0.89f, 0.02f), new(0.01f, 0.875f, -0.035f),
    };

    public static readonly Vector3[] RectumPath = { new(0.01f, 0.875f, -0.035f), new(0.0f, 0.855f, -0.042f), new(0, 0.835f, -0.035f) };

    /// <summary>
    /// Loops packed in the middle of the belly: the gut winds across and back in four rows that sway up,
    /// down, in and out by a fixed-seed noise, so the coil looks tangled rather than stacked.
    /// </summary>
    private static MeshData SmallIntestine() => Shapes.Tube(SmallIntestinePath(), t => 0.0102f, 7, 160);

    /// <summary>
    /// Gives 38 points: the duodenum's end, four rows of nine, and a last point about 10 mm from
    /// the colon's start, within its radius. The noise depends only on row, k and constants, so
    /// repeated calls give the same path and a caller can follow the coil that was meshed.
    /// </summary>
    public static List<Vector3> SmallIntestinePath()
    {
        var points = new List<Vector3> { new(0.028f, 0.97f, 0.01f) };
        for (int row = 0; row < 4; row++)
        {
            float y = 0.962f - row * 0.025f;
            for (int k = 0; k <= 8; k++)
            {
                float u = k / 8f;
                // Even rows run from x = 0.066 to -0.066 and odd ones back, so each next row
                // begins on the side where the last one ended.
                float x = row % 2 == 0 ? 0.066f - 0.132f * u : -0.066f + 0.132f * u;
                // Subtracting 0.5 lets a hash between 0 and 1 sway either way, here by up to 13
                // mm; the third argument differs for the depth, so the two sways are drawn
                // separately.
                float wobbleY = (Noise.Hash(row, k, 0, 7) - 0.5f) * 0.026f;
                float wobbleZ = (Noise.Hash(row, k, 1, 7) - 0.5f) * 0.04f;
                // Two full waves per row; the 1.3 radian shift from row to row keeps neighbouring
                // rows from swinging in step.
                float z = 0.028f + 0.016f * MathF.Sin(u * MathF.PI * 4 + row * 1.3f) + wobbleZ;
                points.Add(new Vector3(x, y + wobbleY, z));
            }
        }
        points.Add(new Vector3(-0.07f, 0.89f, 0.02f));
        return points;
    }

    /// <summary>
    /// The sine touches zero at every 26th of the length, which pinches the tube into 26 pouches;
    /// the square root keeps the pinches narrow and the pouches broad. The factor runs from 0.88 to
    /// 1.08 on a radius that falls from 19 to 12 mm, so the colon starts at 16.7 mm and ends at
    /// 10.6 mm.
    /// </summary>
    private static MeshData LargeIntestine() =>
        Shapes.Tube(ColonPath, t => (0.019f - 0.007f * t) * (0.88f + 0.2f * MathF.Sqrt(MathF.Abs(MathF.Sin(t * MathF.PI * 26)))), 10, 110);
}
