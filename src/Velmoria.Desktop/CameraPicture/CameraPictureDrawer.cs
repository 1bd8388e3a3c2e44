using System.Numerics;
using Raylib_cs;
using Velmoria.Desktop.Drawing;
using Velmoria.Engine;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Velmoria.Desktop.CameraPicture;

/// <summary>
/// Draws the camera picture behind a scene camera that asks for it, on the screen or in the camera's render
/// texture (only a picture drawn on the screen is read back for the device). From the built-in camera: the wooden
/// desk and the shown cards at their poses, projected by the scene camera itself so that content placed
/// on a card's pose lies exactly on the card, read back for the camera device when wanted; a view that holds
/// still is copied from its kept picture (<see cref="StillPictureCache"/>). From a webcam:
/// its newest frame filling the camera's viewport (cut to its shape); shown cards are not drawn into it.
/// </summary>
public sealed unsafe class CameraPictureDrawer
{
    public const int DeskTextureSize = 1024;
    public const float DeskSize = 2.4f, DeskTiles = 8f;
    public const int OffscreenMaxSide = 960;
    public const float DefaultFieldOfView = 60f;

    private readonly CardTray _cards;
    private readonly PlayerCamera _device;
    private readonly DeskCamera _camera;
    private readonly WebcamPictureDrawer _webcamPicture = new();
    private readonly Dictionary<string, RaylibTexture> _cardTextures = new();
    private Task<byte[]> _deskPainting = DeskPicture.Of(DeskTextureSize);
    private RaylibTexture _desk;
    private RenderTexture2D _offscreen;
    private bool _drawnThisFrame;
    private readonly StillPictureCache _still = new();
    private readonly PixelHandOff _handOff = new();
    private Matrix4x4 _pictureToWorld, _pictureView;
    private Action _drawPlacedPicture;

    public CameraPictureDrawer(CardTray cards, PlayerCamera camera)
    {
        _cards = cards;
        _device = camera;
        _camera = camera.Desk;
    }

    /// <summary>Names of the cards whose pictures are loaded: each is loaded when its card is first shown.</summary>
    public IReadOnlyCollection<string> LoadedCardPictures => _cardTextures.Keys;

    /// <summary>The picture kept for a view that holds still.</summary>
    public StillPictureCache StillPicture => _still;

    /// <summary>
    /// The horizontal field of view of the camera model the card tracker measures webcam frames with; while set and a
    /// webcam is shown, a scene camera that shows the picture is given the field of view that makes content standing on
    /// a tracked card lie on the card in the picture (the picture fills the view, cut at two sides).
    /// </summary>
    public float? WebcamFieldOfView { get; set; }

    /// <summary>
    /// Before the camera is drawn: tells its picture background whether the picture is a real camera's, and matches
    /// the camera's field of view to the webcam's picture.
    /// </summary>
    public void FrameWebcam(Engine.Camera camera)
    {
        bool live = WebcamFieldOfView != null && _device.Webcam != null;
        if (camera.GetComponent<CameraPictureBackground>() is { } background) background.livePicture = live;
        if (!live || WebcamFieldOfView is not { } across || _device.Webcam?.CurrentFrame is not { } frame) return;
        float view = camera.PixelRect.Width / Math.Max(1f, camera.PixelRect.Height);
        camera.FieldOfView = WebcamPictureDrawer.CoverFieldOfView(frame.Width, frame.Height, across, view);
    }

    public bool IsWantedBy(Engine.Camera camera)
    {
        if (!_device.IsRunning) return false;
        var background = camera.GetComponent<CameraPictureBackground>();
        return background != null && background.IsActiveAndEnabled;
    }

    /// <summary>Draws the picture into the camera's viewport (its projection already set) and clears depth.</summary>
    public void Draw(Engine.Camera camera)
    {
        var sceneView = Rlgl.GetMatrixModelview();
        var webcam = _device.Webcam;
        if (webcam != null) _webcamPicture.Draw(webcam, camera.PixelRect.Width / Math.Max(1f, camera.PixelRect.Height));
        else
        {
            var space = camera.GetComponent<CameraPictureBackground>()?.pictureSpace;
            bool placed = Engine.EngineObject.Alive(space);
            _pictureToWorld = placed ? space.LocalToWorldMatrix : Matrix4x4.Identity;
            _pictureView = placed ? sceneView : Matrix4x4.Identity;
            if (StillPictureCache.Supported) DrawStillOrMoving(camera);
            else DrawPicture(_pictureToWorld, _pictureView);
            // The picture covers the screen: its pixels are shaded while the scene is transformed.
            _handOff.HandOver();
            if (camera.TargetTexture == null)
            {
                if (_camera.WantsPixels) PublishScreenPixels(camera);
                else _camera.Publish(null);
                _drawnThisFrame = true;
            }
        }

        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.SetMatrixModelView(sceneView);
    }

