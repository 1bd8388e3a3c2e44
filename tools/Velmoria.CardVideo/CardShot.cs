using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.CardVideo;

/// <summary>What a frame behind the picture shows.</summary>
public enum Backdrop { Desk, Clutter }

/// <summary>A printed card at a known pose in camera space (+X right, +Y up, +Z forward, metres; the card's +Y out of its face, +Z to its top edge).</summary>
public sealed record PlacedCard(string Name, string PicturePath, float WidthMetres, TargetPose Pose);

/// <summary>
/// One synthetic camera frame: cards at known poses over a backdrop, then what a real camera adds. Lighting is a gain
/// that runs from <see cref="GainLeft"/> to <see cref="GainRight"/> across the frame; <see cref="Occlusion"/> is the
/// share of the first card's width covered by a thumb-coloured blob over its lower left; noise is the standard
/// deviation of added Gaussian noise in 8-bit levels.
/// </summary>
public sealed record CardShot(
    string Label,
    Backdrop Backdrop,
    IReadOnlyList<PlacedCard> Cards,
    float BlurSigma = 0f,
    float NoiseSigma = 0f,
    float GainLeft = 1f,
    float GainRight = 1f,
    float Occlusion = 0f,
    int Seed = 1);

/// <summary>Poses of a card in front of the camera.</summary>
public static class CardPoses
{
    /// <summary>
    /// A card <paramref name="distance"/> metres in front of the camera, shifted (<paramref name="right"/>, <paramref name="up"/>),
    /// its face turned towards the camera and then tipped back by <paramref name="tipDegrees"/> about its width (0: upright
    /// facing the camera, 90: lying flat below eye height), and turned <paramref name="turnDegrees"/> about its own normal.
    /// </summary>
    public static TargetPose Facing(float distance, float tipDegrees = 0f, float turnDegrees = 0f, float right = 0f, float up = 0f)
    {
        // Upright: the card's normal (+Y) points back at the camera (-Z) and its top edge (+Z) up (+Y).
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var tip = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tipDegrees * MathF.PI / 180f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        return new TargetPose(new Vector3(right, up, distance), Quaternion.Normalize(tip * upright * turn));
    }
}
