using System.Numerics;
using Velmoria.App;
using Velmoria.Content;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Player;

/// <summary>The skeleton's labels in the two eyes of the VR view, in the player's window.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class VrLabelsWindowTests
{
    /// <summary>The skeletal labels' chip face, in the guide's ivory.</summary>
    static bool Chip((int R, int G, int B) p) => Math.Abs(p.R - 232) < 14 && Math.Abs(p.G - 220) < 14 && Math.Abs(p.B - 194) < 16;

    /// <summary>The script lines that raise the system buttons, show the skeleton and then its labels.</summary>
    static string[] SkeletonLabels()
    {
        using var runtime = CameraSceneButtons.OpenScene();
        var main = SceneObject.Find("btn_body_systems");
        var skeleton = ARControl.current.btnSystem[(int)posLibSystemName.Skeletal - 1];
        var at = Camera.Main.WorldToScreenPoint(main.Transform.Position);
        runtime.Input.SetPointer(new Vector2(at.X, at.Y));
        runtime.Input.SetTouch(0, new Vector2(at.X, at.Y));
        runtime.Run(0.05f, 1f / 60f);
        runtime.Input.ReleaseTouch(0);
        runtime.Run(0.6f, 1f / 60f);
        return new[]
        {
            CameraSceneButtons.TapAt(main.Transform.Position), "wait 0.6",
            CameraSceneButtons.TapAt(skeleton.Transform.Position), "wait 1.5",
            CameraSceneButtons.TapAt(main.Transform.Position), "wait 1.5",
        };
    }

    [WindowFact]
    public void Each_eye_lays_the_labels_out_over_its_whole_picture_and_inside_it()
    {
        using var run = new PlayerRun();
        string window = run.PathIn("window.png"), eyes = run.PathIn("eyes.png");
        var lines = new List<string> { "wait 1" };
        lines.AddRange(SkeletonLabels());
        lines.AddRange(new[] { "screenshot " + window, CameraSceneButtons.Tap("VR"), "wait 1", "screenshot " + eyes, "quit" });
        run.Start("--scene", "ARMode_EasyAR", "--size", "540x960", "--script", run.Script(lines.ToArray()));
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.True(Pixels.Count(PlayerRun.ReadPng(window), Chip) > 5000, "the labels are shown before VR");

        // Each eye is half the window, its picture turned a quarter: the eye's bottom lies along the window's left
        // edge, where the window's own bottom bar would be (a fifth of the window's height).
        var image = PlayerRun.ReadPng(eyes);
        int half = image.Height / 2, band = image.Height / 5;
        foreach (var (name, top) in new[] { ("upper", 0), ("lower", half) })
        {
            int Count(int x0, int x1, int y0, int y1)
            {
                int n = 0;
                for (int y = top + y0; y < top + y1; y++)
                    for (int x = x0; x < x1; x++)
                        if (Chip(Pixels.At(image, x, y))) n++;
                return n;
            }
            int all = Count(0, image.Width, 0, half);
            Assert.True(all > 4000, $"the {name} eye shows the labels ({all} chip pixels)");
            int low = Count(4, band, 0, half) - Count(4, band, half / 2 - 40, half / 2 + 40);
            Assert.True(low > 1500, $"the {name} eye puts labels in its lower part too, not only above where the window's bottom bar stands ({low} chip pixels)");
            int edge = Count(0, 3, 0, half) + Count(image.Width - 3, image.Width, 0, half) + Count(0, image.Width, 0, 3) + Count(0, image.Width, half - 3, half);
            Assert.True(edge == 0, $"labels touch the {name} eye's edge ({edge} chip pixels)");
        }
    }
}