    /// <summary>
    /// Ends the frame for the camera device: when its pixels are wanted but no scene camera showed the
    /// picture, it is drawn off screen (as the main camera would see it) and read back.
    /// </summary>
    public void EndFrame()
    {
        if (!_drawnThisFrame && !_device.UsesWebcam)
        {
            if (_camera.WantsPixels) PublishOffscreenPicture();
            else _camera.Publish(null);
        }
        _drawnThisFrame = false;
    }

    /// <summary>The picture, copied from the kept one while the view and the cards hold still.</summary>
    private void DrawStillOrMoving(Engine.Camera camera)
    {
        var r = camera.PixelRect;
        _still.BeginView((int)MathF.Round(r.X), (int)MathF.Round(r.Y), Math.Max(1, (int)MathF.Round(r.Width)), Math.Max(1, (int)MathF.Round(r.Height)));
        _still.Add(Rlgl.GetMatrixProjection());
        _still.Add(_pictureToWorld);
        _still.Add(_pictureView);
        foreach (var name in _cards.Shown)
        {
            if (!_cards.TryGetDeskPose(name, out var pose)) continue;
            _still.Add(name.GetHashCode());
            _still.Add(pose.Position);
            _still.Add(pose.Rotation);
        }
        _still.Draw(_drawPlacedPicture ??= () => DrawPicture(_pictureToWorld, _pictureView));
    }

    /// <summary>The desk and the shown cards, in camera space, with the current projection.</summary>
    private void DrawPicture() => DrawPicture(Matrix4x4.Identity, Matrix4x4.Identity);

