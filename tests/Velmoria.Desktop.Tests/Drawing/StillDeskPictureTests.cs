/*
 * Follows the renderer's kept desk picture through a scripted run of frames: a card lies still, is
 * moved, lies still again and is taken away. After each frame the local Draw function takes the
 * pixels and the running totals of pictures kept and copied. The totals show which path a frame
 * took, and the pixel comparisons show that both paths give the same picture. The frames build on
 * each other, so inserting or reordering one changes the expected totals after it.
 */
using Raylib_cs;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Tests.Player;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Drawing;

/// <summary>The desk picture of a still view is kept and copied, and what the copy shows is what drawing it shows.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class StillDeskPictureTests : IDisposable
{
    private readonly SolidCards _cards = new();

    public void Dispose() => _cards.Dispose();

    private sealed class Frame
    {
        public byte[] Rgba;
        /// <summary>
        /// Totals since the renderer was made, not counts for this one frame.
        /// </summary>
        public int Kept, Copied;
    }

    /// <summary>
    /// Counts pixels in which red, green or blue differs by more than the given levels; alpha is
    /// ignored. A difference of 2 passes by default, 3 counts. Both arrays must have the same
    /// length.
    /// </summary>
    private static int PixelsApart(byte[] a, byte[] b, int levels = 2)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i += 4)
            if (Math.Abs(a[i] - b[i]) > levels || Math.Abs(a[i + 1] - b[i + 1]) > levels || Math.Abs(a[i + 2] - b[i + 2]) > levels) n++;
        return n;
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_still_view_is_copied_from_the_kept_picture_and_a_moved_or_lifted_card_is_drawn_anew(bool intoTexture)
    {
        var cards = new[] { _cards.Card("Red", 230, 30, 30, 0.06f) };
        GpuThread.Run(() =>
        {
            using var runtime = new EngineRuntime();
            var tray = new CardTray(cards);
            var renderer = new FrameRenderer(tray, new DeskCamera());
            runtime.AddSystem(renderer);
            Screen.SetResolution(90, 160);
            var target = new RenderTexture(90, 160);
            using (runtime.BeginBuild())
            {
                var camera = new SceneObject("camera");
                var lens = camera.AddComponent<Engine.Camera>();
                lens.NearClipPlane = 0.01f;
                if (intoTexture) lens.TargetTexture = target;
                camera.AddComponent<CameraPictureBackground>();
            }
            Frame Draw()
            {
                Raylib.BeginDrawing();
                runtime.Step(1f / 60f);
                // Both branches give four bytes per pixel in the order R, G, B, A, so the same
                // comparisons serve the screen and the texture.
                var rgba = intoTexture
                    ? target.Pixels.ToArray().SelectMany(p => new[] { p.R, p.G, p.B, p.A }).ToArray()
                    : Velmoria.Desktop.Host.ScreenGrab.Read().Rgba;
                Raylib.EndDrawing();
                var still = renderer.Picture.StillPicture;
                return new Frame { Rgba = rgba, Kept = still.PicturesKept, Copied = still.PicturesCopied };
            }

            tray.SetVisible("Red", true);
            var drawn = Draw();
            var kept = Draw();
            var copied = Draw();
            tray.Move("Red", 0.03f, 0f);
            var moved = Draw();
            var movedKept = Draw();
            tray.SetVisible("Red", false);
            var lifted = Draw();
            var liftedKept = Draw();
            var liftedCopied = Draw();
            renderer.Unload();

            Assert.Equal((0, 0), (drawn.Kept, drawn.Copied));
            // The second frame of an unchanged view both keeps the picture and shows it by a copy,
            // hence (1, 1); the third only copies, hence (1, 2).
            Assert.Equal((1, 1), (kept.Kept, kept.Copied));
            Assert.Equal((1, 2), (copied.Kept, copied.Copied));
            Assert.Equal(0, PixelsApart(drawn.Rgba, kept.Rgba));
            Assert.Equal(0, PixelsApart(drawn.Rgba, copied.Rgba));

            // A moved card makes the kept picture useless, so this frame is drawn and neither
            // total rises. The next still frame keeps and copies again, giving (2, 3).
            Assert.Equal((1, 2), (moved.Kept, moved.Copied));
            Assert.True(PixelsApart(copied.Rgba, moved.Rgba) > 50, "the moved card is drawn where it now lies");
            Assert.Equal((2, 3), (movedKept.Kept, movedKept.Copied));
            Assert.Equal(0, PixelsApart(moved.Rgba, movedKept.Rgba));

            Assert.True(PixelsApart(movedKept.Rgba, lifted.Rgba) > 50, "the card taken away is gone at once");
            Assert.Equal(0, PixelsApart(lifted.Rgba, liftedKept.Rgba));
            Assert.Equal(0, PixelsApart(lifted.Rgba, liftedCopied.Rgba));
            // From (2, 3), the lifted frame is drawn and adds nothing, the next keeps and copies,
            // (3, 4), and the last only copies, (3, 5).
            Assert.Equal((3, 5), (liftedCopied.Kept, liftedCopied.Copied));
        }, 90, 160);
    }
}
