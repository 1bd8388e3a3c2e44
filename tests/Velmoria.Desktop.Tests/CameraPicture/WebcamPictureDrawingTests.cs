/*
 * Renders one frame of a scene whose camera has the webcam picture as its background and checks
 * the pixels for orientation, coverage and the absence of a shown card. The source is red above
 * blue, so a flipped picture would swap the two colours, while the card is pure green, a colour
 * the source lacks. Rendering happens inside GpuThread.Run, and the pixels are carried out in
 * locals for the checks that follow it.
 */
using Raylib_cs;
using StbImageWriteSharp;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Host;
using Velmoria.Desktop.Media;
using Velmoria.Desktop.Tests.Drawing;
using Velmoria.Desktop.Tests.Player;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.CameraPicture;

/// <summary>The webcam's picture drawn behind a scene camera, read back from a small window (bottom row first).</summary>
[Collection(RuntimeCollection.Name)]
public sealed class WebcamPictureDrawingTests : IDisposable
{
    /// <summary>
    /// The same 4:3 shape as the 640x480 webcam picture, so nothing is cut off and both colours
    /// must reach the edges of the view.
    /// </summary>
    private const int W = 80, H = 60;
    private readonly WebcamSources _sources = new();

    public void Dispose() => _sources.Dispose();

    private MarkerCard GreenCard()
    {
        var rgba = new byte[60 * 40 * 4];
        // Four bytes per pixel in RGBA order: only green and alpha are set, which leaves an opaque
        // green card.
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i + 1] = 255; rgba[i + 3] = 255; }
        var path = Path.Combine(_sources.Folder, "Green.png");
        using (var f = File.Create(path)) new ImageWriter().WritePng(rgba, 60, 40, ColorComponents.RedGreenBlueAlpha, f);
        return new MarkerCard("Green", path, 0.057f);
    }

    [WindowFact]
    public void TheWebcamPictureFillsTheViewUprightAndShownCardsAreNotDrawnIntoIt()
    {
        // The filter graph stacks two 640x240 colours into one 640x480 picture, the size that
        // Lavfi declares for its input.
        var redOverBlue = _sources.Lavfi("color=c=red:s=640x240:r=30[a];color=c=blue:s=640x240:r=30[b];[a][b]vstack[out0]");
        var card = GreenCard();
        Color32[] pixels = null;
        bool tracked = false;
        GpuThread.Run(() =>
        {
            using var runtime = new EngineRuntime();
            var tray = new CardTray(new[] { card });
            using var camera = new PlayerCamera(new DeskCamera(), new WebcamCamera(redOverBlue, FfmpegLocator.FromEnvironment()));
            Assert.True(camera.Start());
            // The single rendered frame below can only show a webcam picture that has already
            // arrived, hence the wait before the scene is built.
            Assert.True(WebcamSources.WaitUntil(() => camera.CurrentFrame != null, TimeSpan.FromSeconds(20)), "no webcam frame arrived");
            var renderer = new FrameRenderer(tray, camera);
            runtime.AddSystem(renderer);
            Screen.SetResolution(W, H);
            using (runtime.BeginBuild())
            {
                var view = new SceneObject("Camera");
                view.AddComponent<Engine.Camera>();
                view.AddComponent<CameraPictureBackground>();
            }
            tray.SetVisible(card.Name, true);
            tracked = tray.IsTracked(card.Name);

            Raylib.BeginDrawing();
            runtime.Step(1f / 60f);
            // The back buffer is read before EndDrawing, which swaps the buffers.
            Assert.True(new ScreenFrameSource().TryGetLastFrame(out _, out _, out pixels));
            Raylib.EndDrawing();
            renderer.Unload();
        }, W, H);

        // Turns a row counted from the top into the bottom-first order of the pixels: 3 from the
        // top is row 56, so At(2, 3) reads index 56 * 80 + 2 = 4482.
        Color32 At(int x, int yFromTop) => pixels[(H - 1 - yFromTop) * W + x];
        Assert.True(tracked);
        foreach (var x in new[] { 2, W / 2, W - 3 })
        {
            Assert.True(At(x, 3) is { R: > 200, G: < 60, B: < 60 }, $"red at the top, got {At(x, 3)}");
            Assert.True(At(x, H - 4) is { R: < 60, G: < 60, B: > 200 }, $"blue at the bottom, got {At(x, H - 4)}");
        }
        // The card is tracked and visible in the tray, so a green pixel here would mean it had
        // been drawn over the webcam picture.
        Assert.DoesNotContain(pixels, p => p.G > 150);
    }
}
