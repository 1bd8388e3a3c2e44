using System.Numerics;

namespace Velmoria.ModelGen.Anatomy;

/// <summary>
/// The shared frame every model is built in. Metres; y up with the soles on y = 0; the body faces +Z
/// (the viewer of a front view looks along −Z); +X is the body's own left side. All system models sit
/// at these joint positions so that they line up inside the male and the female body.
/// Points are given for the left side; the right side is their mirror image across x = 0.
/// </summary>
public static class BodyFrame
{
    public const float Height = 1.72f;

    public static readonly Vector3 HeadCentre = new(0, 1.60f, 0.0f);
    public static readonly Vector3 Chin = new(0, 1.475f, 0.075f);
    public static readonly Vector3 Shoulder = new(0.175f, 1.415f, -0.025f);
    public static readonly Vector3 Elbow = new(0.225f, 1.125f, -0.045f);
    public static readonly Vector3 Wrist = new(0.262f, 0.885f, -0.01f);
    public static readonly Vector3 Knuckles = new(0.272f, 0.79f, 0.005f);
    public static readonly Vector3 Hip = new(0.09f, 0.91f, 0.0f);
    public static readonly Vector3 Knee = new(0.098f, 0.495f, 0.01f);
    public static readonly Vector3 Ankle = new(0.104f, 0.08f, -0.03f);
    public static readonly Vector3 Heel = new(0.104f, 0.035f, -0.065f);
    public static readonly Vector3 Ball = new(0.112f, 0.022f, 0.1f);
    public static readonly Vector3 ToeTip = new(0.112f, 0.018f, 0.165f);

    /// <summary>The line of the vertebral bodies from the skull base to the tailbone, through its natural curves.</summary>
    public static readonly Vector3[] SpineCurve =
    {
        new(0, 1.54f, -0.03f), new(0, 1.46f, -0.04f), new(0, 1.36f, -0.056f), new(0, 1.22f, -0.06f),
        new(0, 1.10f, -0.048f), new(0, 0.99f, -0.04f), new(0, 0.92f, -0.056f), new(0, 0.86f, -0.072f),
    };
}
