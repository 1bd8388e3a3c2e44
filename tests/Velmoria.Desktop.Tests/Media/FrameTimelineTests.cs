using Velmoria.Desktop.Media;

namespace Velmoria.Desktop.Tests.Media;

public sealed class FrameTimelineTests
{
    [Theory]
    [InlineData(new[] { 0.0, 1 / 60.0, 2 / 60.0, 3 / 60.0, 4 / 60.0 }, new[] { 1, 0, 1, 0, 1 })] // a faster player: every other frame
    [InlineData(new[] { 0.0, 0.1, 0.2 }, new[] { 1, 3, 3 })]                                   // a slower player: frames repeated
    [InlineData(new[] { 0.5 }, new[] { 16 })]                                                   // a late first frame fills the start
    [InlineData(new[] { 0.2, 0.1, 0.3 }, new[] { 7, 0, 3 })]                                    // a stamp going back fills nothing
    public void Each_frame_fills_the_output_slots_up_to_its_time(double[] stamps, int[] expected)
    {
        var timeline = new FrameTimeline(30);
        Assert.Equal(expected, stamps.Select(timeline.Place).ToArray());
        Assert.Equal(expected.Sum(), timeline.Emitted);
    }
}
