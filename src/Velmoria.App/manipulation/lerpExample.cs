using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Glides its object from where it started to <see cref="endPos"/> in <see cref="lerpTime"/> seconds and
/// stays there; Space starts the glide again from the start. A glide time of zero or less arrives at once.
/// </summary>
public class lerpExample : Behaviour
{
    public float lerpTime = 1f;
    public float currentLerpTime;
    public Vector3 startPos;
    public Transform endPos;

    protected override void Start() => startPos = Transform.Position;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) currentLerpTime = 0f;
        currentLerpTime = Math.Min(currentLerpTime + Time.DeltaTime, Math.Max(lerpTime, 0f));
        if (endPos == null) return;
        float done = lerpTime > 0f ? currentLerpTime / lerpTime : 1f;
        Transform.Position = Vector3.Lerp(startPos, endPos.Position, done);
    }
}
