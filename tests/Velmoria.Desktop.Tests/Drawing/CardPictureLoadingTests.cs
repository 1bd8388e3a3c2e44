/*
 * Follows which card pictures FrameRenderer holds while cards are shown and hidden over four
 * frames. Each call of the local Loaded draws a frame and takes a snapshot of the loaded names, so
 * the order of the calls and the SetVisible lines between them is the test itself. The scene needs
 * a camera with a CameraPictureBackground, the component that brings the desk into view.
 */
using Raylib_cs;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Tests.Player;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Drawing;

[Collection(RuntimeCollection.Name)]
public sealed class CardPictureLoadingTests : IDisposable
{
    private readonly SolidCards _cards = new();

    public void Dispose() => _cards.Dispose();

    [WindowFact]
    public void A_card_picture_is_loaded_when_its_card_is_first_shown_and_kept_after()
    {
        var cards = new[] { "First", "Second", "Third" }.Select(name => _cards.Card(name, 200, 200, 200, 0.06f)).ToArray();
        GpuThread.Run(() =>
        {
            using var runtime = new EngineRuntime();
            var tray = new CardTray(cards);
            var renderer = new FrameRenderer(tray, new DeskCamera());
            runtime.AddSystem(renderer);
            Screen.SetResolution(90, 160);
            using (runtime.BeginBuild())
            {
                var camera = new SceneObject("camera");
                camera.AddComponent<Engine.Camera>();
                camera.AddComponent<CameraPictureBackground>();
            }
            // The names are sorted, so the comparisons don't depend on loading order, and copied
            // to an array, so that the later Unload can't change a result.
            string[] Loaded()
            {
                Raylib.BeginDrawing();
                runtime.Step(1f / 60f);
                Raylib.EndDrawing();
                return renderer.Picture.LoadedCardPictures.OrderBy(n => n).ToArray();
            }

            var none = Loaded();
            tray.SetVisible("Second", true);
            var second = Loaded();
            // Second is hidden before First appears, so finding it in the next snapshot proves
            // that a picture outlives its card's visibility. Third is never shown and must never
            // turn up.
            tray.SetVisible("Second", false);
            tray.SetVisible("First", true);
            var both = Loaded();
            // Nothing changes before this frame, so the set must stay the same: neither dropped
            // nor extended by drawing again.
            var later = Loaded();
            renderer.Unload();

            Assert.Empty(none);
            Assert.Equal(new[] { "Second" }, second);
            Assert.Equal(new[] { "First", "Second" }, both);
            Assert.Equal(both, later);
        });
    }
}
