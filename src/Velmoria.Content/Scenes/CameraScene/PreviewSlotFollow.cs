using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Keeps the anchor of the part preview (a child of the camera) in the round slot of the information panel,
/// wherever the panel stands for the window's shape and the bottom bar's height: centred on the ring, a
/// little smaller than it, at a fixed depth in front of the camera.
/// </summary>
public sealed class PreviewSlotFollow : Behaviour
{
    /// <summary>The preview's size for the ring's inner diameter.</summary>
    public const float Fill = 0.7f;

    public RectTransform ring;
    public Camera view;
    public float distance = 1.2f;

    protected override void LateUpdate()
    {
        if (ring == null || view == null) return;
        var rect = ring.GetScreenRect();
        if (rect.Width <= 0f) return;
        var ray = view.ScreenPointToRay(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        var forward = view.Transform.Forward;
        var point = ray.Origin + ray.Direction * (distance - Vector3.Dot(ray.Origin - view.Transform.Position, forward)) / Vector3.Dot(ray.Direction, forward);
        float perPixel = 2f * distance * MathF.Tan(view.FieldOfView * MathF.PI / 360f) / view.PixelHeight;
        Transform.LocalPosition = view.Transform.InverseTransformPoint(point);
        Transform.LocalScale = new Vector3(rect.Width * Fill * perPixel);
    }
}
