/*
 * Draws a small scene with the card tray closed and then open, and judges the overlay by its
 * pixels. Frames does the rendering for both tests and hands back the two pictures; its flag
 * decides whether the camera gets the background that films the desk. With the desk, the open tray
 * must appear as a white panel whose width follows the card names. Without it, the tray must stay
 * invisible even though it has been opened.
 */
using Raylib_cs;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Host;
using Velmoria.Desktop.Tests.Player;
using Velmoria.Desktop.Tests.Text;
using Velmoria.Desktop.Text;
using Velmoria.Desktop.Ui;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Drawing;

[Collection(RuntimeCollection.Name)]
public class CardTrayOverlayTests
{
    const int W = 320, H = 200;

    /// <summary>Frames of a scene whose camera films the desk (or, without <paramref name="desk"/>, a scene such as the intro that does not), with the tray closed and then open.</summary>
    static (Color32[] Closed, Color32[] Open) Frames(bool desk)
    {
        Color32[] closed = null, open = null;
        GpuThread.Run(() =>
        {
            using var runtime = new EngineRuntime();
            var tray = new CardTray(new[] { new MarkerCard("SkeletalSingleMarker", "none.png", 0.057f), new MarkerCard("Digestive_Interaction", "none.png", 0.057f) });
            var renderer = new FrameRenderer(tray, new DeskCamera());
            // The overlay's text needs this painter; it uses the same font set with which the
            // width is measured later.
            renderer.Interface = new UiPainter(renderer.Textures, new TextShaper(ContentFonts.Set));
            runtime.AddSystem(renderer);
            Screen.SetResolution(W, H);
            var camera = new SceneObject("Camera").AddComponent<Velmoria.Engine.Camera>();
            if (desk) camera.SceneObject.AddComponent<CameraPictureBackground>();
            Color32[] Frame()
            {
                Raylib.BeginDrawing();
                runtime.Step(1f / 60f);
                // Read before EndDrawing swaps the buffers. The rows come bottom first, so the
                // tests count down from H - 1.
                new ScreenFrameSource().TryGetLastFrame(out _, out _, out var pixels);
                Raylib.EndDrawing();
                return pixels;
            }
            closed = Frame();
            tray.ToggleTray();
            tray.ToggleAt(0);
            // This frame's pixels are dropped, so the picture kept as open is the second one drawn
            // after the tray was toggled.
            Frame();
            open = Frame();
            renderer.Unload();
        }, W, H);
        return (closed, open);
    }

    static bool White(Color32 p) => p.R > 230 && p.G > 230 && p.B > 230;

    [WindowFact]
    public void TheOpenTrayListsTheCardsOverTheSceneInTheInterfaceFontsAndMarksTheShownOne()
    {
        var (closed, open) = Frames(desk: true);
        int Panel(Color32[] pixels) => pixels.Count(White);
        // Matches one exact colour, so blended edge pixels don't count; a change of the accent
        // colour must be repeated here.
        int Accent(Color32[] pixels) => pixels.Count(p => p.R == 117 && p.G == 164 && p.B == 235);
        Assert.Equal(0, Panel(closed));
        Assert.True(Panel(open) > 3000, "the open tray is a white panel");
        Assert.True(Accent(open) > 20, "the shown card is marked in the accent colour");
        // The pixel 20 in from the left and 20 down from the top: row 179, index 179 * 320 + 20 =
        // 57300.
        var corner = open[(H - 1 - 20) * W + 20];
        Assert.True(corner.R > 230, $"the panel sits in the top-left corner, got {corner}");

        // The last white pixel on that same row marks the panel's right edge; its index plus 1 is
        // the width measured from the left of the screen.
        int row = H - 1 - 20, right = Enumerable.Range(0, W).Last(x => White(open[row * W + x]));
        var painter = new TextPainter(new TextShaper(ContentFonts.Set));
        // Expected edge: the measured width of the longer card name at size 18, rounded up, plus
        // fixed amounts that add up to 92. These must change along with the panel's layout; 3
        // pixels of tolerance are allowed either way.
        float expected = 12 + MathF.Ceiling(painter.LineWidth("Digestive_Interaction", 18)) + 24 + 56;
        Assert.InRange(right + 1, expected - 3, expected + 3);
    }

    [WindowFact]
    public void TheTrayStaysOffAScreenWithoutTheDeskSuchAsTheIntro()
    {
        var (_, open) = Frames(desk: false);
        Assert.DoesNotContain(open, White);
    }
}
