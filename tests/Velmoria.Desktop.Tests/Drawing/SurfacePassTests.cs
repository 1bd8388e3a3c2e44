/*
 * Checks how the renderer sorts surfaces into an opaque and a blended pass, in which order and at
 * what level of detail it draws them, and that the textured and untextured paths look alike. The
 * tests set up a runtime with Renderer, build a scene with Camera and Box, draw frames, and then
 * read either the renderer's counters or the pixels. Everything up to Unload runs inside a
 * GpuThread callback. The camera stays at the origin looking along +z, so for a box on that axis z
 * is its distance.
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
public class SurfacePassTests
{
    /// <summary>
    /// The mode is transparent whatever the alpha; whether the surface is drawn as opaque or
    /// blended is decided by the colour's alpha when a frame is drawn.
    /// </summary>
    private static Engine.Material Fading(Color colour) => new("fading") { Color = colour, RenderMode = RenderMode.Transparent };

    /// <summary>
    /// Returns the renderer component, through which a test can later reach the transform, the
    /// materials or the mesh filter without building the scene again.
    /// </summary>
    private static MeshRenderer Box(Vector3 position, Vector3 scale, Engine.Material material)
    {
        var o = new SceneObject("box");
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshFilter>().SharedMesh = DemoMeshes.Box();
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static void Camera()
    {
        var camera = new SceneObject("camera").AddComponent<Engine.Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;
    }

    /// <summary>The player's renderer on <paramref name="runtime"/>, drawing a 64x64 screen.</summary>
    private static FrameRenderer Renderer(EngineRuntime runtime)
    {
        var renderer = new FrameRenderer(new CardTray(Array.Empty<MarkerCard>()), new DeskCamera());
        runtime.AddSystem(renderer);
        Screen.SetResolution(64, 64);
        return renderer;
    }

    /// <summary>
    /// For tests that need only the counters. Tests that read pixels write these steps out, because
    /// the reading has to come before EndDrawing.
    /// </summary>
    private static void DrawFrame(EngineRuntime runtime)
    {
        Raylib.BeginDrawing();
        runtime.Step(1f / 60f);
        Raylib.EndDrawing();
    }

    [WindowFact]
    public void A_material_that_can_fade_is_drawn_opaque_at_full_alpha_and_blended_only_while_faded()
    {
        GpuThread.Run(() =>
        {
            using var runtime = new EngineRuntime();
            var renderer = Renderer(runtime);
            MeshRenderer box;
            using (runtime.BeginBuild())
            {
                Camera();
                box = Box(new Vector3(0, 0, 5), Vector3.One, Fading(new Color(0.8f, 0.2f, 0.2f, 1f)));
            }
            var material = box.Materials[0];
            (int Opaque, int Blended) Passes(float alpha)
            {
                // The colour is changed on the live material between frames, with no rebuild, so
                // the pass must be chosen afresh in each frame.
                material.Color = material.Color.WithAlpha(alpha);
                DrawFrame(runtime);
                return (renderer.Surfaces.OpaqueSurfaces, renderer.Surfaces.BlendedSurfaces);
            }

            // ToArray makes the frames run here and in order; a lazy sequence would draw only when
            // compared, after the renderer is unloaded. Returning to 1 after 0.1 and after 0
            // checks that a faded or vanished surface comes back as opaque.
            var passes = new[] { 1f, 0.5f, 0.1f, 1f, 0f, 1f }.Select(Passes).ToArray();
            renderer.Unload();

            // Pairs of opaque and blended counts: alpha 1 gives (1, 0), 0.5 and 0.1 give (0, 1),
            // and 0 gives (0, 0), because an invisible surface is left out of both passes.
            Assert.Equal(new[] { (1, 0), (0, 1), (0, 1), (1, 0), (0, 0), (1, 0) }, passes);
        });
    }

    [WindowFact]
    public void Opaque_surfaces_hide_what_lies_behind_them_whatever_their_centres_say()
    {
        GpuThread.Run(() =>
        {
            using var runtime = new EngineRuntime();
            var renderer = Renderer(runtime);
            using (runtime.BeginBuild())
            {
                Camera();
                // A long blue block reaching from 3 to 13 units away (its centre at 8) stands in front of
                // a small red box at 5: drawn by centre, back to front, the red box would come out on top.
                Box(new Vector3(0, 0, 8), new Vector3(4, 4, 10), Fading(new Color(0.1f, 0.2f, 0.9f, 1f)));
                Box(new Vector3(0, 0, 5), new Vector3(1, 1, 1), Fading(new Color(0.9f, 0.1f, 0.1f, 1f)));
            }

            Raylib.BeginDrawing();
            runtime.Step(1f / 60f);
            var (width, height, rgba) = Velmoria.Desktop.Host.ScreenGrab.Read();
            Raylib.EndDrawing();
            renderer.Unload();

            // Four bytes per pixel: for 64 by 64 this is (32 * 64 + 32) * 4 = 8320, where red is
            // at the index itself and blue two bytes further on.
            int centre = ((height / 2) * width + width / 2) * 4;
            Assert.True(rgba[centre + 2] > 100 && rgba[centre] < 80, $"the middle of the picture shows the nearer blue block, got {rgba[centre]},{rgba[centre + 1]},{rgba[centre + 2]}");
        });
    }

    [WindowFact]
    public void A_mesh_far_away_is_drawn_at_its_lighter_level_and_near_at_its_own()
    {
        GpuThread.Run(() =>
        {
            using var runtime = new EngineRuntime();
            var renderer = Renderer(runtime);
            var full = DemoMeshes.Sphere(0.5f, 24, 12);
            var light = DemoMeshes.Sphere(0.5f, 6, 3);
            full.DetailLevels = new[] { light };
            MeshRenderer sphere;
            using (runtime.BeginBuild())
            {
                Camera();
                sphere = Box(new Vector3(0, 0, 2), Vector3.One, new Engine.Material("plain"));
                // Box serves only to place the object; its mesh is replaced by the sphere before
                // the first frame is drawn.
                sphere.GetComponent<MeshFilter>().SharedMesh = full;
            }

            DrawFrame(runtime);
            // The sphere is the only surface in the scene, so the triangle total of the frame
            // tells directly which level was drawn: full at 2 units, light at 60.
            int near = renderer.FrameTriangles;
            sphere.Transform.Position = new Vector3(0, 0, 60);
            DrawFrame(runtime);
            int far = renderer.FrameTriangles;
            renderer.Unload();

            Assert.Equal(full.TriangleCount, near);
            Assert.Equal(light.TriangleCount, far);
        });
    }

    [WindowFact]
    public void Opaque_surfaces_are_drawn_nearest_first_and_faded_ones_stay_out_of_that_pass()
    {
        GpuThread.Run(() =>
        {
            using var runtime = new EngineRuntime();
            var renderer = Renderer(runtime);
            MeshRenderer far, near, middle, faded;
            using (runtime.BeginBuild())
            {
                Camera();
                // The boxes are built in the order far, near, faded, middle, which matches neither
                // expected order, so drawing them as created would fail. The faded box is the
                // nearest of all, at 2 units, and must still be missing from the opaque list.
                far = Box(new Vector3(0.5f, 0, 9), Vector3.One, Fading(new Color(0.2f, 0.8f, 0.2f, 1f)));
                near = Box(new Vector3(-0.5f, 0, 3), Vector3.One, Fading(new Color(0.8f, 0.2f, 0.2f, 1f)));
                faded = Box(new Vector3(0, 0, 2), Vector3.One, Fading(new Color(0.2f, 0.2f, 0.8f, 0.5f)));
                middle = Box(new Vector3(0, 0.5f, 6), Vector3.One, Fading(new Color(0.8f, 0.8f, 0.2f, 1f)));
            }

            DrawFrame(runtime);
            var first = renderer.Surfaces.OpaqueOrder;
            // Moves the nearest box from 3 to 12 units, behind the ones at 6 and 9, so the order
            // has to be worked out again for the second frame.
            near.Transform.Position = new Vector3(-0.5f, 0, 12);
            DrawFrame(runtime);
            var second = renderer.Surfaces.OpaqueOrder;
            renderer.Unload();

            // The first order is compared only after the second frame, so this also relies on a
            // new frame not overwriting the list handed out before.
            Assert.Equal(new Renderer[] { near, middle, far }, first);
            Assert.Equal(new Renderer[] { middle, far, near }, second);
            Assert.DoesNotContain(faded, first);
        });
    }

    /// <summary>The colour, alpha and emission of a box drawn once without a texture (the plain shader) and once with a white one.</summary>
    public static TheoryData<float, float, float, float, float> Looks => new()
    {
        { 0.8f, 0.3f, 0.2f, 1f, 0f },
        { 0.2f, 0.6f, 0.9f, 0.4f, 0f },
        { 0.5f, 0.5f, 0.5f, 1f, 0.3f },
    };

    [WindowTheory]
    [MemberData(nameof(Looks))]
    public void An_untextured_surface_looks_as_it_would_through_a_white_texture(float r, float g, float b, float alpha, float glow)
    {
        GpuThread.Run(() =>
        {
            // Draws the same box in a runtime of its own for each call, both in one window. Only
            // the texture differs between the two calls, so any difference in the pictures comes
            // from the way the surface is shaded.
            byte[] Draw(bool textured)
            {
                using var runtime = new EngineRuntime();
                var renderer = Renderer(runtime);
                using (runtime.BeginBuild())
                {
                    Camera();
                    var material = Fading(new Color(r, g, b, alpha));
                    material.Emission = new Color(glow, glow, glow, 1f);
                    if (textured)
                    {
                        var white = new Engine.Texture2D(2, 2);
                        // White multiplies a colour by one, so the texture should change nothing
                        // about the look while still sending the box through the textured path.
                        white.SetPixels32(Enumerable.Repeat(new Color32(255, 255, 255, 255), 4).ToArray());
                        white.Apply();
                        material.MainTexture = white;
                    }
                    var box = Box(new Vector3(0, 0, 3), Vector3.One, material);
                    // Turned on two axes, the box shows faces at different angles to the light, so
                    // the comparison covers more than one brightness.
                    box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.4f, 0f);
                }
                Raylib.BeginDrawing();
                runtime.Step(1f / 60f);
                var (_, _, rgba) = Velmoria.Desktop.Host.ScreenGrab.Read();
                Raylib.EndDrawing();
                renderer.Unload();
                return rgba;
            }

            var plain = Draw(textured: false);
            var textured = Draw(textured: true);

            Assert.Equal(textured.Length, plain.Length);
            int lit = 0, worst = 0;
            for (int i = 0; i < plain.Length; i++)
            {
                worst = Math.Max(worst, Math.Abs(plain[i] - textured[i]));
                // The difference is taken over all four channels, but only colour channels count
                // as lit: i % 4 is 3 for alpha, which could otherwise raise the count on an empty
                // picture.
                if (i % 4 != 3 && plain[i] > 20) lit++;
            }
            // Without this check, two pictures that both miss the box would pass as equal.
            Assert.True(lit > 300, $"the box covers part of the picture ({lit} lit channels)");
            Assert.True(worst <= 2, $"the two pictures differ by up to {worst} in a channel");
        });
    }
}
