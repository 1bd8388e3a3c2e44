/*
 * Checks the layout of glyph images in one atlas. GlyphPacking.Pack takes sizes and returns a
 * position for each, in the same order, plus the atlas width and height; the test rebuilds the
 * boxes from these and compares every pair.
 */
using Velmoria.Desktop.Text;

namespace Velmoria.Desktop.Tests.Text;

public sealed class GlyphPackingTests
{
    public static IEnumerable<object[]> Sets() => new[]
    {
        new object[] { new[] { (30, 40) } },
        new object[] { Enumerable.Range(0, 11).Select(i => (20 + i, 45 - i)).ToArray() },           // a few large glyphs
        new object[] { Enumerable.Range(0, 700).Select(i => (40 + i % 9, 44 + i % 7)).ToArray() },  // a CJK set
        new object[] { new[] { (500, 10), (3, 300), (0, 0), (64, 64) } },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_glyph_lies_inside_the_atlas_with_its_margin_and_none_overlap((int, int)[] sizes)
    {
        var places = GlyphPacking.Pack(sizes, out int width, out int height);

        // Each box is the glyph grown by the margin on all four sides, so even the 0 by 0 glyph
        // claims some space.
        var boxes = places.Select((p, i) => (X0: p.X - GlyphPacking.Margin, Y0: p.Y - GlyphPacking.Margin,
            X1: p.X + sizes[i].Item1 + GlyphPacking.Margin, Y1: p.Y + sizes[i].Item2 + GlyphPacking.Margin)).ToArray();
        Assert.All(boxes, b => Assert.True(b.X0 >= 0 && b.Y0 >= 0 && b.X1 <= width && b.Y1 <= height, $"{b} outside {width}x{height}"));
        // The strict comparisons let boxes touch, which still keeps neighbouring glyphs two
        // margins apart.
        for (int i = 0; i < boxes.Length; i++)
            for (int j = i + 1; j < boxes.Length; j++)
                Assert.False(boxes[i].X0 < boxes[j].X1 && boxes[j].X0 < boxes[i].X1 && boxes[i].Y0 < boxes[j].Y1 && boxes[j].Y0 < boxes[i].Y1,
                    $"glyphs {i} and {j} overlap");
        // A power of two shares no bit with the number below it: 512 & 511 is 0, while 500 & 499
        // is 496.
        Assert.Equal(0, width & (width - 1)); // a power of two wide
    }
}
