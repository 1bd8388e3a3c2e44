using System.Numerics;
using OpenCvSharp;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tracking;

/// <summary>
/// Turns where a card's four corners lie in the picture into the card's pose in the camera's own space (+X right,
/// +Y up, +Z forward, metres; the card's +Y out of its printed face, +Z towards its top edge), from its printed size
/// and the camera model. OpenCV's camera looks the same way but with +Y down, and its card frame has +Y towards the
/// bottom edge and +Z into the card: the two are turned into each other by fixed flips.
/// </summary>
public static class CardPoseSolver
{
    /// <summary>Corners in the order of <see cref="CardTemplate.Corners"/>: top left, top right, bottom right, bottom left.</summary>
    public static bool TrySolve(ReadOnlySpan<Point2f> corners, float widthMetres, float heightMetres, CameraModel camera, out TargetPose pose)
    {
        pose = default;
        float w = widthMetres / 2f, h = heightMetres / 2f;
        var objectPoints = new[] { new Point3f(-w, -h, 0f), new Point3f(w, -h, 0f), new Point3f(w, h, 0f), new Point3f(-w, h, 0f) };
        var imagePoints = corners.ToArray();
        var rvec = new double[3];
        var tvec = new double[3];
        try
        {
            Cv2.SolvePnP(objectPoints, imagePoints, camera.Intrinsics(), new double[4], ref rvec, ref tvec, false, SolvePnPMethod.IPPE);
        }
        catch (OpenCVException) { return false; }
        if (!(tvec[2] > 0.0) || tvec.Any(v => !double.IsFinite(v))) return false;
        Cv2.Rodrigues(rvec, out var r, out _);

        // ours = S * r * A with S = diag(1, -1, 1) (camera flip) and A taking our card axes to OpenCV's:
        // x -> x, y (out of the face) -> -z, z (towards the top edge) -> -y.
        var m = new double[3, 3];
        for (int row = 0; row < 3; row++)
        {
            double sign = row == 1 ? -1.0 : 1.0;
            m[row, 0] = sign * r[row, 0];
            m[row, 1] = -sign * r[row, 2];
            m[row, 2] = -sign * r[row, 1];
        }
        // System.Numerics multiplies row vectors: its matrix is the transpose of the column-vector one.
        var rotation = new Matrix4x4(
            (float)m[0, 0], (float)m[1, 0], (float)m[2, 0], 0f,
            (float)m[0, 1], (float)m[1, 1], (float)m[2, 1], 0f,
            (float)m[0, 2], (float)m[1, 2], (float)m[2, 2], 0f,
            0f, 0f, 0f, 1f);
        var position = new Vector3((float)tvec[0], -(float)tvec[1], (float)tvec[2]);
        var normal = Vector3.TransformNormal(Vector3.UnitY, rotation);
        if (Vector3.Dot(normal, position) >= 0f) return false; // the printed face looks away from the camera
        pose = new TargetPose(position, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(rotation)));
        return true;
    }
}
