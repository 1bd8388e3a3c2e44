using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Keeps a label chip on the model inside the camera's view. A title (in the chosen language) wider than
/// <see cref="MaxWidth"/> wraps onto two lines in a taller chip; when the chip still reaches past the
/// screen's edge it moves towards the body by the overhang, and its leader line's end follows. The chip
/// is placed from its built position every frame, so it returns there when the title gets shorter or the
/// body moves.
/// </summary>
public sealed class ChipInView : Behaviour
{
    /// <summary>Screen pixels kept free beside the chip's outer edge.</summary>
    public const float Margin = 6f;

    /// <summary>The widest single-line chip, in chip units; a two-line chip's height for its one-line height.</summary>
    public const float MaxWidth = 420f, TwoLineHeight = 1.45f;

    public LineRenderer leader;
    public Text title;
    /// <summary>+1 when the chip grows towards the body's right (screen left as the camera looks at the body's front), -1 otherwise.</summary>
    public int side;

    Vector3 home;
    bool homeTaken;
    float lineHeight;
    string fittedTitle;
    bool wrapped;

    protected override void LateUpdate()
    {
        var rect = Transform as RectTransform;
        var camera = Camera.Main;
        if (rect == null || camera == null) return;
        if (!homeTaken) { home = rect.LocalPosition; lineHeight = rect.SizeDelta.Y; homeTaken = true; }
        if (title != null && (title.Content != fittedTitle || wrapped && rect.SizeDelta.X != MaxWidth)) FitTitle(rect);

        float width = rect.SizeDelta.X;
        var parent = rect.Parent;
        if (parent == null || width <= 0f) return;
        Vector3 Local(float x) => home + new Vector3(side * x * rect.LocalScale.X, 0f, 0f);
        float inner = camera.WorldToScreenPoint(parent.TransformPoint(Local(0f))).X;
        float outer = camera.WorldToScreenPoint(parent.TransformPoint(Local(width))).X;
        float pixelsPerUnit = MathF.Abs(outer - inner) / width;
        float overhang = MathF.Max(Margin - outer, outer - (Screen.Width - Margin));
        float shift = overhang > 0f && pixelsPerUnit > 0f ? overhang / pixelsPerUnit : 0f;
        var place = Local(-shift);
        if (rect.LocalPosition != place) rect.LocalPosition = place;
        if (leader != null && leader.PositionCount > 1)
            leader.SetPosition(1, new Vector3(place.X, leader.GetPosition(1).Y, leader.GetPosition(1).Z));
    }

    void FitTitle(RectTransform rect)
    {
        fittedTitle = title.Content;
        bool wrap = wrapped = title.PreferredWidth > MaxWidth;
        title.HorizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        title.LineSpacing = wrap ? 0.95f : 1f;
        rect.SizeDelta = wrap ? new Vector2(MaxWidth, lineHeight * TwoLineHeight) : new Vector2(rect.SizeDelta.X, lineHeight);
    }
}
