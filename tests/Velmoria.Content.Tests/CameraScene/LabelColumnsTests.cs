/*
 * Checks LabelColumns.Stack, which turns wanted label centres, listed from the top down, into
 * centres that keep a gap between neighbours and stay inside the column, or into null when they
 * cannot fit.
 */
namespace Velmoria.Content.Tests.CameraScene;

public sealed class LabelColumnsTests
{
    /// <summary>
    /// Labels 20 high with a gap of 2 need 22 between centres, so 500, 495, 490 becomes 500, 478,
    /// 456. Edges hold a centre 10 inside: 1200 drops to 990, and 10 stays while its neighbours
    /// rise to 32 and 54.
    /// </summary>
    [Theory]
    [InlineData(new[] { 500f, 300f, 100f }, new[] { 500f, 300f, 100f })]
    [InlineData(new[] { 990f, 300f }, new[] { 990f, 300f })]
    [InlineData(new[] { 1200f, 300f }, new[] { 990f, 300f })]
    [InlineData(new[] { 500f, 495f, 490f }, new[] { 500f, 478f, 456f })]
    [InlineData(new[] { 30f, 20f, 10f }, new[] { 54f, 32f, 10f })]
    public void Labels_stand_at_their_wanted_heights_unless_a_neighbour_or_an_edge_pushes_them(float[] wanted, float[] expected)
    {
        var centres = LabelColumns.Stack(wanted, wanted.Select(_ => 20f).ToArray(), bottom: 0f, top: 1000f, gap: 2f);
        Assert.Equal(expected, centres.Select(c => MathF.Round(c, 3)));
    }

    [Fact]
    public void A_crowded_column_keeps_every_label_apart_and_inside_it()
    {
        var wanted = Enumerable.Range(0, 11).Select(i => 500f - i).ToArray();
        // The heights add up to 328 and ten gaps of 4 make 368, which just fits the column's 380.
        var heights = wanted.Select((_, i) => i % 3 == 0 ? 40f : 24f).ToArray();
        var centres = LabelColumns.Stack(wanted, heights, bottom: 100f, top: 480f, gap: 4f);
        for (int i = 0; i < centres.Length; i++)
        {
            Assert.InRange(centres[i] - heights[i] / 2f, 100f, 480f);
            Assert.InRange(centres[i] + heights[i] / 2f, 100f, 480f);
            if (i > 0) Assert.True(centres[i - 1] - heights[i - 1] / 2f >= centres[i] + heights[i] / 2f + 4f - 1e-3f);
        }
    }

    /// <summary>
    /// The labels alone fill the 90 exactly; the two gaps bring them to 94.
    /// </summary>
    [Fact]
    public void Labels_taller_than_their_column_do_not_fit()
        => Assert.Null(LabelColumns.Stack(new[] { 50f, 40f, 30f }, new[] { 30f, 30f, 30f }, bottom: 0f, top: 90f, gap: 2f));
}
