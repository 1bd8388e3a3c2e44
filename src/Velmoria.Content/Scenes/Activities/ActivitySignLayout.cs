using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Keeps a running activity's sign (its title chip over its turning instruction cards) legible and in the clear:
/// every frame the sign is sized on the screen like the interface (reference sizes times the interface's scale),
/// each card as tall as its text needs, and hangs outwards from beside the body's head where it was built unless that place
/// overlaps the interface (top bar, Activities button, bottom bar, the first-use hint), another chip or board of
/// the scene, or comes within <see cref="EdgeMargin"/> pixels of the window's edge; then it takes the nearest free
/// place. A sign that has moved stays where it is while that place stays clear, so it does not wander.
/// </summary>
public sealed class ActivitySignLayout : Behaviour
{
    public const float EdgeMargin = 16f;
    /// <summary>Sizes on the reference canvas.</summary>
    public const float Width = 300f, TitleHeight = 60f, Gap = 10f, CardPadding = 16f, MinCardHeight = 110f;
    public const int TitleFontSize = 32, CardFontSize = 28;
    /// <summary>Candidate places are this many pixels apart.</summary>
    const float Step = 8f;

    public RectTransform title;
    /// <summary>The instruction cards' parent; each child is one card (a world-space chip with a text child).</summary>
    public Transform cards;
    /// <summary>A screen canvas: the sign scales with the interface.</summary>
    public Canvas screenCanvas;
    /// <summary>Interface elements the sign keeps clear of.</summary>
    public SceneObject[] obstacles = Array.Empty<SceneObject>();
    /// <summary>Where the top of the sign's inner edge stands when it is free to, in this object's space (beside the body's head).</summary>
    public Vector3 home;

    Vector2 offset;
    readonly List<Graphic> graphics = new();
    readonly List<Rect> blocked = new();
    readonly Dictionary<(string Text, int Px, int Width), float> measured = new();

