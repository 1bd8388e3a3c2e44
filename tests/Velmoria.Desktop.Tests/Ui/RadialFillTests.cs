/*
 * Checks the polygon that RadialFill makes for a partly filled image, in a unit square with its
 * centre at (0.5, 0.5) and y pointing up. Some tests compare areas; another asks which quarter a
 * sweep covers, using Contains and InTriangle to walk the polygon as a fan of triangles.
 */
using System.Numerics;
using Velmoria.Desktop.Ui;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Ui;

public sealed class RadialFillTests
{
    [Theory]
    [InlineData(FillMethod.Radial360, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.75f, 0.75f)]
    [InlineData(FillMethod.Radial360, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial180, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial180, 1f, 1f)]
    [InlineData(FillMethod.Radial90, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial90, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 0f, 0f)]
    public void The_swept_area_grows_with_the_fill_amount(FillMethod method, float amount, float area)
    {
        // Neither the starting side nor the direction may change the area. These amounts all give
        // an area equal to the amount, which does not hold in general, as the next test shows.
        for (int origin = 0; origin < 4; origin++)
            foreach (bool clockwise in new[] { true, false })
                Assert.Equal(area, RadialFill.Area(RadialFill.Polygon(method, origin, clockwise, amount)), 3);
    }

    [Fact]
    public void A_small_radial_fill_is_a_real_arc_wedge_not_a_rectangle()
    {
        // A tenth of a turn from the bottom: a triangle from the centre to the bottom edge, 36 degrees wide.
        var fan = RadialFill.Polygon(FillMethod.Radial360, 0, true, 0.1f);
        // A right triangle with legs 0.5 and 0.5 * tan 36° = 0.363, so an area of about 0.0908. To
        // two decimals that is 0.09, which the last assertion tells apart from the 0.10 of a plain
        // strip.
        float expected = 0.5f * 0.5f * (0.5f * MathF.Tan(36f * MathF.PI / 180f));
        Assert.Equal(expected, RadialFill.Area(fan), 4);
        Assert.NotEqual(0.1f, RadialFill.Area(fan), 2);
    }

    [Theory]
    [InlineData(true, 0.25f, 0.25f, true)]   // clockwise from the bottom covers the lower left quarter first
    [InlineData(true, 0.75f, 0.25f, false)]
    [InlineData(false, 0.75f, 0.25f, true)]  // anticlockwise the lower right one
    [InlineData(false, 0.25f, 0.25f, false)]
    public void The_sweep_starts_at_the_origin_and_turns_the_chosen_way(bool clockwise, float x, float y, bool inside)
    {
        var fan = RadialFill.Polygon(FillMethod.Radial360, 0, clockwise, 0.25f);
        Assert.Equal(inside, Contains(fan, new Vector2(x, y)));
    }

    private static bool Contains(List<Vector2> fan, Vector2 p)
    {
        // Each triangle joins the first point to two neighbouring ones; a list of fewer than three
        // points contains nothing.
        for (int i = 1; i + 1 < fan.Count; i++)
            if (InTriangle(p, fan[0], fan[i], fan[i + 1])) return true;
        return false;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        // The point is outside only when the three cross products have mixed signs. Either winding
        // therefore works, and a point on an edge, with a product of 0, counts as inside.
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
