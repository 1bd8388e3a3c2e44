/*
 * Renders small scenes through the real FrameRenderer and judges them by single pixels of the
 * finished frame. A test hands its scene to DrawOnce, which opens a window on its own thread,
 * builds the scene, steps the runtime one frame and returns the pixels, so assertions run after
 * the window is closed. The helpers for cameras, panels, balls and clouds create scene objects and
 * therefore belong inside that build callback. The texture test sets up its own runtime, because
 * it needs two frames from one renderer.
 */
using System.Numerics;
using Raylib_cs;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Host;
using Velmoria.Desktop.Tests.Player;
using Velmoria.Engine;
using Color = Velmoria.Engine.Color;

namespace Velmoria.Desktop.Tests.Drawing;

/// <summary>Scenes drawn once to a small window, whose pixels are then read (bottom row first).</summary>
[Collection(RuntimeCollection.Name)]
public class ScreenDrawingTests
{
    private const int W = 80, H = 60;

    /// <summary>
    /// Returns the pixels through a captured variable, since the drawing happens on GpuThread's
    /// thread; Run waits for that thread, so the array is filled by the time it is returned. An
    /// exception or failed assertion inside surfaces from Run instead.
    /// </summary>
    private static Color32[] DrawOnce(Action build)
    {
        Color32[] pixels = null;
        GpuThread.Run(() =>
        {
            using var runtime = new EngineRuntime();
            var renderer = new FrameRenderer(new CardTray(Array.Empty<MarkerCard>()), new DeskCamera());
            runtime.AddSystem(renderer);
            Screen.SetResolution(W, H);
            // Scene objects are created only while the build scope is open, and it closes before
            // the step that draws them.
            using (runtime.BeginBuild()) build();
            Raylib.BeginDrawing();
            runtime.Step(1f / 60f);
            // The picture is read while the frame is still open, because EndDrawing swaps the
            // buffers and what was just drawn need not be readable afterwards.
            Assert.True(new ScreenFrameSource().TryGetLastFrame(out int w, out int h, out pixels));
            Assert.Equal((W, H), (w, h));
            Raylib.EndDrawing();
            // Unloading comes last but inside the callback: the renderer's graphics resources need
            // the window, which GpuThread closes as soon as the callback returns.
            renderer.Unload();
        }, W, H);
        return pixels;
    }

    /// <summary>
    /// The rect is in fractions of the screen, from the bottom left: on 80x60 pixels, (0.5, 0, 0.5,
    /// 1) is columns 40 to 79 at full height. The camera is returned so that a caller can still set
    /// its depth.
    /// </summary>
    private static Camera CameraAt(Vector3 position, Color background, Rect rect)
    {
        var o = new SceneObject("Camera");
        o.Transform.Position = position;
        var camera = o.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = background;
        camera.Rect = rect;
        return camera;
    }

    /// <summary>
    /// Blue takes the right half, red the left half and green the lowest quarter, rows 0 to 14.
    /// Green has the highest depth and is drawn last, so it replaces both others at y = 5, while at
    /// y = 40 the two halves stay as they were cleared.
    /// </summary>
    [WindowFact]
    public void CamerasDrawInDepthOrderIntoTheirOwnPartsOfTheScreen()
    {
        var pixels = DrawOnce(() =>
        {
            CameraAt(Vector3.Zero, new Color(0, 0, 1, 1), new Rect(0.5f, 0f, 0.5f, 1f)).Depth = 1;
            CameraAt(Vector3.Zero, new Color(1, 0, 0, 1), new Rect(0f, 0f, 0.5f, 1f)).Depth = 0;
            CameraAt(Vector3.Zero, new Color(0, 1, 0, 1), new Rect(0f, 0f, 1f, 0.25f)).Depth = 2;
        });
        // Rows run from the bottom, so y counts upwards: At(10, 40) reads index 40 * 80 + 10 =
        // 3210.
        Color32 At(int x, int y) => pixels[y * W + x];
        Assert.Equal(new Color32(255, 0, 0, 255), At(10, 40));
        Assert.Equal(new Color32(0, 0, 255, 255), At(70, 40));
        Assert.Equal(new Color32(0, 255, 0, 255), At(10, 5));
        Assert.Equal(new Color32(0, 255, 0, 255), At(70, 5));
    }

