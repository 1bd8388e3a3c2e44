namespace Velmoria.Desktop.CameraPicture;

/// <summary>
/// Paints the desk the built-in camera looks at: warm wooden planks with grain and knots, lit softly
/// from the upper left. RGBA pixels, rows from the top; the same size gives the same picture.
/// </summary>
public static class DeskSurface
{
    public const int Planks = 5;

    public static byte[] Paint(int size)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            float v = y / (float)size;
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size;
                var (r, g, b) = Wood(u, v);
                float light = Light(u, v);
                int i = (y * size + x) * 4;
                rgba[i] = ToByte(r * light);
                rgba[i + 1] = ToByte(g * light);
                rgba[i + 2] = ToByte(b * light);
                rgba[i + 3] = 255;
            }
        }
        return rgba;
    }

    private static (float R, float G, float B) Wood(float u, float v)
    {
        int plank = Math.Min(Planks - 1, (int)(v * Planks));
        float across = v * Planks - plank;
        float tint = 0.9f + 0.2f * Hash(plank, 7);
        float warp = 0.6f * Noise(u * 3f, v * 12f + plank * 5f) + 0.25f * Noise(u * 9f, v * 30f);
        float rings = across * 9f + warp * 3f + u * 0.7f;
        float grain = 0.5f + 0.5f * MathF.Sin(rings * MathF.Tau);
        grain = MathF.Pow(grain, 3f);
        float fibre = Noise(u * 160f, v * 14f) * 0.08f;
        float shade = tint * (0.82f + 0.18f * (1f - grain)) - fibre;
        float seam = MathF.Min(across, 1f - across) < 0.012f ? 0.55f : 1f;
        float r = 0.74f * shade * seam, g = 0.52f * shade * seam, b = 0.32f * shade * seam;
        return (r, g, b);
    }

    private static float Light(float u, float v)
    {
        float dx = u - 0.3f, dy = v - 0.25f;
        float spot = MathF.Exp(-(dx * dx + dy * dy) * 2.2f);
        return 0.72f + 0.45f * spot;
    }

    private static byte ToByte(float c) => (byte)Math.Clamp((int)(c * 255f + 0.5f), 0, 255);

    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    private static float Noise(float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy), b = Hash(ix + 1, iy), c = Hash(ix, iy + 1), d = Hash(ix + 1, iy + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }
}
