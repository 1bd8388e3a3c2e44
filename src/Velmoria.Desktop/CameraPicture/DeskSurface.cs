namespace Velmoria.Desktop.CameraPicture;

/// <summary>
/// Paints the desk the built-in camera looks at: warm wooden planks with wavy grain, as a picture that
/// tiles seamlessly (RGBA, rows from the top; the same size gives the same picture), and the soft light
/// that falls on the whole desk from the upper left.
/// </summary>
public static class DeskSurface
{
    public const int Planks = 3;

    /// <summary>The picture, its rows painted in parallel.</summary>
    public static byte[] Paint(int size)
    {
        var rgba = new byte[size * size * 4];
        Parallel.For(0, size, y =>
        {
            float v = y / (float)size;
            for (int x = 0; x < size; x++)
            {
                var (r, g, b) = Wood(x / (float)size, v);
                int i = (y * size + x) * 4;
                rgba[i] = ToByte(r);
                rgba[i + 1] = ToByte(g);
                rgba[i + 2] = ToByte(b);
                rgba[i + 3] = 255;
            }
        });
        return rgba;
    }

    /// <summary>Brightness of the light on the desk at (u, v), both 0..1 across the desk: a broad soft pool.</summary>
    public static float Light(float u, float v)
    {
        float dx = u - 0.42f, dy = v - 0.45f;
        return 0.62f + 0.5f * MathF.Exp(-(dx * dx + dy * dy) * 9f);
    }

    private static (float R, float G, float B) Wood(float u, float v)
    {
        int plank = Math.Min(Planks - 1, (int)(v * Planks));
        float across = v * Planks - plank;
        float tint = 0.88f + 0.24f * Hash(plank, 7, 1 << 16);
        float shift = Hash(plank, 3, 1 << 16) * 10f;
        float warp = 0.9f * Noise(u * 4f + shift, across * 2f, 4) + 0.35f * Noise(u * 12f + shift, across * 5f, 12);
        float rings = across * (5f + 4f * Hash(plank, 11, 1 << 16)) + warp;
        float grain = MathF.Pow(0.5f + 0.5f * MathF.Sin(rings * MathF.Tau), 4f);
        float fibre = Noise(u * 256f, v * 24f, 256) * 0.07f;
        float shade = tint * (0.86f + 0.14f * (1f - grain)) - fibre;
        float seam = MathF.Min(across, 1f - across) < 0.01f ? 0.6f : 1f;
        return (0.76f * shade * seam, 0.54f * shade * seam, 0.34f * shade * seam);
    }

    private static byte ToByte(float c) => (byte)Math.Clamp((int)(c * 255f + 0.5f), 0, 255);

    private static float Hash(int x, int y, int period)
    {
        x = ((x % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    /// <summary>Value noise that repeats every <paramref name="period"/> units along x, so the picture tiles.</summary>
    private static float Noise(float x, float y, int period)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy, period), b = Hash(ix + 1, iy, period), c = Hash(ix, iy + 1, period), d = Hash(ix + 1, iy + 1, period);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }
}
