using System.Numerics;

namespace Velmoria.Engine;

/// <summary>The transform of a user-interface element: anchors, pivot and size inside the parent rectangle.</summary>
public class RectTransform : Transform
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 SizeDelta = new(100f, 100f);
    public Vector2 AnchoredPosition;
}
