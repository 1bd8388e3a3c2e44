/*
 * Checks two paths from engine objects to the GPU: cameras that draw into a RenderTexture, and
 * meshes that MeshCache uploads for raylib. The camera tests build a scene, step the runtime
 * between BeginDrawing and EndDrawing so that FrameRenderer draws, and then read the texture's
 * pixels. The mesh tests call the cache directly and look into the raylib meshes it returns. All
 * of it runs inside GpuThread.Run, because raylib's graphics calls belong to the thread that holds
 * the window's context.
 */
using System.Numerics;
using Raylib_cs;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Demo;
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Tests.Player;
using Velmoria.Engine;
using Color = Velmoria.Engine.Color;

namespace Velmoria.Desktop.Tests.Drawing;

[Collection(RuntimeCollection.Name)]
public class GpuDrawingTests
{
    /// <summary>
    /// Each call makes its own material, so recolouring one box leaves the others alone.
    /// </summary>
    private static SceneObject Box(string name, Vector3 position, Vector3 scale, Color colour)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshFilter>().SharedMesh = DemoMeshes.Box();
        o.AddComponent<MeshRenderer>().SharedMaterial = new Engine.Material(name) { Color = colour };
        return o;
    }

    [WindowFact]
    public void ACameraDrawsIntoItsRenderTextureWithTheBottomRowFirst()
    {
        GpuThread.Run(() =>
        {
            using var runtime = new EngineRuntime();
            var renderer = new FrameRenderer(new CardTray(Array.Empty<MarkerCard>()), new DeskCamera());
            runtime.AddSystem(renderer);
            Screen.SetResolution(64, 64);
            // Neither square nor the size of the screen, so swapped sides or use of the screen's
            // size would spoil the picture.
            var target = new RenderTexture(32, 48);
            using (runtime.BeginBuild())
            {
                var cameraObject = new SceneObject("Preview Camera");
                var camera = cameraObject.AddComponent<Engine.Camera>();
                camera.ClearFlags = CameraClearFlags.SolidColor;
                camera.BackgroundColor = Color.Black;
                camera.TargetTexture = target;
                cameraObject.Transform.Position = new Vector3(0, 0, -5);
                // Three colours in three places tell the directions apart: red above and blue
                // below show a vertical flip, green on the left only shows a mirrored picture.
                Box("Top", new Vector3(0, 1.5f, 0), new Vector3(4, 1.5f, 1), new Color(1, 0, 0, 1));
                Box("Bottom", new Vector3(0, -1.5f, 0), new Vector3(4, 1.5f, 1), new Color(0, 0, 1, 1));
                Box("Left", new Vector3(-1.2f, 0, 0), new Vector3(0.5f, 0.5f, 1), new Color(0, 1, 0, 1));
            }

            Raylib.BeginDrawing();
            runtime.Step(1f / 60f);
            Raylib.EndDrawing();
            renderer.Unload();

            var pixels = target.Pixels.ToArray();
            Assert.Equal(32 * 48, pixels.Length);
            // Row 0 is the bottom of the picture. Rows 6 and 41 mirror each other in a height of
            // 48, since 47 - 6 = 41.
            Color32 Pixel(int x, int y) => pixels[y * 32 + x];
            Assert.True(Pixel(16, 6).B > 100 && Pixel(16, 6).R < 60, $"bottom rows show the lower box, got {Pixel(16, 6)}");
            Assert.True(Pixel(16, 41).R > 100 && Pixel(16, 41).B < 60, $"top rows show the upper box, got {Pixel(16, 41)}");
            var left = Pixel(7, 24);
            Assert.True(left.G > 60 && left.R < 30 && left.B < 30, $"the left of the picture shows the box on the left, got {left}");
            // No box covers this spot on the right, so the background colour must come through
            // exactly, with full alpha.
            Assert.Equal(new Color32(0, 0, 0, 255), Pixel(28, 24));
        });
    }

    [WindowFact]
    public void A_render_texture_is_read_back_only_when_its_pixels_are_asked_for_and_shows_the_last_frame()
    {
        GpuThread.Run(() =>
        {
            using var runtime = new EngineRuntime();
            var renderer = new FrameRenderer(new CardTray(Array.Empty<MarkerCard>()), new DeskCamera());
            runtime.AddSystem(renderer);
            Screen.SetResolution(64, 64);
            var target = new RenderTexture(16, 16);
            Engine.Material paint;
            using (runtime.BeginBuild())
            {
                var cameraObject = new SceneObject("Eye Camera");
                var camera = cameraObject.AddComponent<Engine.Camera>();
                camera.ClearFlags = CameraClearFlags.SolidColor;
                camera.BackgroundColor = Color.Black;
                camera.TargetTexture = target;
                cameraObject.Transform.Position = new Vector3(0, 0, -5);
                // The wall fills the whole view, so the centre pixel shows its colour; the
                // material is kept in order to repaint it between frames.
                paint = Box("Wall", Vector3.Zero, new Vector3(20, 20, 1), new Color(1, 0, 0, 1)).GetComponent<MeshRenderer>().SharedMaterial;
            }
            void Frame()
            {
                Raylib.BeginDrawing();
                runtime.Step(1f / 60f);
                Raylib.EndDrawing();
            }

            for (int i = 0; i < 3; i++) Frame();
            // Three frames have been drawn by now, yet no pixel was asked for, so the count of
            // pictures read must still be 0.
            int unread = renderer.Targets.PicturesRead;
            var red = target.Pixels[8 * 16 + 8];
            int afterAsking = renderer.Targets.PicturesRead;
            // Asks again without a new frame in between. Had this caused another read, the final
            // count would be 3 instead of 2.
            var again = target.Pixels[8 * 16 + 8];
            paint.Color = new Color(0, 0, 1, 1);
            // A new frame makes the pixels already read out of date, so the next request has to
            // fetch them once more and show blue.
            Frame();
            var blue = target.Pixels[8 * 16 + 8];
            int afterNextFrame = renderer.Targets.PicturesRead;
            renderer.Unload();

            Assert.Equal(0, unread);
            Assert.True(red.R > 150 && red.B < 60, $"the wall drawn red, got {red}");
            Assert.Equal(1, afterAsking);
            Assert.Equal(red, again);
            Assert.True(blue.B > 150 && blue.R < 60, $"the newest frame shows the wall blue, got {blue}");
            Assert.Equal(2, afterNextFrame);
        });
    }

    [WindowFact]
    public void MeshesUploadOnceAndAgainWhenTheirVersionChanges()
    {
        GpuThread.Run(() =>
        {
            var cache = new MeshCache();
            var mesh = DemoMeshes.Box();
            var first = cache.Get(mesh).ToArray();
            var again = cache.Get(mesh).ToArray();
            Assert.Single(first);
            // An equal vertex array id shows that the second Get returned the existing upload
            // instead of making a new one.
            Assert.Equal(first[0].VaoId, again[0].VaoId);
            Assert.Equal(12, first[0].TriangleCount);

            // Assigning the vertices marks the mesh as changed. The count of 1 below shows that
            // the new upload replaces the old entry and isn't added beside it.
            mesh.Vertices = mesh.Vertices.Select(v => v * 2f).ToArray();
            var changed = cache.Get(mesh).ToArray();
            Assert.Single(changed);
            Assert.Equal(1, cache.Count);
            // The first float is the x of vertex 0, which the conversion to raylib space leaves as
            // it is, so the doubled value can be compared directly.
            unsafe { Assert.Equal(mesh.Vertices[0].X, changed[0].Vertices[0]); }
            cache.Clear();
        });
    }

    [WindowFact]
    public unsafe void MeshesConvertToRaylibSpaceAndLargeOnesDropIndices()
    {
        GpuThread.Run(() =>
        {
            var cache = new MeshCache();
            var triangle = new Engine.Mesh { Vertices = new[] { new Vector3(0, 0, 1), new Vector3(0, 1, 1), new Vector3(1, 0, 1) } };
            triangle.Triangles = new[] { 0, 1, 2 };
            var part = cache.Get(triangle)[0];
            // Follows the index to its vertex and reads three consecutive floats, so the corners
            // come in drawing order and not in storage order.
            Vector3 Corner(int k) => new(part.Vertices[part.Indices[k] * 3], part.Vertices[part.Indices[k] * 3 + 1], part.Vertices[part.Indices[k] * 3 + 2]);
            // The conversion negates z and, because that mirrors the triangle, also swaps its
            // second and third corners: (0,1,1) and (1,0,1) come out as (1,0,-1) and then
            // (0,1,-1).
            Assert.Equal(new[] { new Vector3(0, 0, -1), new Vector3(1, 0, -1), new Vector3(0, 1, -1) }, new[] { Corner(0), Corner(1), Corner(2) });

            var big = DemoMeshes.Sphere(1f, 400, 200);
            // Makes sure the sphere really is past the limit: raylib's indices are 16-bit and
            // can't address a vertex beyond 65535.
            Assert.True(big.VertexCount > ushort.MaxValue);
            var bigPart = cache.Get(big)[0];
            Assert.True(bigPart.Indices == null);
            // Without indices each triangle carries its own three corners, so shared vertices are
            // repeated.
            Assert.Equal(big.TriangleCount * 3, bigPart.VertexCount);
            cache.Clear();
        });
    }
}
