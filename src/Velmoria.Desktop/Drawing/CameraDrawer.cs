using System.Numerics;
using Raylib_cs;
using Velmoria.Engine;

namespace Velmoria.Desktop.Drawing;

/// <summary>
/// Draws one engine camera: into its rectangle of the screen or of its render texture, cleared as its
/// clear flags say, with the camera picture behind the scene when asked, then surfaces and lines.
/// </summary>
public sealed class CameraDrawer
{
    private readonly SurfaceDrawer _surfaces;
    private readonly RenderTargets _targets;

    public CameraDrawer(SurfaceDrawer surfaces, RenderTargets targets)
    {
        _surfaces = surfaces;
        _targets = targets;
    }

    /// <param name="background">Draws the camera picture into the current viewport; null for none.</param>
    /// <param name="worldInterface">Draws the world-space interface seen by a camera that draws into a texture, into that texture (camera, width, height); null for none.</param>
    public void Draw(Camera camera, IReadOnlyList<Renderer> renderers, Action<Camera> background, Action<Camera, int, int> worldInterface = null)
    {
        var target = camera.TargetTexture;
        bool toTexture = target != null && !target.IsDestroyed;
        if (toTexture) Raylib.BeginTextureMode(_targets.For(target));
        // The window's own size: rlgl keeps the size of the last render texture drawn into as its framebuffer size.
        int fullWidth = toTexture ? target.Width : Raylib.GetRenderWidth(), fullHeight = toTexture ? target.Height : Raylib.GetRenderHeight();

        var r = camera.PixelRect;
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y);
        int w = Math.Max(1, (int)MathF.Round(r.Width)), h = Math.Max(1, (int)MathF.Round(r.Height));

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Clear(camera);
        Rlgl.SetMatrixProjection(RaylibSpace.Projection(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(RaylibSpace.View(camera.WorldToCameraMatrix));
        background?.Invoke(camera);

        var cameraToWorld = camera.CameraToWorldMatrix;
        _surfaces.Draw(renderers, camera);
        LineDrawer.Draw(renderers, camera.CullingMask, cameraToWorld.Translation);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        RestoreFlatDrawing(fullWidth, fullHeight);
        if (toTexture)
        {
            worldInterface?.Invoke(camera, fullWidth, fullHeight);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndTextureMode();
            _targets.FinishDrawing(target);
        }
    }

    private static void Clear(Camera camera)
    {
        var bg = camera.BackgroundColor;
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                Rlgl.ClearColor(ToByte(bg.R), ToByte(bg.G), ToByte(bg.B), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>Back to raylib's 2D state: the whole target, pixels from the top left.</summary>
    public static void RestoreFlatDrawing(int width, int height)
    {
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private static byte ToByte(float c) => (byte)Math.Clamp((int)(c * 255f + 0.5f), 0, 255);
}
