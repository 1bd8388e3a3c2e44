namespace Velmoria.Engine;

/// <summary>Clips the elements below it to its rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform RectTransform => Transform as RectTransform;

    /// <summary>
    /// The screen area the element on <paramref name="transform"/> may show in: the overlap of the
    /// rectangles of the enabled masks above it, or null when none clips it.
    /// </summary>
    public static Rect? ClipRectFor(Transform transform)
    {
        Rect? clip = null;
        for (var t = transform.Parent; t != null; t = t.Parent)
        {
            var mask = t.SceneObject.GetComponent<RectMask2D>();
            if (mask == null || !mask.Enabled || mask.RectTransform == null) continue;
            var r = mask.RectTransform.GetScreenRect();
            clip = clip is { } c ? Intersect(c, r) : r;
        }
        return clip;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = Math.Max(a.XMin, b.XMin), y0 = Math.Max(a.YMin, b.YMin);
        float x1 = Math.Min(a.XMax, b.XMax), y1 = Math.Min(a.YMax, b.YMax);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0f, 0f) : Rect.MinMax(x0, y0, x1, y1);
    }
}
