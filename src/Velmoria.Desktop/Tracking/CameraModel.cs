namespace Velmoria.Desktop.Tracking;

/// <summary>
/// A pinhole camera without lens distortion: square pixels, the optical centre in the middle of the picture and
/// a horizontal field of view. Focal lengths are in pixels of a <see cref="Width"/> x <see cref="Height"/> picture.
/// </summary>
public sealed record CameraModel(int Width, int Height, float HorizontalFieldOfViewDegrees)
{
    public const float DefaultHorizontalFieldOfView = 60f;

    public double FocalPixels => Width / 2.0 / Math.Tan(HorizontalFieldOfViewDegrees * Math.PI / 360.0);
    public double CentreX => Width / 2.0;
    public double CentreY => Height / 2.0;

    /// <summary>The vertical field of view that goes with the horizontal one and the picture's shape.</summary>
    public float VerticalFieldOfViewDegrees => (float)(2.0 * Math.Atan(Height / 2.0 / FocalPixels) * 180.0 / Math.PI);

    /// <summary>The 3x3 intrinsic matrix in the row-major layout OpenCV takes.</summary>
    public double[,] Intrinsics() => new[,]
    {
        { FocalPixels, 0.0, CentreX },
        { 0.0, FocalPixels, CentreY },
        { 0.0, 0.0, 1.0 },
    };

    /// <summary>The same camera for a picture of another size (the field of view stays horizontal).</summary>
    public CameraModel ForPicture(int width, int height) => width == Width && height == Height ? this : this with { Width = width, Height = height };

    /// <summary>A field-of-view setting made usable: anything but a number between 10 and 150 degrees gives the default.</summary>
    public static float SaneFieldOfView(float degrees) => float.IsFinite(degrees) && degrees >= 10f && degrees <= 150f ? degrees : DefaultHorizontalFieldOfView;
}