    /// <summary>The desk and the shown cards, their camera space placed by <paramref name="toWorld"/> and seen through <paramref name="view"/>.</summary>
    private void DrawPicture(Matrix4x4 toWorld, Matrix4x4 view)
    {
        EnsureDesk();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(view);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.ClearColor(168, 160, 150, 255);
        Rlgl.ClearScreenBuffers();
        DrawDesk(CardTray.DeskToCamera * toWorld);
        foreach (var name in _cards.Shown)
        {
            if (!_cards.TryGetDeskPose(name, out var pose)) continue;
            var card = _cards.Card(name);
            var onDesk = Matrix4x4.CreateFromQuaternion(pose.Rotation) * Matrix4x4.CreateTranslation(pose.Position) * toWorld;
            var picture = CardTexture(card);
            float w = card.WidthMetres, h = w * (picture.Width > 0 ? picture.Height / (float)picture.Width : 2f / 3f);
            Quad(default, onDesk, new Vector3(0.0015f, 0.0005f, -0.002f), w * 1.02f, h * 1.03f, new Raylib_cs.Color(40, 25, 10, 70));
            Quad(picture, onDesk, new Vector3(0f, 0.001f, 0f), w, h, Raylib_cs.Color.White);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    private void PublishOffscreenPicture()
    {
        var (w, h) = OffscreenSize(Screen.Width, Screen.Height);
        if (_offscreen.Texture.Width != w || _offscreen.Texture.Height != h)
        {
            if (_offscreen.Id != 0) Raylib.UnloadRenderTexture(_offscreen);
            _offscreen = Raylib.LoadRenderTexture(w, h);
        }
        var main = Engine.Camera.Main;
        Raylib.BeginTextureMode(_offscreen);
        Rlgl.SetMatrixProjection(main != null
            ? RaylibSpace.Projection(main.ProjectionMatrix)
            : Raymath.MatrixPerspective(DefaultFieldOfView * MathF.PI / 180f, w / (float)h, 0.01f, 100f));
        DrawPicture();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(_offscreen.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var frame = new ImageFrame(image.Width, image.Height);
            int row = image.Width * 4;
            var data = new ReadOnlySpan<byte>(image.Data, row * image.Height);
            for (int y = 0; y < image.Height; y++)
                data.Slice((image.Height - 1 - y) * row, row).CopyTo(frame.Rgba.AsSpan(y * row, row));
            _camera.Publish(frame);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The off-screen picture keeps the screen's shape, at most <see cref="OffscreenMaxSide"/> pixels on its long side.</summary>
    public static (int Width, int Height) OffscreenSize(int screenWidth, int screenHeight)
    {
        float scale = Math.Min(1f, OffscreenMaxSide / (float)Math.Max(screenWidth, screenHeight));
        return (Math.Max(1, (int)(screenWidth * scale)), Math.Max(1, (int)(screenHeight * scale)));
    }

    /// <summary>The desk as a grid of tiles of wood, each corner tinted by the light falling there.</summary>
    private void DrawDesk(Matrix4x4 desk)
    {
        const int Cells = 24;
        Rlgl.SetTexture(_desk.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int j = 0; j < Cells; j++)
        for (int i = 0; i < Cells; i++)
        {
            DeskCorner(desk, i, j + 1, Cells);
            DeskCorner(desk, i + 1, j + 1, Cells);
            DeskCorner(desk, i + 1, j, Cells);
            DeskCorner(desk, i, j, Cells);
        }
        Rlgl.End();
    }

    private static void DeskCorner(Matrix4x4 desk, int i, int j, int cells)
    {
        float u = i / (float)cells, v = j / (float)cells;
        byte light = (byte)Math.Clamp((int)(DeskSurface.Light(u, v) * 235f), 0, 255);
        Rlgl.Color4ub(light, light, light, 255);
        Rlgl.TexCoord2f(u * DeskTiles, (1f - v) * DeskTiles);
        var p = RaylibSpace.Point(Vector3.Transform(new Vector3((u - 0.5f) * DeskSize, 0f, (v - 0.5f) * DeskSize), desk));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A flat rectangle lying in the XZ plane of <paramref name="pose"/> (camera space), +Z away from the viewer.</summary>
    private static void Quad(RaylibTexture texture, Matrix4x4 pose, Vector3 offset, float width, float depth, Raylib_cs.Color tint)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Corner(pose, offset, -width / 2, -depth / 2, 0f, 1f);
        Corner(pose, offset, width / 2, -depth / 2, 1f, 1f);
        Corner(pose, offset, width / 2, depth / 2, 1f, 0f);
        Corner(pose, offset, -width / 2, depth / 2, 0f, 0f);
        Rlgl.End();
    }

    private static void Corner(Matrix4x4 pose, Vector3 offset, float x, float z, float u, float v)
    {
        var p = RaylibSpace.Point(Vector3.Transform(new Vector3(x, 0f, z) + offset, pose));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void PublishScreenPixels(Engine.Camera camera)
    {
        var (sw, sh, rgba) = Host.ScreenGrab.Read();
        var r = camera.PixelRect;
        int x0 = Math.Clamp((int)r.X, 0, sw - 1), w = Math.Clamp((int)r.Width, 1, sw - x0);
        int yBottom = Math.Clamp((int)r.Y, 0, sh - 1), h = Math.Clamp((int)r.Height, 1, sh - yBottom);
        int top = sh - yBottom - h;
        var frame = new ImageFrame(w, h);
        for (int row = 0; row < h; row++)
            Array.Copy(rgba, ((top + row) * sw + x0) * 4, frame.Rgba, row * w * 4, w * 4);
        _camera.Publish(frame);
    }

    private void EnsureDesk()
    {
        if (_desk.Id != 0) return;
        var pixels = _deskPainting.Result;
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = DeskTextureSize, Height = DeskTextureSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _desk = Raylib.LoadTextureFromImage(image);
        }
        Smooth(ref _desk);
        Raylib.SetTextureWrap(_desk, TextureWrap.Repeat);
        // Uploaded: the painted pixels (4 MB) are no longer needed.
        _deskPainting = null;
    }

    /// <summary>The card's picture, loaded the first time it is asked for; an empty texture when it cannot be loaded.</summary>
    private RaylibTexture CardTexture(MarkerCard card)
    {
        if (_cardTextures.TryGetValue(card.Name, out var texture)) return texture;
        texture = Raylib.LoadTexture(card.PicturePath);
        if (texture.Id == 0) Log.Warning($"Card picture {card.PicturePath} could not be loaded");
        else Smooth(ref texture);
        _cardTextures[card.Name] = texture;
        return texture;
    }

    private static void Smooth(ref RaylibTexture texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    public void Unload()
    {
        if (_desk.Id != 0) Raylib.UnloadTexture(_desk);
        if (_offscreen.Id != 0) Raylib.UnloadRenderTexture(_offscreen);
        _still.Dispose();
        _webcamPicture.Unload();
        foreach (var t in _cardTextures.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        _cardTextures.Clear();
    }
}
