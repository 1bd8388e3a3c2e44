using Velmoria.Desktop.Ui;
using Run = Velmoria.Desktop.Ui.UiDrawOrder.Run;

namespace Velmoria.Desktop.Tests.Ui;

public sealed class UiDrawOrderTests
{
    private static Run Box(float x, float y, float w, float h, long key) => new(x, y, x + w, y + h, key);

    private static List<int> Sorted(params Run[] runs)
    {
        var order = new List<int>();
        new UiDrawOrder().Sort(runs, order);
        return order;
    }

    public static TheoryData<string, Run[], int[]> Cases => new()
    {
        // A panel (key 1) with a caption on it (key 2), then a second panel elsewhere: the panels go together.
        { "apart panels together", new[] { Box(0, 0, 100, 50, 1), Box(10, 10, 50, 20, 2), Box(200, 0, 100, 50, 1) }, new[] { 0, 2, 1 } },
        // The third run lies on the caption, so it must follow it even though it shares the panel's key.
        { "on top stays on top", new[] { Box(0, 0, 100, 50, 1), Box(10, 10, 50, 20, 2), Box(20, 15, 10, 10, 1) }, new[] { 0, 1, 2 } },
        // Boxes that only share an edge count as overlapping.
        { "shared edge keeps order", new[] { Box(0, 0, 10, 10, 1), Box(10, 0, 10, 10, 2), Box(20, 0, 10, 10, 1) }, new[] { 0, 1, 2 } },
        { "shared corner keeps order", new[] { Box(0, 0, 10, 10, 2), Box(10, 10, 10, 10, 1), Box(40, 40, 5, 5, 2) }, new[] { 0, 2, 1 } },
        // Overlapping runs of one key need no break between them.
        { "same key overlapping", new[] { Box(0, 0, 10, 10, 1), Box(5, 5, 10, 10, 1), Box(50, 50, 10, 10, 2) }, new[] { 0, 1, 2 } },
        // Labels: pill then text, ten times, apart from each other: all pills, then all texts.
        { "labels", Enumerable.Range(0, 4).SelectMany(i => new[] { Box(0, i * 30, 80, 25, 1), Box(5, i * 30 + 5, 60, 15, 2) }).ToArray(),
            new[] { 0, 2, 4, 6, 1, 3, 5, 7 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Runs_are_reordered_only_where_nothing_overlaps(string name, Run[] runs, int[] expected)
        => Assert.True(expected.SequenceEqual(Sorted(runs)), $"{name}: got {string.Join(" ", Sorted(runs))}");

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_overlapping_pair_keeps_its_order_among_many_random_runs(int seed)
    {
        var random = new Random(seed);
        var runs = Enumerable.Range(0, 300).Select(_ => Box(random.Next(0, 500), random.Next(0, 900),
            random.Next(1, 120), random.Next(1, 60), random.Next(0, 5))).ToArray();

        var order = Sorted(runs);

        Assert.Equal(Enumerable.Range(0, runs.Length), order.OrderBy(i => i));
        var position = new int[runs.Length];
        for (int p = 0; p < order.Count; p++) position[order[p]] = p;
        for (int a = 0; a < runs.Length; a++)
            for (int b = a + 1; b < runs.Length; b++)
                if (runs[a].Touches(runs[b]))
                    Assert.True(position[a] < position[b], $"run {a} must stay under run {b}");
        int keyChanges = order.Zip(order.Skip(1), (x, y) => runs[x].Key != runs[y].Key ? 1 : 0).Sum();
        Assert.True(keyChanges < runs.Length / 2, $"{keyChanges} key changes for {runs.Length} runs");
    }

    [Fact]
    public void A_sorter_used_again_forgets_the_runs_before()
    {
        var sorter = new UiDrawOrder();
        var order = new List<int>();
        sorter.Sort(Enumerable.Range(0, 100).Select(i => Box(i, 0, 200, 10, i % 3)).ToArray(), order);

        sorter.Sort(new[] { Box(0, 0, 10, 10, 7), Box(100, 0, 10, 10, 8), Box(200, 0, 10, 10, 7) }, order);

        Assert.Equal(new[] { 0, 2, 1 }, order);
    }
}
