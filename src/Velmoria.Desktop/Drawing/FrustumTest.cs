using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Desktop.Drawing;

/// <summary>Tells whether a world-space box can be seen by a camera: false only when all its corners lie beyond one side of the view.</summary>
public static class FrustumTest
{
    public static bool MayBeVisible(Bounds box, Matrix4x4 viewProjection)
    {
        var min = box.Min;
        var max = box.Max;
        int left = 0, right = 0, below = 0, above = 0, near = 0, far = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (c.X < -c.W) left++;
            if (c.X > c.W) right++;
            if (c.Y < -c.W) below++;
            if (c.Y > c.W) above++;
            if (c.Z < -c.W) near++;
            if (c.Z > c.W) far++;
        }
        return left < 8 && right < 8 && below < 8 && above < 8 && near < 8 && far < 8;
    }
}
