using System.Numerics;
using Raylib_cs;
using Velmoria.Engine;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Velmoria.Desktop.CameraPicture;

/// <summary>
/// Draws a webcam's newest frame over the whole current viewport, cut to the viewport's shape as a
/// phone's camera view is. The frame is copied to the GPU only when a new one has arrived.
/// </summary>
public sealed unsafe class WebcamPictureDrawer
{
    private RaylibTexture _texture;
    private int _uploadedFrame = -1;

    public void Draw(WebcamCamera webcam, float viewAspect)
    {
        var frame = webcam.CurrentFrame;
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(24, 24, 24, 255);
        Rlgl.ClearScreenBuffers();
        if (frame == null) return;
        Upload(frame, webcam.FrameNumber);

        var (u0, v0, u1, v1) = CoverRegion(frame.Width / (float)frame.Height, viewAspect);
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Corner(u0, v0, -1f, 1f);
        Corner(u0, v1, -1f, -1f);
        Corner(u1, v1, 1f, -1f);
        Corner(u1, v0, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
    }

    /// <summary>
    /// The part of a picture (texture coordinates, top left to bottom right) that fills a viewport of
    /// <paramref name="viewAspect"/> (width / height) without stretching: the middle, cut at two sides.
    /// </summary>
    public static (float U0, float V0, float U1, float V1) CoverRegion(float pictureAspect, float viewAspect)
    {
        if (!(pictureAspect > 0f) || !(viewAspect > 0f)) return (0f, 0f, 1f, 1f);
        if (viewAspect >= pictureAspect)
        {
            float keep = pictureAspect / viewAspect;
            return (0f, (1f - keep) / 2f, 1f, (1f + keep) / 2f);
        }
        float keepWidth = viewAspect / pictureAspect;
        return ((1f - keepWidth) / 2f, 0f, (1f + keepWidth) / 2f, 1f);
    }

    /// <summary>
    /// The vertical field of view of a view of <paramref name="viewAspect"/> showing the <see cref="CoverRegion"/> of a
    /// picture taken with <paramref name="horizontalDegrees"/> across its width.
    /// </summary>
    public static float CoverFieldOfView(int pictureWidth, int pictureHeight, float horizontalDegrees, float viewAspect)
    {
        double halfWidth = Math.Tan(horizontalDegrees * Math.PI / 360.0); // at unit distance
        double pictureAspect = pictureWidth / (double)pictureHeight;
        double halfHeight = viewAspect >= pictureAspect ? halfWidth / viewAspect : halfWidth / pictureAspect;
        return (float)(2.0 * Math.Atan(halfHeight) * 180.0 / Math.PI);
    }

    public void Unload()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
        _uploadedFrame = -1;
    }

    private void Upload(ImageFrame frame, int frameNumber)
    {
        if (_texture.Id != 0 && (_texture.Width != frame.Width || _texture.Height != frame.Height)) Unload();
        if (_texture.Id != 0 && frameNumber == _uploadedFrame) return;
        fixed (byte* data = frame.Rgba)
        {
            if (_texture.Id == 0)
            {
                var image = new Raylib_cs.Image { Data = data, Width = frame.Width, Height = frame.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
            }
            else Raylib.UpdateTexture(_texture, data);
        }
        _uploadedFrame = frameNumber;
    }

    private static void Corner(float u, float v, float x, float y)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, 0f);
    }
}
