using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The content grid of the thumbnail strip: sizes its cells from the parent's width and its spacing from
/// the parent's height, and pages the strip's scrollbar by one step of 1 ÷ (thumbnails − 3).
/// </summary>
public class layoutGroupHolo : GridCellSizing
{
    public GridLayoutGroup Gl;
    public ScrollRect srV;
    public float sizeContent;

    /// <summary>Thumbnails visible at once: the steps cover the rest of the strip.</summary>
    const int VisibleAtOnce = 3;

    protected override void Start()
    {
        srV.HorizontalScrollbar.Value = 0f;
        sizeContent = 1f / (srV.Content.ChildCount - VisibleAtOnce);
        parentObj = Transform.Parent as RectTransform;
        Gl = SceneObject.GetComponent<GridLayoutGroup>();
        layoutEdit();
    }

    /// <summary>Cell width and height follow the parent's width; both spacings its height.</summary>
    public void layoutEdit()
    {
        if (parentObj == null) return;
        var size = parentObj.Rect;
        Apply(new Vector2(cellsizeX * size.Width, cellsizeY * size.Width), new Vector2(spasingX * size.Height, spasingY * size.Height));
    }

    /// <summary><paramref name="pos"/> 1 pages back by one step, 0 forward by one; the scrollbar keeps within 0..1.</summary>
    public void nextScrollRect(int pos)
    {
        var bar = srV.HorizontalScrollbar;
        if (pos != 0)
        {
            if (bar.Value > 0f) bar.Value -= sizeContent;
        }
        else if (bar.Value < srV.Content.ChildCount) bar.Value += sizeContent;
    }
}
