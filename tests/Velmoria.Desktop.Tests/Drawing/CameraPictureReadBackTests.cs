/*
 * Renders the desk once through FrameRenderer and checks the frame that DeskCamera then offers as
 * its camera picture. Six cards are made visible in a portrait picture, five red ones and a blue
 * one last in the tray. The average rows of the two colours show whether the picture is upright.
 * The renderer has to be registered with the runtime before the step, since it draws as one of the
 * runtime's systems.
 */
using Raylib_cs;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Tests.Player;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Drawing;

[Collection(RuntimeCollection.Name)]
public sealed class CameraPictureReadBackTests : IDisposable
{
    private readonly SolidCards _cards = new();

    public void Dispose() => _cards.Dispose();

    [WindowFact]
    public void TheCameraDeviceDeliversTheDeskPictureUprightWhenAsked()
    {
        var cards = Enumerable.Range(0, 5).Select(i => _cards.Card("Red" + i, 230, 20, 20)).Append(_cards.Card("Blue", 20, 20, 230)).ToArray();
        GpuThread.Run(() =>
        {
            using var runtime = new EngineRuntime();
            var tray = new CardTray(cards);
            var camera = new DeskCamera();
            var renderer = new FrameRenderer(tray, camera);
            runtime.AddSystem(renderer);
            Screen.SetResolution(90, 160);
            foreach (var c in cards) tray.SetVisible(c.Name, true);

            Assert.Null(camera.CurrentFrame);
            // Taken as a reference because the test asks for exactly one new frame from one step,
            // not for a particular absolute number.
            int before = camera.FrameNumber;
            Raylib.BeginDrawing();
            runtime.Step(1f / 60f);
            Raylib.EndDrawing();
            var frame = camera.CurrentFrame;
            renderer.Unload();

            Assert.NotNull(frame);
            Assert.Equal(before + 1, camera.FrameNumber);
            Assert.Equal((90, 160), (frame.Width, frame.Height));
            // Average row of the pixels that pass the test, counted from the top, so a larger
            // value lies lower in the picture. Requiring more than 10 matches also keeps the
            // division away from zero.
            double RowOf(Func<(byte R, byte G, byte B, byte A), bool> test)
            {
                double sum = 0; int n = 0;
                for (int y = 0; y < frame.Height; y++)
                for (int x = 0; x < frame.Width; x++)
                    if (test(frame.GetPixel(x, y))) { sum += y; n++; }
                Assert.True(n > 10, "the cards are in the picture");
                return sum / n;
            }
            double red = RowOf(p => p.R > 150 && p.G < 80 && p.B < 80);
            double blue = RowOf(p => p.B > 150 && p.R < 80 && p.G < 80);
            // Blue must lie more than 5 of the 160 rows below red; in an upside-down picture the
            // order would be reversed.
            Assert.True(blue > red + 5, $"the card nearest the viewer lies lowest in the picture (rows from the top): blue {blue:F1}, red {red:F1}");
        });
    }
}
