using Raylib_cs;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Host;
using Velmoria.Desktop.Tests.Player;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Drawing;

[Collection(RuntimeCollection.Name)]
public class CardTrayOverlayTests
{
    [WindowFact]
    public void TheOpenTrayListsTheCardsOverTheSceneAndMarksTheShownOne()
    {
        const int W = 320, H = 200;
        Color32[] closed = null, open = null;
        GpuThread.Run(() =>
        {
            using var runtime = new EngineRuntime();
            var tray = new CardTray(new[] { new MarkerCard("SkeletalSingleMarker", "none.png", 0.057f), new MarkerCard("Digestive_Interaction", "none.png", 0.057f) });
            var renderer = new FrameRenderer(tray, new DeskCamera());
            runtime.AddSystem(renderer);
            Screen.SetResolution(W, H);
            Color32[] Frame()
            {
                Raylib.BeginDrawing();
                runtime.Step(1f / 60f);
                new ScreenFrameSource().TryGetLastFrame(out _, out _, out var pixels);
                Raylib.EndDrawing();
                return pixels;
            }
            closed = Frame();
            tray.ToggleTray();
            tray.ToggleAt(0);
            open = Frame();
            renderer.Unload();
        }, W, H);

        int Panel(Color32[] pixels) => pixels.Count(p => p.R > 230 && p.G > 230 && p.B > 230);
        int Accent(Color32[] pixels) => pixels.Count(p => p.R == 117 && p.G == 164 && p.B == 235);
        Assert.Equal(0, Panel(closed));
        Assert.True(Panel(open) > 3000, "the open tray is a white panel");
        Assert.True(Accent(open) > 20, "the shown card is written in the accent colour");
        var corner = open[(H - 1 - 20) * W + 20];
        Assert.True(corner.R > 230, $"the panel sits in the top-left corner, got {corner}");
    }
}
