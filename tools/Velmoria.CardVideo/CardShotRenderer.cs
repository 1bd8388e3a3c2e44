/*
 * Renders synthetic camera frames of printed cards whose poses are known exactly, as ground truth
 * for a tracker. Render copies a cached backdrop, warps each card picture onto its projected
 * corners, and then applies occlusion, lighting, blur and noise in that order. Corners and
 * HeightOf supply the geometry for drawing, for the thumb and for CoveredShare, so these agree
 * with one another. Card pictures and backdrops are loaded or painted on first use and belong to
 * the renderer until Dispose, while a rendered frame belongs to the caller.
 */
using System.Numerics;
using OpenCvSharp;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Engine;

namespace Velmoria.CardVideo;

/// <summary>
/// Draws <see cref="CardShot"/>s as a pinhole camera with a horizontal field of view would film them. Card corners are
/// projected with plain vector arithmetic (no computer-vision code), so a tracker's poses can be checked against it.
/// </summary>
public sealed class CardShotRenderer : IDisposable
{
    private readonly Dictionary<string, Mat> _pictures = new();
    private readonly Dictionary<(Backdrop, int, int, int), Mat> _backdrops = new();

    public CardShotRenderer(int width = 640, int height = 480, float horizontalFieldOfViewDegrees = 60f)
    {
        Width = width;
        Height = height;
        // Dividing by 360 instead of 180 gives half the angle in radians. At 640 pixels and 60
        // degrees this is 320 / tan 30°, about 554 pixels. Project uses the same value vertically,
        // so pixels are square.
        FocalPixels = width / 2.0 / Math.Tan(horizontalFieldOfViewDegrees * Math.PI / 360.0);
    }

    public int Width { get; }
    public int Height { get; }
    public double FocalPixels { get; }

    /// <summary>Where a point in camera space lands in the picture (pixels from the top left).</summary>
    public Point2f Project(Vector3 p) => new((float)(Width / 2.0 + FocalPixels * p.X / p.Z), (float)(Height / 2.0 - FocalPixels * p.Y / p.Z));

    /// <summary>The card's corners in the picture: top left, top right, bottom right, bottom left of its printed face.</summary>
    public Point2f[] Corners(PlacedCard card, float heightMetres)
    {
        float w = card.WidthMetres / 2f, h = heightMetres / 2f;
        // The face lies in the card's own XZ plane with +Z towards the top edge. The order must
        // match the picture corners in Render and the indices used in Thumb.
        var local = new[] { new Vector3(-w, 0f, h), new Vector3(w, 0f, h), new Vector3(w, 0f, -h), new Vector3(-w, 0f, -h) };
        // Rotation comes before translation, so the card turns about its own centre. The
        // projection divides by Z, so corners must lie in front of the camera.
        return local.Select(c => Project(Vector3.Transform(c, card.Pose.Rotation) + card.Pose.Position)).ToArray();
    }

    /// <summary>The share of the picture the card covers.</summary>
    public double CoveredShare(PlacedCard card) => Area(Corners(card, HeightOf(card))) / (Width * (double)Height);

    /// <summary>The frame in BGR.</summary>
    public Mat Render(CardShot shot)
    {
        // Cloned because the backdrop is cached; drawing on it directly would leave this shot's
        // cards in later frames.
        var frame = Backdrop(shot.Backdrop, shot.Seed).Clone();
        foreach (var card in shot.Cards)
        {
            var picture = Picture(card.PicturePath);
            var from = new[] { new Point2f(0, 0), new Point2f(picture.Width, 0), new Point2f(picture.Width, picture.Height), new Point2f(0, picture.Height) };
            using var warp = Cv2.GetPerspectiveTransform(from, Corners(card, HeightOf(card)));
            // The transparent border leaves frame pixels outside the card untouched, and a later
            // card covers an earlier one where they overlap.
            Cv2.WarpPerspective(picture, frame, warp, frame.Size(), InterpolationFlags.Area, BorderTypes.Transparent);
        }
        // The thumb is drawn first so that light and blur affect it like the rest of the scene.
        // Noise comes last, since blurring would smooth it away.
        if (shot.Occlusion > 0f && shot.Cards.Count > 0) Thumb(frame, shot.Cards[0], shot.Occlusion);
        if (shot.GainLeft != 1f || shot.GainRight != 1f) Light(frame, shot.GainLeft, shot.GainRight);
        // With a zero kernel size OpenCV derives the size from sigma.
        if (shot.BlurSigma > 0f) Cv2.GaussianBlur(frame, frame, new Size(0, 0), shot.BlurSigma);
        if (shot.NoiseSigma > 0f) Noise(frame, shot.NoiseSigma, shot.Seed);
        return frame;
    }

