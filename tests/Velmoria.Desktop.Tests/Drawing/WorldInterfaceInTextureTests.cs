/*
 * Renders one frame in which the only camera draws into a 32 by 48 texture while the window is 64
 * by 64, then compares pixels of both pictures. The delegate given to GpuThread.Run builds the
 * scene, steps the runtime once and stores its results in two captured locals. The asserts after
 * it read those locals, so they depend on the delegate having finished by then.
 */
using System.Numerics;
using Raylib_cs;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Host;
using Velmoria.Desktop.Tests.Player;
using Velmoria.Desktop.Tests.Text;
using Velmoria.Desktop.Text;
using Velmoria.Desktop.Ui;
using Velmoria.Engine;
using Color = Velmoria.Engine.Color;

namespace Velmoria.Desktop.Tests.Drawing;

/// <summary>Labels and signs in the 3D scene belong to the picture of the camera that sees them, also when it draws into a texture (the headset's eyes).</summary>
[Collection(RuntimeCollection.Name)]
public class WorldInterfaceInTextureTests
{
    [WindowFact]
    public void A_world_canvas_seen_by_a_camera_drawing_into_a_texture_is_in_that_texture_and_not_in_the_window()
    {
        Color32[] texture = null;
        Color32 window = default;
        GpuThread.Run(() =>
        {
            using var runtime = new EngineRuntime();
            var renderer = new FrameRenderer(new CardTray(Array.Empty<MarkerCard>()), new DeskCamera());
            renderer.Interface = new UiPainter(renderer.Textures, new TextShaper(ContentFonts.Set));
            runtime.AddSystem(renderer);
            Screen.SetResolution(64, 64);
            // Differs from the window in size and shape, so a texture index and a window index for
            // the same column and row are different numbers.
            var target = new RenderTexture(32, 48);
            using (runtime.BeginBuild())
            {
                var cameraObject = new SceneObject("Eye Camera") { Tag = Engine.Camera.MainCameraTag };
                var camera = cameraObject.AddComponent<Engine.Camera>();
                camera.ClearFlags = CameraClearFlags.SolidColor;
                camera.BackgroundColor = Color.Black;
                camera.TargetTexture = target;
                cameraObject.Transform.Position = new Vector3(0, 0, -5);

                // A green sign covering the middle of the view, two units wide, in front of the camera.
                var sign = SceneObject.CreateUI("Sign", null);
                sign.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
                var rect = (RectTransform)sign.Transform;
                rect.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200f, 200f), Vector2.Zero);
                // Brings the 200 by 200 canvas down to 2 by 2 world units, since 200 * 0.01 = 2.
                rect.LocalScale = new Vector3(0.01f);
                rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                sign.AddComponent<Engine.Image>().Color = new Color(0f, 1f, 0f, 1f);
            }

            Raylib.BeginDrawing();
            runtime.Step(1f / 60f);
            new ScreenFrameSource().TryGetLastFrame(out _, out _, out var pixels);
            // Column 16, row 24 is the middle of the 32 by 48 texture, looked up here with the
            // window's row length of 64. It is read before EndDrawing, which swaps the buffers.
            window = pixels[24 * 64 + 16];
            Raylib.EndDrawing();
            renderer.Unload();
            texture = target.Pixels.ToArray();
        });

        var middle = texture[24 * 32 + 16];
        Assert.True(middle.G > 200 && middle.R < 40 && middle.B < 40, $"the sign is in the camera's picture, got {middle}");
        // Column 2, row 2 lies near a corner, outside the sign, and must keep the camera's black
        // background. Without this check a texture filled entirely with green would pass.
        Assert.Equal(new Color32(0, 0, 0, 255), texture[2 * 32 + 2]);
        Assert.True(window.G < 40, $"the sign is not drawn over the window where the texture's pixels would be, got {window}");
    }
}
