using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>Confetti: every child drifts down its canvas, turning, and starts again at the top when it has fallen through.</summary>
public sealed class ConfettiFall : Behaviour
{
    public float height = 1920f, speed = 260f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var piece = (RectTransform)Transform.GetChild(i);
            float fall = speed * (0.7f + 0.3f * ((i * 7) % 5) / 4f) * dt;
            var at = piece.AnchoredPosition - new Vector2(MathF.Sin((piece.AnchoredPosition.Y + i * 90f) / 140f) * 40f * dt, fall);
            if (at.Y < -height / 2f - 40f) at.Y += height + 80f;
            piece.AnchoredPosition = at;
            piece.LocalEulerAngles += new Vector3(0f, 0f, (i % 2 == 0 ? 90f : -120f) * dt);
        }
    }
}
