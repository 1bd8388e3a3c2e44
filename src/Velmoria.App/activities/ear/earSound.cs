using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// A sound wave of the ear activity: it flies to the nearest entry point of the live ear, then to the ear's
/// inner target and on to its final one, facing the camera's way and taking on each target's size as it goes.
/// It vanishes at the final target, or as soon as its target is hidden.
/// </summary>
public class earSound : Behaviour
{
    public const string StopName = "earpos";
    public const float InnerSizeEffect = 50f, SizeEffectPerSpeed = 0.4f;

    public float sounddest;
    public Transform posSound;
    public int speed;
    public Transform cam;
    public float sizeEffect;

    protected override void Start()
    {
        cam = Camera.Main?.Transform;
        sizeEffect = speed * SizeEffectPerSpeed;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);

        var ear = earInteraction.current;
        posSound = ear.gm[0];
        sounddest = Vector3.Distance(Transform.Position, posSound.Position);
        foreach (var entry in ear.gm)
        {
            float distance = Vector3.Distance(Transform.Position, entry.Position);
            if (distance < sounddest)
            {
                posSound = entry;
                sounddest = distance;
            }
        }
    }

    protected override void Update()
    {
        if (cam != null)
        {
            var turn = cam.Rotation;
            Transform.LookAt(Transform.Position + Vector3.Transform(-Vector3.UnitZ, turn), Vector3.Transform(Vector3.UnitY, turn));
        }
        Transform.Position = MathUtil.MoveTowards(Transform.Position, posSound.Position, speed * Time.DeltaTime);
        var target = posSound.LossyScale;
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, new Vector3(-target.X, target.Y, target.Z), MathF.Min(1f, sizeEffect * Time.DeltaTime));
        if (!posSound.SceneObject.ActiveInHierarchy) Destroy(SceneObject);
    }

    /// <summary>Reaching a stop of the ear (a collider named with "earpos") advances the target from the current one.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.Name.Contains(StopName)) return;
        var ear = earInteraction.current;
        if (posSound == ear.pos2[0])
        {
            sizeEffect = InnerSizeEffect;
            posSound = ear.pos2[1];
        }
        else if (posSound == ear.pos2[1]) Destroy(SceneObject);
        else
        {
            posSound = ear.pos2[0];
            sizeEffect *= 2f;
        }
    }
}
