using System.Numerics;
using Raylib_cs;
using RayColor = Raylib_cs.Color;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Velmoria.Desktop.Ui;

/// <summary>
/// The interface's drawing of a frame, collected between <see cref="Begin"/> and <see cref="End"/> and then drawn
/// in the order of <see cref="UiDrawOrder"/>: every overlap is painted as it was asked for, while drawing that
/// does not overlap is grouped by texture and clip, so the whole interface costs the driver a few draw calls
/// instead of one per texture change. Drawing that cannot show (no pixel centre covered, outside the window or
/// its clip) is left out. Outside Begin and End everything is drawn at once. Window thread only.
/// </summary>
public sealed class UiBatch
{
    private enum Kind : byte { Texture, Shape, Fan }

    private readonly record struct Item(Kind Kind, RaylibTexture Texture, Rectangle Source, Rectangle Dest,
        Vector2 Origin, float Rotation, RayColor Tint, int FanStart, int FanCount);

    /// <summary>A scissor rectangle in window pixels (origin top left).</summary>
    public readonly record struct Clip(int X, int Y, int Width, int Height);

    private const float Slack = 0.01f;

    private readonly List<Item> _items = new();
    private readonly List<UiDrawOrder.Run> _runs = new();
    private readonly List<(int Start, int Count, int Clip)> _runItems = new();
    private readonly List<Clip> _clips = new();
    private readonly List<(Vector2 Position, Vector2 Uv)> _fanVertices = new();
    private readonly List<int> _order = new();
    private readonly UiDrawOrder _sorter = new();
    private int _width, _height, _clip = -1;
    private bool _open, _newElement = true;

    /// <summary>Draw calls of the last <see cref="End"/> (texture, clip or shape changes), for checks and tests.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Starts collecting the drawing of a window <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Begin(int width, int height)
    {
        Reset();
        _width = width;
        _height = height;
        _open = true;
    }

    /// <summary>Draws what was collected and goes back to drawing at once.</summary>
    public void End()
    {
        Flush();
        _open = false;
    }

    /// <summary>Draws what was collected so far (before a texture it uses is replaced) and goes on collecting.</summary>
    public void Flush()
    {
        if (!_open) return;
        _sorter.Sort(_runs, _order);
        int calls = 0;
        long lastKey = long.MinValue;
        int clip = -1;
        foreach (int r in _order)
        {
            var (start, count, runClip) = _runItems[r];
            if (runClip != clip)
            {
                if (clip >= 0) Raylib.EndScissorMode();
                if (runClip >= 0) { var c = _clips[runClip]; Raylib.BeginScissorMode(c.X, c.Y, c.Width, c.Height); }
                clip = runClip;
            }
            if (_runs[r].Key != lastKey || _items[start].Kind == Kind.Fan) calls++;
            lastKey = _runs[r].Key;
            for (int i = start; i < start + count; i++) Execute(_items[i]);
        }
        if (clip >= 0) Raylib.EndScissorMode();
        LastDrawCalls = calls;
        Clip? recording = _clip >= 0 ? _clips[_clip] : null;
        Reset();
        if (recording is { } keep) { _clips.Add(keep); _clip = 0; }
    }

    /// <summary>Marks the start of another element: its drawing is ordered as a unit of its own.</summary>
    public void NextElement() => _newElement = true;

    /// <summary>Clips what follows to <paramref name="clip"/>, or ends clipping when null.</summary>
    public void SetClip(Clip? clip)
    {
        if (!_open)
        {
            if (clip is { } c) Raylib.BeginScissorMode(c.X, c.Y, c.Width, c.Height);
            else Raylib.EndScissorMode();
            return;
        }
        if (clip is not { } wanted) { _clip = -1; return; }
        _clip = _clips.IndexOf(wanted);
        if (_clip < 0) { _clip = _clips.Count; _clips.Add(wanted); }
        _newElement = true;
    }

    /// <summary>Raylib's <c>DrawTexturePro</c>, collected.</summary>
    public void Texture(RaylibTexture texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RayColor tint)
    {
        var item = new Item(Kind.Texture, texture, source, dest, origin, rotation, tint, 0, 0);
        if (!_open) { Execute(item); return; }
        if (texture.Id == 0) return;
        Add(item, Corners(dest, origin, rotation), texture.Id);
    }

    /// <summary>Raylib's <c>DrawRectangleRec</c>, collected.</summary>
    public void Rectangle(Rectangle rect, RayColor colour)
    {
        var item = new Item(Kind.Shape, default, default, rect, Vector2.Zero, 0f, colour, 0, 0);
        if (!_open) { Execute(item); return; }
        Add(item, Corners(rect, Vector2.Zero, 0f), Raylib.GetShapesTexture().Id);
    }

