/*
 * Checks the painted desk by measuring its pixels, four bytes each in the order red, green, blue,
 * alpha, and the light by comparing points of it.
 */
using Velmoria.Desktop.CameraPicture;

namespace Velmoria.Desktop.Tests.CameraPicture;

public class DeskPictureTests
{
    [Fact]
    public void TheDeskIsWarmVariedWoodThatTilesAcrossItsEdges()
    {
        const int size = 128;
        var rgba = DeskSurface.Paint(size);
        Assert.Equal(size * size * 4, rgba.Length);

        double r = 0, g = 0, b = 0;
        var shades = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            r += rgba[i]; g += rgba[i + 1]; b += rgba[i + 2];
            // Red is grouped in steps of 8, so differences too small to see do not count as
            // separate shades.
            shades.Add(rgba[i] / 8);
            Assert.Equal(255, rgba[i + 3]);
        }
        Assert.True(r > g && g > b, "wood is warm: more red than green, more green than blue");
        Assert.True(shades.Count >= 6, "grain gives the wood many shades");

        int edgeDifference = 0, neighbourDifference = 0;
        for (int y = 0; y < size; y++)
        {
            int left = y * size * 4, right = (y * size + size - 1) * 4, inner = (y * size + size - 2) * 4;
            // Side by side, the tiles put the right edge next to the left one, so that step is
            // measured against an ordinary step between two neighbours in the same row. The added
            // size allows one level of red per row.
            edgeDifference += Math.Abs(rgba[left] - rgba[right]);
            neighbourDifference += Math.Abs(rgba[inner] - rgba[right]);
        }
        Assert.True(edgeDifference <= neighbourDifference * 3 + size, "the left edge continues the right edge");
    }

    [Fact]
    public void TheLightIsBrightestNearTheMiddleAndSoftAtTheEdges()
    {
        Assert.True(DeskSurface.Light(0.45f, 0.45f) > DeskSurface.Light(0.02f, 0.98f));
        // Even a corner keeps at least half of the light, so the desk never falls into darkness
        // there.
        Assert.InRange(DeskSurface.Light(0f, 1f), 0.5f, 1f);
    }
}
