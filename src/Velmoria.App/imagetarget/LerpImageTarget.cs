using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Smooths a tracked card's pose: every late step moves the card only part of the way from where it was
/// towards where the tracker put it. The first step after the card is found takes the tracker's pose unchanged.
/// </summary>
public class LerpImageTarget : Behaviour
{
    public float _positionSmoothing = 0.65f;
    public float _rotationSmoothing = 0.2f;
    public bool isActive;
    public Vector3 _newPos, _lastPos;
    public Quaternion _newRot = Quaternion.Identity, _lastRot = Quaternion.Identity;

    protected override void Start()
    {
        _lastPos = Transform.Position;
        _lastRot = Transform.Rotation;
    }

    protected override void LateUpdate()
    {
        _newPos = Transform.Position;
        _newRot = Transform.Rotation;
        if (isActive)
            Transform.SetPositionAndRotation(MathUtil.Slerp(_lastPos, _newPos, _positionSmoothing), Quaternion.Slerp(_lastRot, _newRot, MathUtil.Clamp01(_rotationSmoothing)));
        _lastPos = Transform.Position;
        _lastRot = Transform.Rotation;
        isActive = true;
    }
}