    /// <summary>
    /// Triangles (three window-pixel points with texture coordinates each, front faces anticlockwise as seen) in
    /// <paramref name="texture"/>, or plain colour without one.
    /// </summary>
    public void Triangles(IReadOnlyList<(Vector2 Position, Vector2 Uv)> vertices, RaylibTexture? texture, RayColor colour)
    {
        if (vertices.Count < 3) return;
        int start = _fanVertices.Count;
        _fanVertices.AddRange(vertices);
        var item = new Item(Kind.Fan, texture ?? default, default, default, Vector2.Zero, 0f, colour, start, vertices.Count);
        if (!_open) { Execute(item); _fanVertices.RemoveRange(start, vertices.Count); return; }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var (p, _) in vertices)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        // Each fan is a draw of its own (rlgl changes drawing mode for it): a key nothing else has.
        AddBox(item, x0, y0, x1, y1, -1 - _runs.Count, separate: true);
    }

    private void Add(in Item item, (Vector2 A, Vector2 B, Vector2 C, Vector2 D) q, uint textureId)
    {
        float x0 = MathF.Min(MathF.Min(q.A.X, q.B.X), MathF.Min(q.C.X, q.D.X));
        float y0 = MathF.Min(MathF.Min(q.A.Y, q.B.Y), MathF.Min(q.C.Y, q.D.Y));
        float x1 = MathF.Max(MathF.Max(q.A.X, q.B.X), MathF.Max(q.C.X, q.D.X));
        float y1 = MathF.Max(MathF.Max(q.A.Y, q.B.Y), MathF.Max(q.C.Y, q.D.Y));
        long key = ((long)(_clip + 1) << 32) | textureId;
        AddBox(item, x0, y0, x1, y1, key, separate: false);
    }

    private void AddBox(in Item item, float x0, float y0, float x1, float y1, long key, bool separate)
    {
        // A little wider than drawn, against rounding in the driver's own corner arithmetic.
        x0 -= Slack; y0 -= Slack; x1 += Slack; y1 += Slack;
        if (!ShowsAnything(x0, y0, x1, y1)) return;
        int last = _runs.Count - 1;
        if (!separate && !_newElement && last >= 0 && _runs[last].Key == key)
        {
            var r = _runs[last];
            _runs[last] = new UiDrawOrder.Run(MathF.Min(r.X0, x0), MathF.Min(r.Y0, y0), MathF.Max(r.X1, x1), MathF.Max(r.Y1, y1), key);
            var (start, count, clip) = _runItems[last];
            _runItems[last] = (start, count + 1, clip);
        }
        else
        {
            _runs.Add(new UiDrawOrder.Run(x0, y0, x1, y1, key));
            _runItems.Add((_items.Count, 1, _clip));
        }
        _items.Add(item);
        _newElement = false;
    }

    /// <summary>
    /// Whether a box can cover a pixel: it must hold a pixel centre (x + 0.5, y + 0.5) of the window, and of the
    /// clip when there is one (edges count as inside, so nothing that could show is left out).
    /// </summary>
    private bool ShowsAnything(float x0, float y0, float x1, float y1)
    {
        float left = 0f, top = 0f, right = _width, bottom = _height;
        if (_clip >= 0)
        {
            var c = _clips[_clip];
            left = MathF.Max(left, c.X); top = MathF.Max(top, c.Y);
            right = MathF.Min(right, c.X + c.Width); bottom = MathF.Min(bottom, c.Y + c.Height);
        }
        return HoldsCentre(MathF.Max(x0, left), MathF.Min(x1, right)) && HoldsCentre(MathF.Max(y0, top), MathF.Min(y1, bottom));
    }

    private static bool HoldsCentre(float from, float to) => MathF.Floor(to - 0.5f) >= MathF.Ceiling(from - 0.5f);

    /// <summary>The corners raylib's <c>DrawTexturePro</c> and <c>DrawRectanglePro</c> draw for a destination.</summary>
    private static (Vector2, Vector2, Vector2, Vector2) Corners(Rectangle dest, Vector2 origin, float rotation)
    {
        float w = MathF.Abs(dest.Width), h = MathF.Abs(dest.Height);
        if (rotation == 0f)
        {
            float x = dest.X - origin.X, y = dest.Y - origin.Y;
            return (new Vector2(x, y), new Vector2(x + w, y), new Vector2(x, y + h), new Vector2(x + w, y + h));
        }
        float sin = MathF.Sin(rotation * MathF.PI / 180f), cos = MathF.Cos(rotation * MathF.PI / 180f);
        Vector2 Turn(float dx, float dy) => new(dest.X + dx * cos - dy * sin, dest.Y + dx * sin + dy * cos);
        float ox = -origin.X, oy = -origin.Y;
        return (Turn(ox, oy), Turn(ox + w, oy), Turn(ox, oy + h), Turn(ox + w, oy + h));
    }

    private void Execute(in Item item)
    {
        switch (item.Kind)
        {
            case Kind.Texture: Raylib.DrawTexturePro(item.Texture, item.Source, item.Dest, item.Origin, item.Rotation, item.Tint); break;
            case Kind.Shape: Raylib.DrawRectangleRec(item.Dest, item.Tint); break;
            case Kind.Fan: DrawTriangles(item); break;
        }
    }

    private void DrawTriangles(in Item item)
    {
        // rlgl starts a draw with its default texture when the mode changes: the texture is set after Begin.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(item.Texture.Id != 0 ? item.Texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(item.Tint.R, item.Tint.G, item.Tint.B, item.Tint.A);
        for (int i = item.FanStart; i < item.FanStart + item.FanCount; i++)
        {
            var (p, uv) = _fanVertices[i];
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Drawn now: the textured quads that follow would otherwise start in this triangle draw and lose their texture.
        Rlgl.DrawRenderBatchActive();
    }

    private void Reset()
    {
        _items.Clear();
        _runs.Clear();
        _runItems.Clear();
        _clips.Clear();
        _fanVertices.Clear();
        _clip = -1;
        _newElement = true;
    }
}
