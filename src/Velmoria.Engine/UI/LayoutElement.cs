namespace Velmoria.Engine;

/// <summary>Overrides what layouts know about an element: left out of layouts, or preferred sizes (negative: not set).</summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout { get; set; }
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>True when layouts place this element (active, and not marked to be left out).</summary>
    public static bool TakesPart(Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy) return false;
        var e = t.SceneObject.GetComponent<LayoutElement>();
        return e == null || !e.Enabled || !e.IgnoreLayout;
    }

    /// <summary>Preferred size of an element: a layout element's values, else a text's or a layout group's.</summary>
    public static System.Numerics.Vector2 PreferredSize(Transform t)
    {
        var rt = t as RectTransform;
        var size = rt?.Rect.Size ?? System.Numerics.Vector2.Zero;
        if (t.SceneObject.GetComponent<GridLayoutGroup>() is { Enabled: true } grid) size = grid.PreferredSize;
        else if (t.SceneObject.GetComponent<Text>() is { Enabled: true } text) size = new(text.PreferredWidth, text.PreferredHeight);
        if (t.SceneObject.GetComponent<LayoutElement>() is { Enabled: true } e)
        {
            if (e.PreferredWidth >= 0f) size.X = e.PreferredWidth;
            if (e.PreferredHeight >= 0f) size.Y = e.PreferredHeight;
        }
        return size;
    }
}
