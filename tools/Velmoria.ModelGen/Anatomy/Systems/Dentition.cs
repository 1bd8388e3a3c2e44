using System.Numerics;
using Velmoria.ModelGen.Geometry;
using static Velmoria.ModelGen.Anatomy.BodyFrame;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>The sixteen teeth of an arch, molars at the back and flat incisors at the front; shared by the mouth and the jaws.</summary>
public static class Dentition
{
    public static MeshData Arch(bool upper)
    {
        var c = HeadCentre;
        float y = upper ? -0.072f : -0.084f;
        var parts = new List<MeshData>();
        for (int k = 0; k < 16; k++)
        {
            float a = (k + 0.5f) / 16f * MathF.PI;
            float x = 0.026f * MathF.Cos(a);
            float z = 0.038f + 0.028f * MathF.Sin(a);
            bool molar = k < 4 || k > 11;
            var size = molar ? new Vector3(0.0048f, 0.0045f, 0.0048f) : new Vector3(0.0034f, 0.005f, 0.0022f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2 - a);
            parts.Add(Shapes.Ellipsoid(c + new Vector3(x, y, z), size, 6, 4, turn));
        }
        return MeshData.Merge(parts);
    }
}