    [WindowFact]
    public void ALineIsDrawnAsARibbonInItsColours()
    {
        var pixels = DrawOnce(() =>
        {
            // From z = -5 the camera looks along +z, so a line at z = 0 passes through the centre
            // of the picture, pixel (40, 30).
            CameraAt(new Vector3(0, 0, -5), Color.Black, new Rect(0, 0, 1, 1));
            var line = new SceneObject("Line").AddComponent<LineRenderer>();
            line.SetPositions(new[] { new Vector3(-3, 0, 0), new Vector3(3, 0, 0) });
            line.WidthMultiplier = 0.3f;
            line.StartColor = new Color(1, 1, 0, 1);
            line.EndColor = new Color(1, 1, 0, 1);
            line.SharedMaterial = new Engine.Material("line");
        });
        Color32 At(int x, int y) => pixels[y * W + x];
        Assert.True(At(40, 30).R > 200 && At(40, 30).G > 200 && At(40, 30).B < 50, $"the line crosses the middle, got {At(40, 30)}");
        // Twenty rows above and below the middle the background must be untouched, which shows
        // that the ribbon stays narrow and does not fill the screen.
        Assert.Equal(new Color32(0, 0, 0, 255), At(40, 50));
        Assert.Equal(new Color32(0, 0, 0, 255), At(40, 10));
    }

    /// <summary>
    /// The front panel is half transparent and 5 units away, the blue one 6. Red above 40 proves
    /// that the front was drawn, blue above 40 that it did not cover the back; the bounds are low
    /// because lighting also scales the colours.
    /// </summary>
    [WindowFact]
    public void AFadedSurfaceOverAnotherBlendsByItsAlpha()
    {
        var pixels = DrawOnce(() =>
        {
            CameraAt(new Vector3(0, 0, -5), Color.Black, new Rect(0, 0, 1, 1));
            Panel("Back", new Vector3(0, 0, 1), new Color(0, 0, 1, 1));
            Panel("Front", new Vector3(0, 0, 0), new Color(1, 0, 0, 0.5f));
        });
        var p = pixels[30 * W + 40];
        Assert.True(p.R > 40 && p.B > 40, $"both colours show where the faded panel covers the other, got {p}");
    }

    /// <summary>
    /// Makes a cloud that is complete in its first frame and holds still: one burst of 4 and no
    /// further emission, no fade-in, and no velocity, spread or radius, so the particles lie on one
    /// point at a constant size of 4. Without the burst and the zero fade-in, a single step of 1/60
    /// second could show little or nothing.
    /// </summary>
    private static void Cloud(Vector3 position, Color colour)
    {
        var o = new SceneObject("Cloud");
        o.Transform.Position = position;
        var cloud = o.AddComponent<ParticleSystem>();
        cloud.SharedMaterial = new Engine.Material("cloud") { Color = colour, RenderMode = RenderMode.Transparent };
        (cloud.EmissionRate, cloud.Burst, cloud.Lifetime, cloud.FadeIn) = (0f, 4, 10f, 0f);
        (cloud.Velocity, cloud.Spread, cloud.Radius, cloud.StartSize, cloud.EndSize) = (Vector3.Zero, 0f, 0f, 4f, 4f);
    }

    [WindowFact]
    public void AParticleCloudIsDrawnAsSoftDiscsInItsMaterialsColour()
    {
        var pixels = DrawOnce(() =>
        {
            CameraAt(new Vector3(0, 0, -5), Color.Black, new Rect(0, 0, 1, 1));
            Cloud(Vector3.Zero, new Color(1, 0, 0, 1));
        });
        Color32 At(int x, int y) => pixels[y * W + x];
        Assert.True(At(40, 30).R > 200 && At(40, 30).G < 30, $"the cloud's middle is red, got {At(40, 30)}");
        // Pixel (40, 48) lies 18 rows above the centre, still inside the disc. Its red must be
        // weaker than the middle's yet above zero, which a hard-edged disc or a plain square would
        // fail.
        Assert.True(At(40, 30).R > At(40, 48).R && At(40, 48).R > 0, $"it fades towards its rim, got {At(40, 30)} and {At(40, 48)}");
        Assert.Equal(new Color32(0, 0, 0, 255), At(2, 2));
    }

    /// <summary>
    /// The cloud is 5 units from the camera, the panel 4 (z = -1) or 6 (z = 1). The panel is built
    /// after the cloud in both cases, so only its distance can account for the different results:
    /// green over red, or red covering green.
    /// </summary>
    [WindowTheory]
    [InlineData(-1f, true)]
    [InlineData(1f, false)]
    public void AParticleCloudIsSortedWithTheFadedSurfaces(float panelZ, bool panelInFront)
    {
        var pixels = DrawOnce(() =>
        {
            CameraAt(new Vector3(0, 0, -5), Color.Black, new Rect(0, 0, 1, 1));
            Cloud(Vector3.Zero, new Color(1, 0, 0, 1));
            Panel("Faded", new Vector3(0, 0, panelZ), new Color(0, 1, 0, 0.5f));
        });
        var p = pixels[30 * W + 40];
        if (panelInFront) Assert.True(p.G > 80 && p.R > 80, $"the nearer faded panel tints the cloud, got {p}");
        else Assert.True(p.R > 200 && p.G < 40, $"the cloud covers the faded panel behind it, got {p}");
    }

