namespace Velmoria.Content;

/// <summary>
/// Stacks the labels of one column of the screen between a lowest and a highest edge (pixels, y up): in the
/// order given, top first, each as near to the height it wants (its part's height) as the others allow,
/// never overlapping, with a gap between neighbours.
/// </summary>
public static class LabelColumns
{
    /// <summary>The centre of each label, or null when the labels with their gaps are taller than the column.</summary>
    public static float[] Stack(IReadOnlyList<float> wanted, IReadOnlyList<float> heights, float bottom, float top, float gap)
    {
        int n = wanted.Count;
        var centres = new float[n];
        if (n == 0) return centres;
        if (heights.Sum() + gap * (n - 1) > top - bottom) return null;
        float ceiling = top;
        for (int i = 0; i < n; i++)
        {
            centres[i] = MathF.Min(wanted[i], ceiling - heights[i] / 2f);
            ceiling = centres[i] - heights[i] / 2f - gap;
        }
        float floor = bottom;
        for (int i = n - 1; i >= 0; i--)
        {
            centres[i] = MathF.Max(centres[i], floor + heights[i] / 2f);
            floor = centres[i] + heights[i] / 2f + gap;
        }
        return centres;
    }
}
