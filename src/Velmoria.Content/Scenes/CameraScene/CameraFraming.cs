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
    public Vector3 boxMin, boxMax;
    /// <summary>The scaler of the interface canvas, and the reference heights kept free above and below.</summary>
    public CanvasScaler scaler;
    public float topReserve, leftReserve;
    public ModeBarLayout bottomBar;

    const float EaseSeconds = 0.25f;

    Vector3 home, from, target;
    bool homeTaken;
    float eased = 1f;
    (int Width, int Height, float Top, float Bottom, float Left) framed;

    protected override void Update()
    {
        var camera = GetComponent<Camera>();
        if (camera == null || space == null) return;
        bool first = !homeTaken;
        if (first) { home = Transform.Position; homeTaken = true; }
        float bottomReserve = bottomBar != null ? bottomBar.Height : 0f;
        var wanted = (camera.PixelWidth, camera.PixelHeight, topReserve, bottomReserve, leftReserve);
        if (wanted != framed)
        {
            bool resized = wanted.PixelWidth != framed.Width || wanted.PixelHeight != framed.Height;
            framed = wanted;
            from = Transform.Position;
            Fit(camera, bottomReserve);
            target = Transform.Position;
            eased = first || resized ? 1f : 0f;
        }
        if (eased >= 1f) { Transform.Position = target; return; }
        eased = MathF.Min(1f, eased + Time.DeltaTime / EaseSeconds);
        float t = eased * eased * (3f - 2f * eased);
        Transform.Position = Vector3.Lerp(from, target, t);
    }

    void Fit(Camera camera, float bottomReserve)
    {
        float width = camera.PixelWidth, height = camera.PixelHeight;
        float scale = scaler != null ? scaler.ComputeScaleFactor(new Vector2(width, height)) : 1f;
        float x0 = leftReserve * scale + Margin, x1 = width - Margin, y0 = bottomReserve * scale + Margin, y1 = height - topReserve * scale - Margin;
        if (x1 - x0 < 10f || y1 - y0 < 10f) return;
        var freeCentre = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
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
            var corner = new Vector3((i & 1) == 0 ? boxMin.X : boxMax.X, (i & 2) == 0 ? boxMin.Y : boxMax.Y, (i & 4) == 0 ? boxMin.Z : boxMax.Z);
            var p = camera.WorldToScreenPoint(space.TransformPoint(corner));
            xMin = MathF.Min(xMin, p.X); yMin = MathF.Min(yMin, p.Y); xMax = MathF.Max(xMax, p.X); yMax = MathF.Max(yMax, p.Y);
        }
        float depth = camera.WorldToScreenPoint(space.TransformPoint((boxMin + boxMax) / 2f)).Z;
        return (Rect.MinMax(xMin, yMin, xMax, yMax), depth);
    }
}
