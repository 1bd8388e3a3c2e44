using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Keeps what stands on the card (the body, the main button and the bar of system buttons, given as a box in
/// the card's space) inside the part of the window that the top bar and the unfolded bottom bar leave free,
/// whatever the window's shape: the camera keeps its direction and moves nearer or further and sideways
/// until the box fills the free part (beside a column that the interface keeps at the left in landscape). Worked out again whenever the window's size or the bars' heights change.
/// </summary>
public sealed class CameraFraming : Behaviour
{
    const float Margin = 12f;

    public Transform space;
    /// <summary>The buttons' space in <see cref="space"/>; the body's renderers add the body's.</summary>
    public Vector3 boxMin, boxMax;
    public SceneObject body;
    /// <summary>The scaler of the interface canvas; the panels that may stand at the top or down a side; the bottom bar.</summary>
    public CanvasScaler scaler;
    public RectTransform[] panels = Array.Empty<RectTransform>();
    public ModeBarLayout bottomBar;

    /// <summary>Changes in the first moments after the scene opens (the interface taking its size) are not eased.</summary>
    const float EaseSeconds = 0.25f, SettleSeconds = 0.5f;

    Vector3 home, from, target;
    bool homeTaken;
    float eased = 1f, since;
    (int Width, int Height, float Top, float Bottom, float Left) framed;
    Vector3 fitMin, fitMax;

    protected override void Update()
    {
        var camera = GetComponent<Camera>();
        if (camera == null || space == null) return;
        if (GetComponent<CameraPictureBackground>() is { livePicture: true })
        {
            if (homeTaken) Transform.Position = home; // a real camera's picture is filmed from home: content stays on its cards
            framed = default;
            return;
        }
        bool first = !homeTaken;
        if (first) { home = Transform.Position; homeTaken = true; }
        float scale = scaler != null ? scaler.ComputeScaleFactor(new Vector2(camera.PixelWidth, camera.PixelHeight)) : 1f;
        float bottomReserve = (bottomBar != null ? bottomBar.Height : 0f) * scale;
        var (topReserve, leftReserve) = PanelReserves(camera.PixelWidth, camera.PixelHeight);
        if (topReserve <= 0f && panels.Length > 0) return;
        var wanted = (camera.PixelWidth, camera.PixelHeight, MathF.Round(topReserve), MathF.Round(bottomReserve), MathF.Round(leftReserve));
        if (wanted != framed)
        {
            bool resized = wanted.PixelWidth != framed.Width || wanted.PixelHeight != framed.Height;
            framed = wanted;
            from = Transform.Position;
            Fit(camera, topReserve, bottomReserve, leftReserve);
            target = Transform.Position;
            eased = first || resized || since < SettleSeconds ? 1f : 0f;
        }
        since += Time.DeltaTime;
        if (eased >= 1f) { Transform.Position = target; return; }
        eased = MathF.Min(1f, eased + Time.DeltaTime / EaseSeconds);
        float t = eased * eased * (3f - 2f * eased);
        Transform.Position = Vector3.Lerp(from, target, t);
    }

    /// <summary>
    /// Pixels the open panels take from the window's top and, for a panel down the window's left side, from its
    /// left; nothing at the top before the screen canvases have their size.
    /// </summary>
    (float Top, float Left) PanelReserves(float width, float height)
    {
        float top = 0f, left = 0f;
        foreach (var panel in panels)
        {
            if (panel == null || !panel.SceneObject.ActiveInHierarchy) continue;
            var r = panel.GetScreenRect();
            if (r.Height <= 0f) continue;
            if (r.Height > 0.35f * height && r.X + r.Width < width / 2f) left = MathF.Max(left, r.X + r.Width);
            else if (r.Y > height / 2f) top = MathF.Max(top, height - r.Y);
        }
        return (top, left);
    }

    void Fit(Camera camera, float topReserve, float bottomReserve, float leftReserve)
    {
        float width = camera.PixelWidth, height = camera.PixelHeight;
        float x0 = leftReserve + Margin, x1 = width - Margin, y0 = bottomReserve + Margin, y1 = height - topReserve - Margin;
        if (x1 - x0 < 10f || y1 - y0 < 10f) return;
        var freeCentre = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
        (fitMin, fitMax) = (boxMin, boxMax);
        if (body != null)
            foreach (var renderer in body.GetComponentsInChildren<Renderer>().Where(r => r is not LineRenderer))
                foreach (var corner in new[] { renderer.Bounds.Min, renderer.Bounds.Max })
                {
                    var local = space.InverseTransformPoint(corner);
                    fitMin = Vector3.Min(fitMin, local);
                    fitMax = Vector3.Max(fitMax, local);
                }
        Transform.Position = home;
        for (int step = 0; step < 8; step++)
        {
            var (rect, depth) = Projected(camera);
            if (depth <= camera.NearClipPlane) return;
            float s = MathF.Max(rect.Width / (x1 - x0), rect.Height / (y1 - y0));
            Transform.Position += Transform.Forward * (1f - s) * depth;
            (rect, depth) = Projected(camera);
            var boxCentre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
            Transform.Position += camera.ScreenToWorldPoint(new Vector3(boxCentre, depth)) - camera.ScreenToWorldPoint(new Vector3(freeCentre, depth));
        }
    }

    /// <summary>The box's rectangle on the screen and the depth of its centre.</summary>
    (Rect Rect, float Depth) Projected(Camera camera)
    {
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? fitMin.X : fitMax.X, (i & 2) == 0 ? fitMin.Y : fitMax.Y, (i & 4) == 0 ? fitMin.Z : fitMax.Z);
            var p = camera.WorldToScreenPoint(space.TransformPoint(corner));
            xMin = MathF.Min(xMin, p.X); yMin = MathF.Min(yMin, p.Y); xMax = MathF.Max(xMax, p.X); yMax = MathF.Max(yMax, p.Y);
        }
        float depth = camera.WorldToScreenPoint(space.TransformPoint((fitMin + fitMax) / 2f)).Z;
        return (Rect.MinMax(xMin, yMin, xMax, yMax), depth);
    }
}
