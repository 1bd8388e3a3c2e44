using System.Numerics;

namespace Velmoria.Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// Films the scene from its object's pose, looking along the object's forward (+Z) axis with +Y up.
/// Camera space is the object's space without scale (left-handed, +Z forward). Screen points are
/// pixels from the bottom left of the screen (or of <see cref="TargetTexture"/>) with z the depth in
/// front of the camera; viewport points run from 0 to 1 across <see cref="Rect"/>.
/// Matrices use System.Numerics row vectors: clip = camera-space point × <see cref="ProjectionMatrix"/>,
/// with x, y, z from −1 to 1 after the division by w (z −1 at the near plane, 1 at the far plane).
/// </summary>
public sealed class Camera : SwitchableComponent
{
    public const string MainCameraTag = "MainCamera";

    private float _depth;
    private float? _aspect;
    [NonSerialized] private EngineRuntime _registeredIn;
    [NonSerialized] internal long RegistrySequence;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Layers drawn by this camera, one bit per layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Where the camera draws; null draws to the screen.</summary>
    public RenderTexture TargetTexture { get; set; }

    /// <summary>The part of the screen (or target) drawn into, in 0..1 units.</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in scene units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Draw order: cameras with lower depth draw first.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            _registeredIn?.System<RenderRegistry>().DepthChanged();
        }
    }

    // Cameras of the running scene -------------------------------------------------------------

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera Main
    {
        get
        {
            var registry = EngineRuntime.CurrentOrNull?.SystemIfCreated<RenderRegistry>();
            if (registry == null) return null;
            foreach (var c in registry.Cameras) if (c.SceneObject.CompareTag(MainCameraTag)) return c;
            return null;
        }
    }

    /// <summary>Every enabled camera of the running scene, by depth.</summary>
    public static Camera[] AllCameras => EngineRuntime.CurrentOrNull?.SystemIfCreated<RenderRegistry>()?.Cameras.ToArray() ?? Array.Empty<Camera>();

    public static int AllCamerasCount => EngineRuntime.CurrentOrNull?.SystemIfCreated<RenderRegistry>()?.Cameras.Count ?? 0;

    // Size ----------------------------------------------------------------------------------------

    private int TargetWidth => Alive(TargetTexture) ? TargetTexture.Width : Screen.Width;
    private int TargetHeight => Alive(TargetTexture) ? TargetTexture.Height : Screen.Height;

    /// <summary>The drawn rectangle in pixels.</summary>
    public Rect PixelRect => new(Rect.X * TargetWidth, Rect.Y * TargetHeight, Rect.Width * TargetWidth, Rect.Height * TargetHeight);
    public int PixelWidth => Math.Max(1, (int)MathF.Round(PixelRect.Width));
    public int PixelHeight => Math.Max(1, (int)MathF.Round(PixelRect.Height));

    /// <summary>Width divided by height of the drawn rectangle, unless set explicitly.</summary>
    public float Aspect
    {
        get => _aspect ?? (float)PixelWidth / PixelHeight;
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = null;

    // Matrices ------------------------------------------------------------------------------------

    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4.Invert(CameraToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane, aspect = Aspect;
            var m = new Matrix4x4();
            if (Orthographic)
            {
                m.M11 = 1f / (OrthographicSize * aspect);
                m.M22 = 1f / OrthographicSize;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                float cot = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
                m.M11 = cot / aspect;
                m.M22 = cot;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }
            return m;
        }
    }

    /// <summary>World point to clip space in one step.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    // Conversions ---------------------------------------------------------------------------------

    /// <summary>Viewport point (0..1 across the drawn rectangle) of a world point; z is its depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(local, 1f), ProjectionMatrix);
        float w = Math.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, local.Z);
    }

    /// <summary>World point at a viewport point and a depth (z) in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => Vector3.Transform(ViewportToCamera(viewport), CameraToWorldMatrix);

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    /// <summary>The ray from the near plane through a viewport point, away from the camera.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToCamera(new Vector3(viewport.X, viewport.Y, NearClipPlane));
        var direction = Orthographic ? Vector3.UnitZ : near;
        var toWorld = CameraToWorldMatrix;
        return new Ray(Vector3.Transform(near, toWorld), Vector3.TransformNormal(direction, toWorld));
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom left).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    private Vector3 ViewportToCamera(Vector3 v)
    {
        float halfHeight = Orthographic ? OrthographicSize : v.Z * MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float halfWidth = halfHeight * Aspect;
        return new Vector3((v.X * 2f - 1f) * halfWidth, (v.Y * 2f - 1f) * halfHeight, v.Z);
    }

    // Registration --------------------------------------------------------------------------------

    private protected override void OnBecameLive(EngineRuntime runtime)
    {
        _registeredIn = runtime;
        runtime.System<RenderRegistry>().Add(this);
    }

    private protected override void OnStoppedBeingLive()
    {
        _registeredIn?.System<RenderRegistry>().Remove(this);
        _registeredIn = null;
    }
}
