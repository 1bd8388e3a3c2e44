using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Lays out the labels of a system's information layer on the screen every frame: two columns beside the
/// system's model (a column too narrow for labels gives them to the other), each label at the height of its
/// part as far as its neighbours allow, never over another label, over the interface elements and 3D
/// buttons named in <see cref="obstacles"/>, or within <see cref="EdgeMargin"/> pixels of the window's edge.
/// Labels are set in the guide's label size and shrink to its smallest size, wrapping onto a second line,
/// when a column is crowded or a name is long. Each chip faces the viewer just in front of the model and
/// its leader line runs from the chip's inner edge to the point on the part on the chip's side.
/// </summary>
public sealed class LabelLayout : Behaviour
{
    public const float EdgeMargin = 16f;
    /// <summary>Label sizes on the reference canvas.</summary>
    public const int FontSize = 30, SmallestFontSize = 26;
    /// <summary>A column narrower than this share of the window holds no labels.</summary>
    const float NarrowestColumn = 0.2f;

    /// <summary>The system's model layer.</summary>
    public Transform model;
    /// <summary>A screen canvas: labels scale with the interface.</summary>
    public Canvas screenCanvas;
    public SceneObject[] obstacles = Array.Empty<SceneObject>();

    sealed class Placed
    {
        public LabelChip Chip;
        public Vector3 Anchor;
        public Vector2 Wanted;
        public int Side;
        public Vector2 Size;
        public bool Wrapped;
    }

