namespace Velmoria.Desktop.Text;

/// <summary>
/// Places glyph pictures on an atlas in shelves (rows of glyphs, tallest first), each with a clear margin so
/// that filtered drawing never picks up a neighbour. The atlas is as wide as needed for a roughly square
/// result, a power of two, and as high as its shelves.
/// </summary>
public static class GlyphPacking
{
    public const int Margin = 2;
    private const int MaxSize = 8192;

    /// <summary>The top-left corner of each picture (same order as <paramref name="sizes"/>) and the atlas size.</summary>
    public static (int X, int Y)[] Pack(IReadOnlyList<(int Width, int Height)> sizes, out int atlasWidth, out int atlasHeight)
    {
        long area = 0;
        int widest = 1;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + 2 * Margin) * (h + 2 * Margin);
            widest = Math.Max(widest, w + 2 * Margin);
        }
        atlasWidth = 64;
        while (atlasWidth < MaxSize && (atlasWidth < widest || (long)atlasWidth * atlasWidth < area * 5 / 4)) atlasWidth *= 2;

        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenBy(i => i).ToArray();
        var places = new (int X, int Y)[sizes.Count];
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (x + w + 2 * Margin > atlasWidth && x > 0)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            places[i] = (x + Margin, y + Margin);
            x += w + 2 * Margin;
            shelf = Math.Max(shelf, h + 2 * Margin);
        }
        atlasHeight = Math.Max(1, y + shelf);
        return places;
    }
}
