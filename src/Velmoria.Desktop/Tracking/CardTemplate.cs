using OpenCvSharp;

namespace Velmoria.Desktop.Tracking;

/// <summary>
/// What the tracker knows of one printed card: the ORB features of its picture, scaled to <see cref="Width"/> x
/// <see cref="Height"/> template pixels, and its printed size. Positions are template pixels from the top left.
/// </summary>
public sealed class CardTemplate : IDisposable
{
    /// <summary>The long side of a template in pixels: big enough for a card that fills the picture, small enough for a far one.</summary>
    public const int LongSide = 480;

    public CardTemplate(string name, Mat picture, float widthMetres, Point2f[] points, Mat descriptors)
    {
        Name = name;
        Picture = picture;
        Width = picture.Width;
        Height = picture.Height;
        WidthMetres = widthMetres;
        HeightMetres = widthMetres * Height / Width;
        Points = points;
        Descriptors = descriptors;
    }

    public string Name { get; }

    /// <summary>The card's picture in gray at template size, which found cards are aligned against.</summary>
    public Mat Picture { get; }

    /// <summary><see cref="Picture"/> at a quarter of its size, which a frame's warped picture is compared with.</summary>
    public Mat Small => _small ??= Picture.Resize(new Size(Width / 4, Height / 4), 0, 0, InterpolationFlags.Area);
    private Mat _small;

    /// <summary>Well-textured corners of <see cref="Picture"/>, strongest first, at least a few pixels apart.</summary>
    public Point2f[] Anchors => _anchors ??= Cv2.GoodFeaturesToTrack(Picture, 200, 0.01, 8, null, 5, false, 0.04);
    private Point2f[] _anchors;
    public int Width { get; }
    public int Height { get; }
    public float WidthMetres { get; }
    public float HeightMetres { get; }
    public Point2f[] Points { get; }

    /// <summary>One 32-byte ORB descriptor per point, a row each.</summary>
    public Mat Descriptors { get; }

    /// <summary>Top left, top right, bottom right, bottom left.</summary>
    public Point2f[] Corners => new[] { new Point2f(0, 0), new Point2f(Width, 0), new Point2f(Width, Height), new Point2f(0, Height) };

    /// <summary>A card picture (any size) in gray at template size.</summary>
    public static Mat TemplatePicture(Mat picture)
    {
        double scale = LongSide / (double)Math.Max(picture.Width, picture.Height);
        using var gray = FramePixels.Gray(picture);
        return gray.Resize(new Size(Math.Round(picture.Width * scale), Math.Round(picture.Height * scale)), 0, 0, InterpolationFlags.Area);
    }

    /// <summary>
    /// The template of a card picture (any size; it is scaled to <see cref="LongSide"/>). Features are taken at that
    /// size and again at half of it, so that a card far from the camera still finds its like among them.
    /// </summary>
    public static CardTemplate FromPicture(string name, Mat picture, float widthMetres, OrbFeatures features)
    {
        var full = TemplatePicture(picture);
        using var half = full.Resize(new Size(full.Width / 2, full.Height / 2), 0, 0, InterpolationFlags.Area);
        var (points, descriptors) = features.Describe(full, OrbFeatures.TemplateFeatures);
        var (halfPoints, halfDescriptors) = features.Describe(half, OrbFeatures.TemplateFeatures / 2);
        using (halfDescriptors)
        {
            float back = full.Width / (float)half.Width;
            var all = points.Concat(halfPoints.Select(p => new Point2f(p.X * back, p.Y * back))).ToArray();
            var both = new Mat();
            if (halfDescriptors.Rows == 0) descriptors.CopyTo(both);
            else if (descriptors.Rows == 0) halfDescriptors.CopyTo(both);
            else Cv2.VConcat(descriptors, halfDescriptors, both);
            descriptors.Dispose();
            return new CardTemplate(name, full, widthMetres, all, both);
        }
    }

    public void Dispose()
    {
        Descriptors.Dispose();
        Picture.Dispose();
        _small?.Dispose();
    }
}
