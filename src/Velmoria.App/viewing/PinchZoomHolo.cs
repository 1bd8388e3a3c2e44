using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The hologram view's gestures, read each late frame step: a two-finger pinch scales every transform of
/// <see cref="objEdit"/> together between <see cref="minsize"/> and <see cref="maxsize"/>; a one-finger
/// horizontal swipe, or the R key held, turns each about its own vertical axis. Only touches in the band
/// from a quarter of the screen's height up to 0.87 of it count.
/// </summary>
public class PinchZoomHolo : Behaviour
{
    public const float KeyTurnDegrees = 10f;

    public Transform[] objEdit;
    public float minsize;
    public float maxsize;
    public Rect touchArea;
    public float TouchBegin;
    public float jarakMove;

    /// <summary>The band of the screen in which touches count (pixels, origin bottom left).</summary>
    public static Rect TouchBand(int width, int height) => new(0f, 0.25f * height, width, 0.62f * height);

    protected override void LateUpdate()
    {
        touchArea = TouchBand(Screen.Width, Screen.Height);
        if (Input.TouchCount == 2 && InBand(Input.GetTouch(0)) && InBand(Input.GetTouch(1))) Pinch();
        if (Input.TouchCount == 1 && InBand(Input.GetTouch(0))) Swipe();
        if (Input.GetKey(KeyCode.R)) TurnAll(-KeyTurnDegrees);
    }

    bool InBand(Touch touch) => touchArea.Contains(touch.Position);

    void Pinch()
    {
        float change = TouchGestures.PinchDistanceChange(Input.GetTouch(0), Input.GetTouch(1));
        foreach (var t in objEdit) TouchGestures.ScaleBy(t, change, Screen.Height);
        float x = objEdit[0].LocalScale.X;
        if (x < minsize) SetAll(minsize);
        else if (x > maxsize) SetAll(maxsize);
    }

    void SetAll(float size)
    {
        foreach (var t in objEdit) t.LocalScale = new Vector3(size, size, size);
    }

    void Swipe()
    {
        if (TouchGestures.SwipeStep(Input.GetTouch(0), ref TouchBegin, out jarakMove)) TurnAll(-jarakMove);
    }

    void TurnAll(float degrees)
    {
        foreach (var t in objEdit) TouchGestures.Turn(t, degrees);
    }
}
