namespace Velmoria.Desktop.Ui;

/// <summary>
/// The order in which the interface's runs of drawing go to the GPU. A run is drawing of one element with one
/// texture and clip (its key) within a bounding box. A run is drawn after every earlier run whose box touches
/// its own (so every overlap keeps the order it was painted in), and runs that do not touch may trade places,
/// so that runs of the same key come together and the driver sees one draw call for them instead of many.
/// </summary>
public sealed class UiDrawOrder
{
    private readonly Dictionary<(int Layer, long Key), int> _firstOfKey = new();
    private int[] _layers = new int[64], _rank = new int[64];
    private Comparison<int> _compare;

    /// <summary>A run's box in window pixels (closed: runs that only share an edge count as touching) and key.</summary>
    public readonly record struct Run(float X0, float Y0, float X1, float Y1, long Key)
    {
        public bool Touches(in Run other) => X0 <= other.X1 && other.X0 <= X1 && Y0 <= other.Y1 && other.Y0 <= Y1;
    }

    /// <summary>
    /// Fills <paramref name="order"/> with the indices of <paramref name="runs"/> in drawing order: by layer (one more
    /// than the highest layer of the earlier touching runs of another key, the same as those of its own key), then
    /// by key in order of first appearance within the layer, then as painted.
    /// </summary>
    public void Sort(IReadOnlyList<Run> runs, List<int> order)
    {
        order.Clear();
        int n = runs.Count;
        if (n == 0) return;
        if (_layers.Length < n) Array.Resize(ref _layers, Math.Max(n, _layers.Length * 2));
        if (_rank.Length < n) Array.Resize(ref _rank, _layers.Length);
        var layers = _layers;
        var rank = _rank;
        for (int i = 0; i < n; i++)
        {
            var run = runs[i];
            int layer = 0;
            for (int j = 0; j < i; j++)
            {
                var earlier = runs[j];
                if (!run.Touches(earlier)) continue;
                int after = earlier.Key == run.Key ? layers[j] : layers[j] + 1;
                if (after > layer) layer = after;
            }
            layers[i] = layer;
        }

        var firstOfKey = _firstOfKey;
        firstOfKey.Clear();
        for (int i = 0; i < n; i++)
        {
            var slot = (layers[i], runs[i].Key);
            if (!firstOfKey.TryGetValue(slot, out int first)) firstOfKey[slot] = first = i;
            rank[i] = first;
        }
        for (int i = 0; i < n; i++) order.Add(i);
        order.Sort(_compare ??= Compare);
    }

    private int Compare(int a, int b)
    {
        int c = _layers[a].CompareTo(_layers[b]);
        if (c != 0) return c;
        c = _rank[a].CompareTo(_rank[b]);
        return c != 0 ? c : a.CompareTo(b);
    }
}