    /// <summary>The frame as the camera device hands it over (RGBA, top row first).</summary>
    public ImageFrame RenderFrame(CardShot shot)
    {
        using var bgr = Render(shot);
        return ToFrame(bgr);
    }

    public static ImageFrame ToFrame(Mat bgr)
    {
        using var rgba = new Mat();
        Cv2.CvtColor(bgr, rgba, ColorConversionCodes.BGR2RGBA);
        rgba.GetArray(out Vec4b[] pixels);
        var frame = new ImageFrame(bgr.Width, bgr.Height);
        // Each Vec4b is four bytes in R, G, B, A order, so the pixel array can be copied as raw
        // bytes into the frame.
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan()).CopyTo(frame.Rgba);
        return frame;
    }

    public float HeightOf(PlacedCard card)
    {
        var picture = Picture(card.PicturePath);
        // Height follows from the picture's proportions: a card 0.08 m wide with an 800 by 500
        // picture is 0.05 m high.
        return card.WidthMetres * picture.Height / picture.Width;
    }

    private Mat Picture(string path)
    {
        if (_pictures.TryGetValue(path, out var picture)) return picture;
        picture = Cv2.ImRead(path, ImreadModes.Color);
        // ImRead reports an unreadable file by returning an empty Mat, so the check has to be made
        // here, before the picture enters the cache.
        if (picture.Empty()) throw new IOException($"card picture {path} cannot be read");
        return _pictures[path] = picture;
    }

    private Mat Backdrop(Backdrop kind, int seed)
    {
        // The desk does not depend on the seed, so its key uses 0 and a video with a new seed per
        // frame still paints it once. Clutter gets one cached picture per seed.
        var key = (kind, kind == CardVideo.Backdrop.Clutter ? seed : 0, Width, Height);
        if (_backdrops.TryGetValue(key, out var backdrop)) return backdrop;
        backdrop = kind == CardVideo.Backdrop.Desk ? Desk() : Clutter(seed);
        return _backdrops[key] = backdrop;
    }

    /// <summary>The player's own desk wood, seen from above at the frame's size.</summary>
    private Mat Desk()
    {
        const int Size = 512;
        var rgba = DeskSurface.Paint(Size);
        using var picture = Mat.FromPixelData(Size, Size, MatType.CV_8UC4, rgba);
        using var bgr = new Mat();
        Cv2.CvtColor(picture, bgr, ColorConversionCodes.RGBA2BGR);
        // The resized Mat is a separate picture that the cache keeps, so the temporaries can be
        // disposed here.
        return bgr.Resize(new OpenCvSharp.Size(Width, Height), 0, 0, InterpolationFlags.Linear);
    }

    /// <summary>A busy room: overlapping boxes, rings, lines and words in many colours.</summary>
    private Mat Clutter(int seed)
    {
        // The picture depends on the sequence of draws from this generator. Adding, removing or
        // reordering a draw, or changing Words, alters the clutter that a given seed produces.
        var random = new Random(seed);
        var picture = new Mat(Height, Width, MatType.CV_8UC3, new Scalar(120, 130, 140));
        Scalar Colour() => new(random.Next(256), random.Next(256), random.Next(256));
        // Points may fall up to 40 pixels outside the frame, so some shapes are cut off by its
        // edges.
        Point Anywhere() => new(random.Next(-40, Width + 40), random.Next(-40, Height + 40));
        for (int i = 0; i < 60; i++)
        {
            switch (random.Next(4))
            {
                // A thickness of -1 fills the shape, which happens for about half of the boxes and
                // rings.
                case 0: Cv2.Rectangle(picture, Anywhere(), Anywhere(), Colour(), random.Next(2) == 0 ? -1 : random.Next(1, 6)); break;
                case 1: Cv2.Circle(picture, Anywhere(), random.Next(5, 90), Colour(), random.Next(2) == 0 ? -1 : random.Next(1, 6)); break;
                case 2: Cv2.Line(picture, Anywhere(), Anywhere(), Colour(), random.Next(1, 8)); break;
                default: Cv2.PutText(picture, Words[random.Next(Words.Length)], Anywhere(), HersheyFonts.HersheySimplex, 0.5 + random.NextDouble() * 1.5, Colour(), random.Next(1, 4)); break;
            }
        }
        return picture;
    }

    private static readonly string[] Words = { "notes", "MONDAY", "chapter 4", "biology", "42", "lamp", "mug", "keys", "Exam!", "pencil" };

    private void Thumb(Mat frame, PlacedCard card, float share)
    {
        var c = Corners(card, HeightOf(card));
        var bottomLeft = c[3];
        // Runs along the projected bottom edge from left to right, so the blob follows the card's
        // position, turn and apparent size.
        var across = c[2] - c[3];
        float length = (float)Math.Sqrt(across.X * across.X + across.Y * across.Y);
        var centre = new Point((int)(bottomLeft.X + across.X * share * 0.5f), (int)(bottomLeft.Y + across.Y * share * 0.5f));
        // These are half axes. With a bottom edge of 200 pixels and a share of 0.3, the centre
        // lies 30 pixels along the edge and the half axes are about 36 and 66 pixels.
        var size = new Size((int)(length * share * 0.6f), (int)(length * share * 1.1f));
        Cv2.Ellipse(frame, centre, size, 20, 0, 360, new Scalar(120, 150, 215), -1, LineTypes.AntiAlias);
    }

    private void Light(Mat frame, float left, float right)
    {
        using var gain = new Mat(1, Width, MatType.CV_32FC3);
        for (int x = 0; x < Width; x++)
        {
            // Linear from the first column to the last: with gains 0.5 and 1.5 at width 640,
            // column 0 gets 0.5 and column 639 gets 1.5. Max avoids dividing by zero when the
            // frame is one pixel wide.
            float g = left + (right - left) * x / Math.Max(1, Width - 1);
            gain.Set(0, x, new Vec3f(g, g, g));
        }
        using var rows = new Mat();
        // Multiply works element by element, so the single gain row is repeated to the frame's
        // full height.
        Cv2.Repeat(gain, Height, 1, rows);
        using var light = new Mat();
        frame.ConvertTo(light, MatType.CV_32FC3);
        Cv2.Multiply(light, rows, light);
        // Converting back to 8 bits saturates: a level of 200 with gain 1.5 becomes 255 and does
        // not wrap around.
        light.ConvertTo(frame, MatType.CV_8UC3);
    }

    private static void Noise(Mat frame, float sigma, int seed)
    {
        // Randn draws from OpenCV's own generator, so seeding it just before makes the noise
        // repeatable for the same seed and frame size.
        Cv2.SetTheRNG((ulong)(seed * 7919 + 1));
        // Signed 16-bit values keep the negative half of the noise, which 8 bits would cut to
        // zero. The sum is clamped on the way back, so 3 - 5 ends as 0.
        using var noise = new Mat(frame.Size(), MatType.CV_16SC3);
        Cv2.Randn(noise, Scalar.All(0), Scalar.All(sigma));
        using var wide = new Mat();
        frame.ConvertTo(wide, MatType.CV_16SC3);
        Cv2.Add(wide, noise, wide);
        wide.ConvertTo(frame, MatType.CV_8UC3);
    }

    private static double Area(Point2f[] p)
    {
        double a = 0;
        // The shoelace formula, with the modulo joining the last corner to the first. Its sign
        // depends on the winding direction, hence the absolute value.
        for (int i = 0; i < p.Length; i++) a += (double)p[i].X * p[(i + 1) % p.Length].Y - (double)p[(i + 1) % p.Length].X * p[i].Y;
        return Math.Abs(a) / 2;
    }

    public void Dispose()
    {
        // Frames already handed out are clones and stay valid. Clearing the caches keeps a second
        // Dispose from touching the same Mats.
        foreach (var m in _pictures.Values.Concat(_backdrops.Values)) m.Dispose();
        _pictures.Clear();
        _backdrops.Clear();
    }
}
