using System.Numerics;
using Raylib_cs;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Demo;
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Host;
using Velmoria.Desktop.Tests.Player;
using Velmoria.Engine;
using Color = Velmoria.Engine.Color;

namespace Velmoria.Desktop.Tests.Drawing;

/// <summary>
/// The renderer uploads a shader's uniforms only when they change and keeps its program and texture
/// bound from surface to surface: surfaces of both shaders drawn one after another, frame after frame,
/// must still each look exactly as when drawn alone.
/// </summary>
[Collection(RuntimeCollection.Name)]
public class SurfaceUniformTests
{
    private const int Width = 240, Height = 64;

    private static Engine.Texture2D TwoColours()
    {
        var texture = new Engine.Texture2D(2, 1);
        texture.SetPixels32(new[] { new Color32(255, 40, 40, 255), new Color32(40, 60, 255, 255) });
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Six boxes in a row, nearest first from left to right, all of one colour and alternating between
    /// the two shaders, so that a value left over from the surface before (of either shader) shows:
    /// texture and its offset, emission, light and mirroring differ from box to box.
    /// </summary>
    private static SceneObject[] Boxes()
    {
        var texture = TwoColours();
        var colour = new Color(0.8f, 0.7f, 0.3f, 1f);
        var looks = new Engine.Material[]
        {
            new("plain") { Color = colour },
            new("textured") { Color = colour, MainTexture = texture, MainTextureOffset = new Vector2(0.5f, 0f) },
            new("glowing") { Color = colour, Emission = new Color(0.3f, 0.3f, 0.3f, 1f) },
            new("textured again") { Color = colour, MainTexture = texture },
            new("anchored") { Color = colour },
            new("mirrored") { Color = colour },
        };
        var boxes = new SceneObject[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            var o = new SceneObject(looks[i].Name);
            o.Transform.Position = new Vector3((i - 2.5f) * 2.8f, 0, 6 + 0.5f * i);
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f + 0.2f * i, 0.4f, 0f);
            o.Transform.LocalScale = i == 5 ? new Vector3(-1.2f, 1.2f, 1.2f) : new Vector3(1.2f);
            o.AddComponent<MeshFilter>().SharedMesh = DemoMeshes.Box();
            o.AddComponent<MeshRenderer>().SharedMaterial = looks[i];
            if (i == 4)
            {
                var holder = new SceneObject("light holder");
                holder.AddComponent<LightAnchor>().Direction = Vector3.Normalize(new Vector3(-0.8f, 0.3f, 0.5f));
                o.Transform.SetParent(holder.Transform);
            }
            boxes[i] = o;
        }
        return boxes;
    }

    private static byte[] Frame(EngineRuntime runtime)
    {
        Raylib.BeginDrawing();
        runtime.Step(1f / 60f);
        var (_, _, rgba) = ScreenGrab.Read();
        Raylib.EndDrawing();
        return rgba;
    }

    [WindowFact]
    public void Surfaces_of_both_shaders_drawn_in_turn_look_exactly_as_each_drawn_alone()
    {
        GpuThread.Run(() =>
        {
            using var runtime = new EngineRuntime();
            var renderer = new FrameRenderer(new CardTray(Array.Empty<MarkerCard>()), new DeskCamera());
            runtime.AddSystem(renderer);
            Screen.SetResolution(Width, Height);
            SceneObject[] boxes;
            using (runtime.BeginBuild())
            {
                var camera = new SceneObject("camera").AddComponent<Engine.Camera>();
                camera.ClearFlags = CameraClearFlags.SolidColor;
                camera.BackgroundColor = Color.Black;
                boxes = Boxes();
            }

            var together = new[] { Frame(runtime), Frame(runtime), Frame(runtime) };
            var alone = new byte[boxes.Length][];
            for (int i = 0; i < boxes.Length; i++)
            {
                for (int j = 0; j < boxes.Length; j++) boxes[j].SetActive(j == i);
                alone[i] = Frame(runtime);
            }
            foreach (var box in boxes) box.SetActive(true);
            var again = Frame(runtime);
            renderer.Unload();

            // Each box alone lights its own stretch of the picture; together, every pixel is the one of the box that lights it.
            var expected = new byte[together[0].Length];
            var lit = new int[boxes.Length];
            for (int p = 0; p < expected.Length; p += 4)
            {
                expected[p + 3] = 255;
                for (int i = 0; i < boxes.Length; i++)
                {
                    if (alone[i][p] == 0 && alone[i][p + 1] == 0 && alone[i][p + 2] == 0) continue;
                    Array.Copy(alone[i], p, expected, p, 4);
                    lit[i]++;
                }
            }
            Assert.All(lit, count => Assert.True(count > 80, $"every box covers part of the picture ({string.Join(", ", lit)} pixels)"));
            foreach (var (picture, name) in together.Append(again).Select((picture, k) => (picture, k < 3 ? $"frame {k + 1}" : "after the boxes came back")))
            {
                int differing = 0;
                for (int p = 0; p < expected.Length; p += 4)
                    if (picture[p] != expected[p] || picture[p + 1] != expected[p + 1] || picture[p + 2] != expected[p + 2]) differing++;
                Assert.True(differing == 0, $"{name}: {differing} pixels differ from the boxes drawn alone");
            }
        }, Width, Height);
    }
}
