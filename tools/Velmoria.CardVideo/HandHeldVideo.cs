using System.Diagnostics;
using OpenCvSharp;

namespace Velmoria.CardVideo;

/// <summary>
/// A card held in front of the camera: it starts out of view, comes in from the left, sways while held lying nearly
/// flat below eye height (as a card on a table is looked at) and leaves again, so that a tracker sees it found, followed
/// and lost. Written as an H.264 video through ffmpeg.
/// </summary>
public static class HandHeldVideo
{
    public const int FramesPerSecond = 15;

    /// <summary>The shot at <paramref name="frame"/> of <paramref name="frames"/>: empty at both ends, the card in view between.</summary>
    public static CardShot Shot(PlacedCard card, int frame, int frames)
    {
        double t = frame / (double)Math.Max(1, frames - 1);
        if (t < 0.12 || t > 0.9) return new CardShot($"frame {frame}: no card", Backdrop.Desk, Array.Empty<PlacedCard>(), NoiseSigma: 2f, Seed: frame);
        double s = (t - 0.12) / 0.78;
        float sway = (float)Math.Sin(s * Math.PI * 2);
        var pose = CardPoses.Facing(
            distance: 0.19f + 0.012f * (float)Math.Cos(s * Math.PI * 3),
            tipDegrees: 48f + 5f * sway,
            turnDegrees: 10f * sway,
            right: 0.01f * sway,
            up: -0.014f);
        return new CardShot($"frame {frame}", Backdrop.Desk, new[] { card with { Pose = pose } }, BlurSigma: 0.6f, NoiseSigma: 2f, Seed: frame);
    }

    /// <summary>Writes <paramref name="seconds"/> of video to <paramref name="path"/>; returns the shots in frame order.</summary>
    public static IReadOnlyList<CardShot> Write(string path, PlacedCard card, double seconds, CardShotRenderer renderer, string ffmpeg = "ffmpeg")
    {
        int frames = Math.Max(2, (int)Math.Round(seconds * FramesPerSecond));
        var shots = Enumerable.Range(0, frames).Select(i => Shot(card, i, frames)).ToArray();
        var start = new ProcessStartInfo(ffmpeg) { RedirectStandardInput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-v", "error", "-y", "-f", "rawvideo", "-pix_fmt", "bgr24", "-s", $"{renderer.Width}x{renderer.Height}", "-r", $"{FramesPerSecond}", "-i", "pipe:0",
                     "-c:v", "libx264", "-preset", "veryfast", "-crf", "18", "-pix_fmt", "yuv420p", path })
            start.ArgumentList.Add(a);
        using var child = Process.Start(start) ?? throw new IOException("ffmpeg cannot be started");
        var errors = child.StandardError.ReadToEndAsync();
        using (var input = child.StandardInput.BaseStream)
        {
            foreach (var shot in shots)
            {
                using var picture = renderer.Render(shot);
                picture.GetArray(out Vec3b[] pixels);
                input.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan()));
            }
        }
        child.WaitForExit();
        if (child.ExitCode != 0) throw new IOException($"ffmpeg could not write {path}: {errors.Result.Trim()}");
        return shots;
    }
}