    /// <summary>
    /// The cloud belongs to the blended surfaces, but the opaque wall is nearer, at 4 units against
    /// 5. Hardly any red may reach the pixel, even if the cloud is drawn after the wall.
    /// </summary>
    [WindowFact]
    public void AnOpaqueSurfaceInFrontHidesAParticleCloud()
    {
        var pixels = DrawOnce(() =>
        {
            CameraAt(new Vector3(0, 0, -5), Color.Black, new Rect(0, 0, 1, 1));
            Cloud(Vector3.Zero, new Color(1, 0, 0, 1));
            Panel("Wall", new Vector3(0, 0, -1), new Color(0, 0, 1, 1));
        });
        var p = pixels[30 * W + 40];
        Assert.True(p.B > 100 && p.R < 20, $"the wall hides the cloud, got {p}");
    }

    /// <summary>A grey ball of radius 1 at <paramref name="position"/>, scaled by <paramref name="scale"/>, under <paramref name="parent"/> if given.</summary>
    private static void Ball(string name, Vector3 position, Vector3 scale, Engine.Transform parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        // Position is a world position and is set after parenting: under a parent turned half
        // round, x = -1.6 still lies left of the centre, where a local position would end up on
        // the right.
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshFilter>().SharedMesh = Velmoria.Desktop.Demo.DemoMeshes.Sphere(1f, 32, 24);
        o.AddComponent<MeshRenderer>().SharedMaterial = new Engine.Material(name) { Color = new Color(0.7f, 0.7f, 0.7f, 1f) };
    }

    /// <summary>Brightness (R + G + B) of a pixel, x from the left and y from the bottom.</summary>
    private static int Brightness(Color32[] pixels, int x, int y) => pixels[y * W + x].R + pixels[y * W + x].G + pixels[y * W + x].B;

    /// <summary>
    /// A scale of -1 on one axis reverses the winding of the triangles, so a renderer that ignored
    /// it would cull the outside and show the ball's inner wall. The two balls are drawn in
    /// separate windows and compared over the area around the centre.
    /// </summary>
    [WindowFact]
    public void AMirroredSurfaceShowsItsOutsideLitAsTheSameSurfaceUnmirrored()
    {
        Color32[] Draw(Vector3 scale) => DrawOnce(() =>
        {
            CameraAt(new Vector3(0, 0, -5), Color.Black, new Rect(0, 0, 1, 1));
            Ball("Ball", Vector3.Zero, scale);
        });
        var plain = Draw(Vector3.One);
        var mirrored = Draw(new Vector3(-1, 1, 1));
        int differences = 0, samples = 0;
        // Samples 13 by 13 points, 169 in all, up to 12 pixels either side of the centre (40, 30).
        for (int y = 18; y <= 42; y += 2)
            for (int x = 28; x <= 52; x += 2)
            {
                differences += Math.Abs(Brightness(plain, x, y) - Brightness(mirrored, x, y));
                samples++;
            }
        Assert.True(Brightness(mirrored, 36, 34) > 300, $"the mirrored ball's lit side faces the viewer: {mirrored[34 * W + 36]}");
        // Integer division rounds down, so the average passes while the summed difference stays
        // below 169 * 12 = 2028. The tolerance leaves room for small shading differences.
        Assert.True(differences / samples < 12, $"the mirrored ball differs from the plain one by {differences / samples} per pixel");
    }

    [WindowFact]
    public void ALightAnchorHoldsTheKeyLightInItsOwnFrameWhileOtherSurfacesKeepTheCamerasLight()
    {
        var pixels = DrawOnce(() =>
        {
            CameraAt(new Vector3(0, 0, -5), Color.Black, new Rect(0, 0, 1, 1));
            var upsideDown = new SceneObject("UpsideDown");
            // Half a turn about the viewing axis carries upper left to lower right without
            // changing which side of the ball faces the camera. The anchor sits on the parent, so
            // the ball has to find it through its ancestors.
            upsideDown.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
            upsideDown.AddComponent<LightAnchor>();
            Ball("Anchored", new Vector3(-1.6f, 0, 0), Vector3.One, upsideDown.Transform);
            Ball("Free", new Vector3(1.6f, 0, 0), Vector3.One);
        });
        // The camera's key light comes from the upper left; turned half round with its anchor, from the lower right.
        int freeUpperLeft = Brightness(pixels, 57 - 6, 30 + 6), freeLowerRight = Brightness(pixels, 57 + 6, 30 - 6);
        // The balls' centres lie 17 columns either side of column 40, at 23 and 57. Both are
        // sampled 6 pixels from their centre along the same diagonal, so only the light's
        // direction separates the results.
        int anchoredUpperLeft = Brightness(pixels, 23 - 6, 30 + 6), anchoredLowerRight = Brightness(pixels, 23 + 6, 30 - 6);
        Assert.True(freeUpperLeft > freeLowerRight + 60, $"the free ball is lit from the upper left: {freeUpperLeft} against {freeLowerRight}");
        Assert.True(anchoredLowerRight > anchoredUpperLeft + 60, $"the anchored ball is lit from the lower right: {anchoredLowerRight} against {anchoredUpperLeft}");
    }

