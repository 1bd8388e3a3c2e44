/*
 * Sizes and places an element's children in equal cells. SetLayout collects the children that take
 * part, has GridShape turn their number and the rectangle's size into columns and rows, aligns the
 * resulting block inside the padding and writes each child's anchors, size and position.
 * PreferredSize uses the same GridShape, so the reported size and the actual placement follow the
 * same rules. Setting a property only stores it; children move when SetLayout is next called.
 */
using System.Numerics;

namespace Velmoria.Engine;

/// <summary>Space kept free inside a layout's rectangle, in canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    public int Left, Right, Top, Bottom;

    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;
}

/// <summary>
/// Places the active children in a grid of equal cells from the upper left corner, filling rows
/// first (or columns first), with a fixed number of columns or rows or as many as fit. The grid
/// block is aligned within the rectangle by <see cref="ChildAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : Behaviour
{
    public enum Axis { Horizontal, Vertical }
    public enum ConstraintMode { Flexible, FixedColumnCount, FixedRowCount }

    public RectOffset Padding { get; set; } = new();
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public Axis StartAxis { get; set; } = Axis.Horizontal;
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public ConstraintMode Constraint { get; set; } = ConstraintMode.Flexible;

    private int _constraintCount = 2;
    /// <summary>
    /// Kept at 1 or more because GridShape divides by it.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set => _constraintCount = Math.Max(1, value); }

    public RectTransform RectTransform => Transform as RectTransform;

    /// <summary>
    /// Scratch list refilled by each SetLayout, so repeated layouts reuse it; LaidOutChildren hands
    /// out a fresh list instead, which callers may keep or change.
    /// </summary>
    [NonSerialized] private readonly List<RectTransform> _placed = new();

    /// <summary>The children the grid places, in sibling order.</summary>
    public List<RectTransform> LaidOutChildren()
    {
        var list = new List<RectTransform>();
        CollectLaidOut(list);
        return list;
    }

    private void CollectLaidOut(List<RectTransform> list)
    {
        list.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i) is RectTransform rt && LayoutElement.TakesPart(rt)) list.Add(rt);
    }

    private int LaidOutCount()
    {
        int n = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
            if (LayoutElement.TakesPart(Transform.GetChild(i))) n++;
        return n;
    }

    /// <summary>Columns and rows for <paramref name="count"/> cells in a rectangle <paramref name="width"/> by <paramref name="height"/>.</summary>
    public (int Columns, int Rows) GridShape(int count, float width, float height)
    {
        // Leaving here for zero children keeps the upper bound of the Clamp calls below at 1 or
        // more; a maximum under the minimum would make them throw.
        if (count == 0) return (0, 0);
        int columns, rows;
        switch (Constraint)
        {
            case ConstraintMode.FixedColumnCount:
                columns = Math.Min(_constraintCount, count);
                // Division rounded up, so a partly filled last row counts: 7 children in 3 columns
                // give (7 + 2) / 3 = 3 rows. With fewer children than the constraint, the columns
                // shrink to the number of children.
                rows = (count + _constraintCount - 1) / _constraintCount;
                break;
            case ConstraintMode.FixedRowCount:
                rows = Math.Min(_constraintCount, count);
                columns = (count + _constraintCount - 1) / _constraintCount;
                break;
            default:
                if (StartAxis == Axis.Horizontal)
                {
                    // At least one column even when the rectangle is too narrow for a cell, and no
                    // more than there are children, so alignment works on the occupied width.
                    columns = Math.Clamp(Fit(width - Padding.Horizontal, CellSize.X, Spacing.X), 1, count);
                    rows = (count + columns - 1) / columns;
                }
                else
                {
                    rows = Math.Clamp(Fit(height - Padding.Vertical, CellSize.Y, Spacing.Y), 1, count);
                    columns = (count + rows - 1) / rows;
                }
                break;
        }
        return (columns, rows);
    }

    /// <summary>
    /// n cells need n * cell + (n - 1) * spacing, so n is at most (space + spacing) / (cell +
    /// spacing): 320 units with cells of 100 and spacing 10 give 330 / 110 = 3. The small addition
    /// keeps rounding from losing a cell that fits exactly. A step of zero or less sets no limit,
    /// and the caller clamps the result to the child count.
    /// </summary>
    private static int Fit(float space, float cell, float spacing)
        => cell + spacing <= 0f ? int.MaxValue : (int)MathF.Floor((space + spacing + 0.001f) / (cell + spacing));

    /// <summary>Size the grid needs for its children: padding, cells and spacing.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var r = RectTransform?.Rect ?? default;
            // In Flexible mode the shape comes from the rectangle's current size, so the answer
            // changes when the rectangle does.
            var (columns, rows) = GridShape(LaidOutCount(), r.Width, r.Height);
            return new Vector2(
                Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X,
                Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        }
    }

    /// <summary>Positions and sizes the children now.</summary>
    public void SetLayout()
    {
        var rt = RectTransform;
        if (rt == null) return;
        var children = _placed;
        CollectLaidOut(children);
        var rect = rt.Rect;
        var (columns, rows) = GridShape(children.Count, rect.Width, rect.Height);
        if (columns == 0) return;
        var block = new Vector2(columns * CellSize.X + (columns - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var free = new Vector2(rect.Width - Padding.Horizontal - block.X, rect.Height - Padding.Vertical - block.Y);
        // The anchor's number is read as a three by three table: the remainder picks left, centre
        // or right, the quotient top, middle or bottom, as 0, 0.5 or 1. Value 4 gives 0.5 on both
        // axes, which centres the block.
        float alignX = ((int)ChildAlignment % 3) * 0.5f, alignY = ((int)ChildAlignment / 3) * 0.5f;
        // Free space is negative when the block is larger than the padded rectangle; any alignment
        // other than 0 then starts the block before the padding edge.
        float startX = Padding.Left + free.X * alignX;
        float startY = Padding.Top + free.Y * alignY;
        for (int i = 0; i < children.Count; i++)
        {
            int column = StartAxis == Axis.Horizontal ? i % columns : i / rows;
            int row = StartAxis == Axis.Horizontal ? i / columns : i % rows;
            float x = startX + column * (CellSize.X + Spacing.X);
            float y = startY + row * (CellSize.Y + Spacing.Y);
            var child = children[i];
            child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, x, CellSize.X);
            // Rows count downwards because y is an inset from the top edge. These two calls
            // replace the child's own anchors and size on both axes.
            child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, y, CellSize.Y);
        }
    }
}