    readonly Dictionary<(string Text, int Size, int Width), (Vector2 Size, bool Wrapped, int Lines)> measured = new();

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null || model == null) return;
        var chips = SceneObject.GetComponentsInChildren<LabelChip>();
        if (chips.Length > 0) Arrange(camera, chips);
    }

    void Arrange(Camera camera, LabelChip[] chips)
    {
        float width = camera.PixelWidth, height = camera.PixelHeight;
        float scale = ViewScale.Of(camera, screenCanvas);
        float gap = MathF.Max(4f, 12f * scale);
        var extent = ScreenExtent(camera, model.SceneObject);
        if (extent.Width <= 0f) return;

        var obstacleRects = ObstacleRects(camera).ToList();
        float centre = extent.X + extent.Width / 2f;
        var (leftOuter, rightOuter) = Sides(obstacleRects, centre, width, height, gap);
        float leftInner = extent.X - gap, rightInner = extent.X + extent.Width + gap;
        bool leftUsable = leftInner - leftOuter >= NarrowestColumn * width, rightUsable = rightOuter - rightInner >= NarrowestColumn * width;
        if (!leftUsable && !rightUsable)
        {
            leftInner = MathF.Max(centre - gap, leftOuter + NarrowestColumn * width);
            rightInner = MathF.Min(centre + gap, rightOuter - NarrowestColumn * width);
            leftUsable = rightUsable = true;
        }

        int largest = (int)MathF.Round(FontSize * scale), smallest = Math.Max(1, (int)MathF.Ceiling(SmallestFontSize * scale - 0.01f));
        float labelGap = MathF.Max(2f, 6f * scale), row = 1.9f * smallest + labelGap;
        var columns = new[] { -1, 1 }.Select(side =>
        {
            float x0 = side < 0 ? leftOuter : rightInner, x1 = side < 0 ? leftInner : rightOuter;
            var (bottom, top) = Band(obstacleRects, x0, x1, height, gap);
            bool usable = side < 0 ? leftUsable : rightUsable;
            int rows = usable ? Math.Max(0, (int)((top - bottom + labelGap) / row)) : 0;
            return (Side: side, X0: x0, X1: x1, Bottom: bottom, Top: top, Rows: rows, Members: new List<Placed>());
        }).ToList();

        var labels = chips.Select(c => Place(camera, c)).ToList();
        Assign(camera, labels, centre, 0.06f * extent.Width, columns[0].Rows, columns[1].Rows);
        foreach (var column in columns) column.Members.AddRange(labels.Where(l => l.Side == column.Side).OrderByDescending(l => l.Wanted.Y));

        for (int px = largest; px >= smallest; px--)
        {
            bool last = px == smallest;
            var stacks = new List<float[]>();
            foreach (var column in columns)
            {
                bool sized = column.Members.All(l => Measure(l, px, column.X1 - column.X0, last));
                var centres = sized ? LabelColumns.Stack(column.Members.Select(l => l.Wanted.Y).ToList(), column.Members.Select(l => l.Size.Y).ToList(),
                    column.Bottom, column.Top, last ? 1f : labelGap) : null;
                if (centres == null && last) centres = column.Members.Select(l => l.Wanted.Y).ToArray();
                if (centres == null) break;
                stacks.Add(centres);
            }
            if (stacks.Count < columns.Count) continue;
            float depth = ChipDepth(camera);
            for (int c = 0; c < columns.Count; c++)
                for (int i = 0; i < columns[c].Members.Count; i++)
                {
                    var l = columns[c].Members[i];
                    float inner = l.Side < 0 ? columns[c].X1 : columns[c].X0;
                    float x = l.Side < 0 ? inner - l.Size.X : inner;
                    Apply(camera, l, new Vector2(x, stacks[c][i] - l.Size.Y / 2f), inner, px, depth);
                }
            return;
        }
    }

    Placed Place(Camera camera, LabelChip chip)
    {
        var info = Transform;
        var a = Screen2(camera, info.TransformPoint(chip.anchorNegative));
        var b = Screen2(camera, info.TransformPoint(chip.anchorPositive));
        return new Placed { Chip = chip, Wanted = (a + b) / 2f };
    }

    /// <summary>
    /// Parts clearly on one side of the model take that side's column, parts on the middle line even the columns
    /// out, and a column with more labels than rows gives its most central ones to the other; each label
    /// then points at the member of its part on its own side.
    /// </summary>
    void Assign(Camera camera, List<Placed> labels, float centre, float dead, int leftRows, int rightRows)
    {
        int Rows(int side) => side < 0 ? leftRows : rightRows;
        int Count(int side) => labels.Count(l => l.Side == side);
        foreach (var l in labels)
            l.Side = leftRows == 0 ? 1 : rightRows == 0 ? -1 : l.Wanted.X < centre - dead ? -1 : l.Wanted.X > centre + dead ? 1 : 0;
        foreach (var l in labels.Where(l => l.Side == 0).OrderByDescending(l => l.Wanted.Y).ToList())
            l.Side = Count(-1) != Count(1) ? (Count(-1) < Count(1) ? -1 : 1) : Rows(-1) >= Rows(1) ? -1 : 1;
        foreach (int side in new[] { -1, 1 })
            while (Count(side) > Rows(side) && Count(-side) < Rows(-side))
                labels.Where(l => l.Side == side).MinBy(l => MathF.Abs(l.Wanted.X - centre)).Side = -side;
        var info = Transform;
        foreach (var l in labels)
        {
            var a = info.TransformPoint(l.Chip.anchorNegative);
            var b = info.TransformPoint(l.Chip.anchorPositive);
            bool aLeft = Screen2(camera, a).X <= Screen2(camera, b).X;
            l.Anchor = (l.Side < 0) == aLeft ? l.Chip.anchorNegative : l.Chip.anchorPositive;
            l.Wanted = Screen2(camera, info.TransformPoint(l.Anchor));
        }
    }

    /// <summary>Tall obstacles (a panel down the window's side) end the columns' outer sides; the window's margin otherwise.</summary>
    static (float Left, float Right) Sides(List<Rect> obstacles, float centre, float width, float height, float gap)
    {
        float left = EdgeMargin, right = width - EdgeMargin;
        foreach (var r in obstacles.Where(r => IsSidePanel(r, height)))
        {
            if (r.X + r.Width / 2f < centre) left = MathF.Max(left, r.X + r.Width + gap);
            else right = MathF.Min(right, r.X - gap);
        }
        return (left, right);
    }

    static bool IsSidePanel(Rect r, float height) => r.Height > 0.35f * height;

    /// <summary>The free height of a column: below the obstacles of the window's upper half, above those of its lower half.</summary>
    static (float Bottom, float Top) Band(List<Rect> obstacles, float x0, float x1, float height, float gap)
    {
        float bottom = EdgeMargin, top = height - EdgeMargin;
        foreach (var r in obstacles)
        {
            if (r.X >= x1 || r.X + r.Width <= x0 || r.Width <= 0f || IsSidePanel(r, height)) continue;
            if (r.Y + r.Height / 2f > height / 2f) top = MathF.Min(top, r.Y - gap);
            else bottom = MathF.Max(bottom, r.Y + r.Height + gap);
        }
        return (bottom, top);
    }

    /// <summary>Sizes the chip for the font size in pixels and the column's width: one line, or two when the name is too wide; false when two lines are not enough (unless this is the last size to try).</summary>
    bool Measure(Placed l, int px, float columnWidth, bool last)
    {
        var title = l.Chip.title;
        var key = (title.Content, px, (int)columnWidth);
        if (!measured.TryGetValue(key, out var m))
        {
            float pad = Padding(px);
            var rect = (RectTransform)l.Chip.Transform;
            title.FontSize = px;
            title.HorizontalOverflow = HorizontalWrapMode.Overflow;
            title.LineSpacing = 1f;
            float line = title.PreferredHeight, single = VisibleWidth(title) + 2f * pad;
            if (single <= columnWidth) m = (new Vector2(single, line + 0.6f * px), false, 1);
            else
            {
                rect.SizeDelta = new Vector2(columnWidth, rect.SizeDelta.Y);
                Inset(title, pad);
                title.HorizontalOverflow = HorizontalWrapMode.Wrap;
                title.LineSpacing = 0.95f;
                float wrapped = title.PreferredHeight;
                m = (new Vector2(columnWidth, wrapped + 0.6f * px), true, (int)MathF.Round(wrapped / (line * 0.95f)));
            }
            measured[key] = m;
        }
        l.Size = new Vector2(m.Wrapped ? columnWidth : m.Size.X, m.Size.Y);
        l.Wrapped = m.Wrapped;
        return last || m.Lines <= 2;
    }

    static float Padding(int px) => 0.55f * px;

    /// <summary>
    /// A title comes with blanks around it (the padding of a chip that has none of its own); these chips have
    /// padding, so the blanks are left out of the chip's width and run over its edges unseen.
    /// </summary>
    static float VisibleWidth(Text title)
    {
        string content = title.Content;
        title.Content = content.Trim();
        float width = title.PreferredWidth;
        title.Content = content;
        return width;
    }

    static void Inset(Text title, float pad)
    {
        title.RectTransform.OffsetMin = new Vector2(pad, 0f);
        title.RectTransform.OffsetMax = new Vector2(-pad, 0f);
    }

    void Apply(Camera camera, Placed l, Vector2 corner, float inner, int px, float depth)
    {
        var chip = l.Chip;
        var rect = (RectTransform)chip.Transform;
        float perPixel = 2f * depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / camera.PixelHeight;
        float parentScale = Transform.LossyScale.X;
        rect.SizeDelta = l.Size;
        chip.title.FontSize = px;
        chip.title.HorizontalOverflow = l.Wrapped ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        chip.title.LineSpacing = l.Wrapped ? 0.95f : 1f;
        Inset(chip.title, Padding(px));
        rect.Position = camera.ScreenToWorldPoint(new Vector3(corner.X + l.Size.X / 2f, corner.Y + l.Size.Y / 2f, depth));
        rect.Rotation = camera.Transform.Rotation;
        rect.LocalScale = new Vector3(perPixel / parentScale);
        if (chip.hit != null) { chip.hit.Center = Vector3.Zero; chip.hit.Size = new Vector3(l.Size.X, l.Size.Y, 10f); }
        if (chip.leader != null)
        {
            var edge = camera.ScreenToWorldPoint(new Vector3(inner, corner.Y + l.Size.Y / 2f, depth));
            chip.leader.SetPosition(0, l.Anchor);
            chip.leader.SetPosition(1, Transform.InverseTransformPoint(edge));
            chip.leader.StartWidth = chip.leader.EndWidth = 1.6f * perPixel / parentScale;
        }
    }

    /// <summary>Just in front of the nearest point of the model, so that no part hides a chip.</summary>
    float ChipDepth(Camera camera)
    {
        float nearest = float.MaxValue;
        foreach (var renderer in model.SceneObject.GetComponentsInChildren<Renderer>())
            foreach (var corner in Corners(renderer.Bounds)) nearest = MathF.Min(nearest, camera.WorldToScreenPoint(corner).Z);
        return MathF.Max(camera.NearClipPlane + 0.05f, nearest - 0.03f);
    }

    IEnumerable<Rect> ObstacleRects(Camera camera)
    {
        foreach (var obstacle in obstacles)
        {
            if (obstacle == null || !obstacle.ActiveInHierarchy) continue;
            foreach (var graphic in obstacle.GetComponentsInChildren<Graphic>())
                if (ViewScale.Blocks(camera, graphic))
                    yield return graphic.RectTransform.GetScreenRect();
            foreach (var renderer in obstacle.GetComponentsInChildren<Renderer>())
                if (renderer.Enabled) yield return ScreenRect(camera, Corners(renderer.Bounds));
        }
    }

    static Rect ScreenExtent(Camera camera, SceneObject model)
    {
        var corners = model.GetComponentsInChildren<Renderer>().Where(r => r.Enabled).SelectMany(r => Corners(r.Bounds)).ToList();
        return corners.Count == 0 ? default : ScreenRect(camera, corners);
    }

    static Rect ScreenRect(Camera camera, IEnumerable<Vector3> points)
    {
        var screen = points.Select(p => Screen2(camera, p)).ToList();
        return Rect.MinMax(screen.Min(p => p.X), screen.Min(p => p.Y), screen.Max(p => p.X), screen.Max(p => p.Y));
    }

    static Vector2 Screen2(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    static IEnumerable<Vector3> Corners(Bounds box)
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
    }
}
