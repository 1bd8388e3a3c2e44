using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Keeps a label chip on the model inside the camera's view: when its title (sized in the chosen language)
/// makes the chip reach past the screen's edge, the chip moves towards the body by the overhang, and its
/// leader line's end follows. The chip is placed from its built position every frame, so it returns there
/// when the title gets shorter or the body moves.
/// </summary>
public sealed class ChipInView : Behaviour
{
    /// <summary>Screen pixels kept free beside the chip's outer edge.</summary>
    public const float Margin = 6f;

    public LineRenderer leader;
    /// <summary>+1 when the chip grows towards the body's right (screen left as the camera looks at the body's front), -1 otherwise.</summary>
    public int side;

    Vector3 home;
    bool homeTaken;

    protected override void LateUpdate()
    {
        var rect = Transform as RectTransform;
        var camera = Camera.Main;
        if (rect == null || camera == null) return;
        if (!homeTaken) { home = rect.LocalPosition; homeTaken = true; }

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
}
