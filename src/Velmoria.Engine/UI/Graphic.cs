namespace Velmoria.Engine;

/// <summary>
/// An interface element that is drawn: a colour, whether the pointer can hit it, and its place on
/// the screen. The colour drawn is <see cref="Color"/> times the tint of a control using it, with
/// the alpha of the canvas groups above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer raycast can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour by a control showing its state (pressed, disabled, ...).</summary>
    [NonSerialized] internal Color Tint = Color.White;

    public RectTransform RectTransform => Transform as RectTransform;

    /// <summary>The nearest canvas above (or on) this element.</summary>
    public Canvas Canvas => SceneObject?.GetComponentInParent<Canvas>();

    /// <summary>The texture drawn, if any.</summary>
    public virtual Texture MainTexture => null;

    /// <summary>What the element's state does to every colour it draws: the control tint, with the canvas-group alpha.</summary>
    public Color DrawMultiplier
    {
        get
        {
            var m = Tint;
            m.A *= CanvasGroup.Evaluate(Transform).Alpha;
            return m;
        }
    }

    /// <summary>The colour to draw with: colour, control tint and canvas-group alpha together.</summary>
    public Color DrawColor => Color * DrawMultiplier;

    /// <summary>The element's rectangle in screen pixels.</summary>
    public Rect ScreenRect => RectTransform?.GetScreenRect() ?? default;

    /// <summary>The area masks leave visible, or null when nothing clips the element.</summary>
    public Rect? ClipRect => RectMask2D.ClipRectFor(Transform);

    /// <summary>
    /// Screen pixels per canvas unit at this element (the canvas scale factor on screen-space
    /// canvases); sizes of text layouts are in canvas units.
    /// </summary>
    public float PixelsPerUnit
    {
        get
        {
            var rt = RectTransform;
            if (rt != null && rt.Rect.Height > 0f && ScreenRect.Height > 0f) return ScreenRect.Height / rt.Rect.Height;
            return Canvas?.RootCanvas.ScaleFactor ?? 1f;
        }
    }

    /// <summary>True when a pointer at <paramref name="screenPoint"/> hits the visible part of this element.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 screenPoint)
    {
        var rt = RectTransform;
        var root = Canvas?.RootCanvas;
        if (rt == null || root == null) return false;
        Camera cam = null;
        if (root.RenderMode == CanvasRenderMode.WorldSpace && (cam = root.EventCamera) == null) return false;
        if (!RectTransformUtility.RectangleContainsScreenPoint(rt, screenPoint, cam)) return false;
        return ClipRect is not { } clip || clip.Contains(screenPoint);
    }
}
