using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// While shown, sends a copy of <see cref="template"/> from its own place every <see cref="interval"/> seconds,
/// the first one at once; the copies are put under <see cref="flying"/> and live on their own.
/// </summary>
public class SoundWaveEmitter : Behaviour
{
    public SceneObject template;
    public Transform flying;
    public float interval = 0.5f;

    float untilNext;

    protected override void OnEnable() => untilNext = 0f;

    protected override void Update()
    {
        untilNext -= Time.DeltaTime;
        if (untilNext > 0f || template == null) return;
        untilNext += interval;
        if (untilNext <= 0f) untilNext = interval;
        var wave = Instantiate(template, flying);
        wave.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        wave.Transform.LocalScale = template.Transform.LocalScale;
        wave.SetActive(true);
    }
}
