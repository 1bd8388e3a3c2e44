using OpenCvSharp;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tracking;

/// <summary>Pictures as the tracker reads them: single-channel 8-bit gray.</summary>
public static class FramePixels
{
    /// <summary>A gray copy of a camera frame (RGBA, top row first).</summary>
    public static Mat Gray(ImageFrame frame)
    {
        using var rgba = Mat.FromPixelData(frame.Height, frame.Width, MatType.CV_8UC4, frame.Rgba);
        var gray = new Mat();
        Cv2.CvtColor(rgba, gray, ColorConversionCodes.RGBA2GRAY);
        return gray;
    }

    /// <summary>A gray copy of a picture of 1, 3 (BGR) or 4 (BGRA) channels.</summary>
    public static Mat Gray(Mat picture)
    {
        var gray = new Mat();
        switch (picture.Channels())
        {
            case 1: picture.CopyTo(gray); break;
            case 3: Cv2.CvtColor(picture, gray, ColorConversionCodes.BGR2GRAY); break;
            default: Cv2.CvtColor(picture, gray, ColorConversionCodes.BGRA2GRAY); break;
        }
        return gray;
    }
}