    /// <summary>
    /// A thin 6 by 6 plate wide enough to cover the middle pixel. The render mode follows the
    /// alpha: below 1 the plate is blended, at 1 it is opaque and can hide what lies behind it.
    /// </summary>
    private static void Panel(string name, Vector3 position, Color colour)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(6, 6, 0.1f);
        o.AddComponent<MeshFilter>().SharedMesh = Velmoria.Desktop.Demo.DemoMeshes.Box();
        o.AddComponent<MeshRenderer>().SharedMaterial = new Engine.Material(name) { Color = colour, RenderMode = colour.A < 1 ? RenderMode.Transparent : RenderMode.Opaque };
    }

    /// <summary>
    /// Faces -z, towards the camera: the normals point that way and both triangles run clockwise as
    /// seen from there. Texture coordinate (0, 0) is at the lower left corner, so the picture
    /// stands upright if the first pixel row is the bottom one.
    /// </summary>
    private static Engine.Mesh Quad()
    {
        var mesh = new Engine.Mesh("Quad")
        {
            Vertices = new[] { new Vector3(-1, -1, 0), new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0) },
            Normals = Enumerable.Repeat(-Vector3.UnitZ, 4).ToArray(),
            UV = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) },
        };
        mesh.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
        return mesh;
    }

    /// <summary>
    /// Draws two frames with one renderer and changes the texture in between. A new renderer for
    /// the second frame would have to load the texture afresh and could not show whether changes to
    /// a texture already in use are followed.
    /// </summary>
    [WindowFact]
    public void TexturesKeepTheirBottomRowAtTheBottomAndFollowPixelChanges()
    {
        Engine.Texture2D texture = null;
        Color32[] first = null, second = null;
        GpuThread.Run(() =>
        {
            using var runtime = new EngineRuntime();
            var renderer = new FrameRenderer(new CardTray(Array.Empty<MarkerCard>()), new DeskCamera());
            runtime.AddSystem(renderer);
            Screen.SetResolution(W, H);
            texture = new Engine.Texture2D(2, 2) { FilterMode = FilterMode.Point };
            // The first two pixels are the bottom row, blue, and the last two the top row, red.
            // Point filtering keeps the rows from mixing.
            texture.SetPixels(new[] { new Color(0, 0, 1, 1), new Color(0, 0, 1, 1), new Color(1, 0, 0, 1), new Color(1, 0, 0, 1) });
            texture.Apply();
            using (runtime.BeginBuild())
            {
                CameraAt(new Vector3(0, 0, -1.5f), Color.Black, new Rect(0, 0, 1, 1));
                var o = new SceneObject("Picture");
                o.AddComponent<MeshFilter>().SharedMesh = Quad();
                o.AddComponent<MeshRenderer>().SharedMaterial = new Engine.Material("picture") { MainTexture = texture, Emission = new Color(0.3f, 0.3f, 0.3f, 1) };
            }
            Color32[] Frame()
            {
                Raylib.BeginDrawing();
                runtime.Step(1f / 60f);
                new ScreenFrameSource().TryGetLastFrame(out _, out _, out var pixels);
                Raylib.EndDrawing();
                return pixels;
            }
            first = Frame();
            texture.SetPixels(Enumerable.Repeat(new Color(0, 1, 0, 1), 4).ToArray());
            texture.Apply();
            second = Frame();
            renderer.Unload();
        }, W, H);

        // Rows 12 and 48 of 60 lie well inside the lower and upper halves, away from the seam
        // between the two texture rows.
        Color32 Low(Color32[] p) => p[12 * W + 40];
        Color32 High(Color32[] p) => p[48 * W + 40];
        Assert.True(Low(first).B > 150 && Low(first).R < 100, $"the texture's bottom row shows at the bottom, got {Low(first)}");
        Assert.True(High(first).R > 150 && High(first).B < 100, $"its top row at the top, got {High(first)}");
        Assert.True(Low(second).G > 150 && High(second).G > 150, $"changed pixels show after Apply, got {Low(second)} and {High(second)}");
    }
}