    protected override void OnEnable() => offset = Vector2.Zero;

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null || title == null || cards == null) return;
        var anchor = camera.WorldToScreenPoint(Transform.TransformPoint(home));
        if (anchor.Z <= camera.NearClipPlane) return;

        float scale = ViewScale.Of(camera, screenCanvas);
        float width = MathF.Min(Width * scale, camera.PixelWidth - 2f * EdgeMargin), titleHeight = TitleHeight * scale, gap = Gap * scale;
        int cardPx = Math.Max(1, (int)MathF.Round(CardFontSize * scale));
        float cardHeight = CardHeight(width, cardPx, scale);
        var size = new Vector2(width, titleHeight + gap + cardHeight);

        CollectObstacles(camera, gap);
        // The sign hangs outwards from its place beside the head, so that it leaves the face in view.
        float middle = camera.WorldToScreenPoint(Transform.TransformPoint(new Vector3(0f, home.Y, home.Z))).X;
        var wanted = new Vector2(anchor.X < middle ? anchor.X - size.X : anchor.X, anchor.Y - size.Y);
        offset = Choose(wanted, size, camera.PixelWidth, camera.PixelHeight);
        var corner = wanted + offset;

        float depth = anchor.Z;
        float perPixel = 2f * depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / camera.PixelHeight;
        Place(camera, title, new Vector2(corner.X + width / 2f, corner.Y + cardHeight + gap + titleHeight / 2f), new Vector2(width, titleHeight), depth, perPixel);
        SetFont(title, (int)MathF.Round(TitleFontSize * scale), 0f);
        var cardsCentre = camera.ScreenToWorldPoint(new Vector3(corner.X + width / 2f, corner.Y + cardHeight / 2f, depth));
        cards.Position = cardsCentre;
        for (int i = 0; i < cards.ChildCount; i++)
        {
            var card = (RectTransform)cards.GetChild(i);
            card.LocalPosition = Vector3.Zero;
            card.SizeDelta = new Vector2(width, cardHeight);
            card.LocalScale = new Vector3(perPixel / MathF.Max(1e-6f, Transform.LossyScale.X));
            SetFont(card, cardPx, CardPadding * scale);
        }
    }

    /// <summary>The tallest card's text at <paramref name="px"/> pixels wrapped in the sign's width, so the sign keeps its size as the cards turn.</summary>
    float CardHeight(float width, int px, float scale)
    {
        float tallest = MinCardHeight * scale, pad = CardPadding * scale;
        for (int i = 0; i < cards.ChildCount; i++)
        {
            var text = cards.GetChild(i).SceneObject.GetComponentInChildren<Text>(true);
            if (text == null) continue;
            var key = (text.Content, px, (int)width);
            if (!measured.TryGetValue(key, out float height))
            {
                var card = (RectTransform)cards.GetChild(i);
                card.SizeDelta = new Vector2(width, card.SizeDelta.Y);
                text.FontSize = px;
                text.HorizontalOverflow = HorizontalWrapMode.Wrap;
                Inset(text, pad);
                measured[key] = height = text.PreferredHeight + 2f * pad;
            }
            tallest = MathF.Max(tallest, height);
        }
        return tallest;
    }

    /// <summary>The offset from the built place: the current one while it stays clear, else no offset when that is clear, else the nearest clear one.</summary>
    Vector2 Choose(Vector2 wanted, Vector2 size, float screenWidth, float screenHeight)
    {
        float x0 = EdgeMargin, y0 = EdgeMargin, x1 = screenWidth - EdgeMargin - size.X, y1 = screenHeight - EdgeMargin - size.Y;
        Vector2 Inside(Vector2 corner) => new(Math.Clamp(corner.X, x0, MathF.Max(x0, x1)), Math.Clamp(corner.Y, y0, MathF.Max(y0, y1)));
        bool Clear(Vector2 corner) => !blocked.Any(r => Overlap(r, corner, size));

        var home = Inside(wanted);
        if (Clear(home)) return home - wanted;
        var kept = Inside(wanted + offset);
        if (Clear(kept)) return kept - wanted;

        Vector2 best = home;
        float bestDistance = float.MaxValue;
        for (float y = y0; y <= MathF.Max(y0, y1); y += Step)
            for (float x = x0; x <= MathF.Max(x0, x1); x += Step)
            {
                var corner = new Vector2(x, y);
                float distance = Vector2.DistanceSquared(corner, home);
                if (distance < bestDistance && Clear(corner)) { best = corner; bestDistance = distance; }
            }
        return best - wanted;
    }

    static bool Overlap(Rect r, Vector2 corner, Vector2 size)
        => r.X < corner.X + size.X && corner.X < r.X + r.Width && r.Y < corner.Y + size.Y && corner.Y < r.Y + r.Height;

    /// <summary>The rectangles of the interface obstacles and of every other world-space chip or board in view, widened by <paramref name="gap"/>.</summary>
    void CollectObstacles(Camera camera, float gap)
    {
        blocked.Clear();
        foreach (var obstacle in obstacles)
            if (obstacle != null && obstacle.ActiveInHierarchy)
                foreach (var graphic in obstacle.GetComponentsInChildren<Graphic>())
                    Block(camera, graphic, gap);
        var ui = EngineRuntime.Current.System<UiSystem>();
        foreach (var canvas in ui.Canvases)
        {
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace || IsMine(canvas.Transform)) continue;
            ui.GetGraphics(canvas, graphics);
            foreach (var graphic in graphics) Block(camera, graphic, gap);
        }
    }

    void Block(Camera camera, Graphic graphic, float gap)
    {
        if (!ViewScale.Blocks(camera, graphic)) return;
        var r = graphic.RectTransform.GetScreenRect();
        if (r.Width <= 0f || r.Height <= 0f) return;
        blocked.Add(new Rect(r.X - gap, r.Y - gap, r.Width + 2f * gap, r.Height + 2f * gap));
    }

    bool IsMine(Transform t) => t == title || t.IsChildOf(cards);

    void Place(Camera camera, RectTransform chip, Vector2 centre, Vector2 size, float depth, float perPixel)
    {
        chip.SizeDelta = size;
        chip.Position = camera.ScreenToWorldPoint(new Vector3(centre.X, centre.Y, depth));
        chip.LocalScale = new Vector3(perPixel / MathF.Max(1e-6f, Transform.LossyScale.X));
    }

    static void SetFont(RectTransform chip, int px, float pad)
    {
        var text = chip.SceneObject.GetComponentInChildren<Text>(true);
        if (text == null) return;
        text.FontSize = px;
        if (pad > 0f) Inset(text, pad);
    }

    static void Inset(Text text, float pad)
    {
        text.RectTransform.OffsetMin = new Vector2(pad, pad);
        text.RectTransform.OffsetMax = new Vector2(-pad, -pad);
    }
}
