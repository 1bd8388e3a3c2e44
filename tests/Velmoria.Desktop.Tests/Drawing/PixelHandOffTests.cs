/*
 * Counts hand-overs on a hidden window's thread: PixelHandOff must add one whenever the drawn
 * triangles fill a part, and one more when a pass is closed.
 */
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Tests.Player;

namespace Velmoria.Desktop.Tests.Drawing;

[Collection(RuntimeCollection.Name)]
public sealed class PixelHandOffTests
{
    [WindowFact]
    public void The_drawing_is_handed_over_each_time_a_part_of_triangles_is_full_and_at_the_end_of_a_pass()
    {
        var counts = new List<int>();
        GpuThread.Run(() =>
        {
            var handOff = new PixelHandOff();
            // Five surfaces of half a part each: full after the second and the fourth.
            for (int i = 0; i < 5; i++)
            {
                handOff.Drawn(PixelHandOff.TrianglesPerPart / 2);
                counts.Add(handOff.HandOvers);
            }
            // The fifth surface leaves half a part open; this call hands it over, taking the count
            // from 2 to 3.
            handOff.HandOver();
            counts.Add(handOff.HandOvers);
        });

        Assert.True(PixelHandOff.Available, "OpenGL's flush is found under the window system");
        Assert.Equal(new[] { 0, 1, 1, 2, 2, 3 }, counts);
    }
}
