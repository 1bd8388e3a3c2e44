/*
 * Checks the camera's conversions between world, screen and viewport, its projection matrix, and
 * the lookup of cameras by tag and depth. Each test gets a fresh runtime with a 540 by 960 screen,
 * and MakeCamera adds posed cameras to it. The expected pixel values are worked out from that
 * resolution, so changing it breaks them. Screen and Camera are reached through static members
 * that answer for the current runtime, which is why the scope must exist first.
 */
using System.Numerics;

namespace Velmoria.Engine.Tests.Rendering;

[Collection(SceneEngineCollection.Name)]
public sealed class CameraTests : IDisposable
{
    private readonly EngineScope _scope = new();

    /// <summary>
    /// The scope's field initializer has already run here, so the resolution is set on this test's
    /// own runtime and not on an earlier one.
    /// </summary>
    public CameraTests() => Screen.SetResolution(540, 960);

    public void Dispose() => _scope.Dispose();

    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var o = new SceneObject("cam");
        o.Transform.SetPositionAndRotation(position, MathUtil.Euler(euler));
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        return cam;
    }

    /// <summary>
    /// The third row looks straight down from around 2000 units out, where neighbouring floats lie
    /// about 0.0001 apart; that leaves little room below the tolerance of 0.001. The last row
    /// covers the orthographic case.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, Vector3> Points => new()
    {
        { Vector3.Zero, Vector3.Zero, false, new(0.3f, -0.7f, 5f) },
        { new(1, 2, -3), new(20, 130, 10), false, new(4.4f, 1.1f, -5.4f) },
        { new(2000.04f, 2005, 2000.47f), new(90, 0, 0), false, new(2000, 2000.47f, 2000) },
        { new(0, 0, -10), new(0, 0, 30), true, new(2, -3, 4) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_to_screen_and_back_is_the_same_point(Vector3 camPos, Vector3 camEuler, bool orthographic, Vector3 world)
    {
        var cam = MakeCamera(camPos, camEuler, orthographic);
        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} -> {screen} -> {back}");

        var viewport = cam.WorldToViewportPoint(world);
        Assert.True(Vector3.Distance(world, cam.ViewportToWorldPoint(viewport)) < 1e-3f);
        // Screen and viewport points carry the same depth in Z, which the way back needs to find
        // the distance.
        Assert.Equal(screen.Z, viewport.Z, 4);
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void Ray_through_the_screen_point_of_a_world_point_passes_through_it(Vector3 camPos, Vector3 camEuler, bool orthographic, Vector3 world)
    {
        var cam = MakeCamera(camPos, camEuler, orthographic);
        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(world));
        var toPoint = world - ray.Origin;
        var along = Vector3.Dot(toPoint, ray.Direction);
        // Projecting onto the ray gives the nearest point on its line; a positive value also
        // proves that the point lies ahead of the origin.
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    /// <summary>
    /// The angle is the full vertical one, so half of it, 30°, marks the top edge: at depth 7 that
    /// is 7 × 0.577 = 4.04 units up, landing on pixel row 960. Sideways the same height is
    /// multiplied by the aspect, 0.5625, to reach column 540.
    /// </summary>
    [Fact]
    public void Field_of_view_maps_its_edge_to_the_top_of_the_screen()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.FieldOfView = 60f;
        float depth = 7f;
        var top = cam.WorldToScreenPoint(new Vector3(0, depth * MathF.Tan(30f * MathUtil.Deg2Rad), depth));
        Assert.Equal(270f, top.X, 2);
        Assert.Equal(960f, top.Y, 2);
        Assert.Equal(depth, top.Z, 4);

        var right = cam.WorldToScreenPoint(new Vector3(depth * MathF.Tan(30f * MathUtil.Deg2Rad) * cam.Aspect, 0, depth));
        Assert.Equal(540f, right.X, 2);
        Assert.Equal(480f, right.Y, 2);
    }

    [Fact]
    public void Centre_ray_starts_on_the_near_plane_and_looks_forward()
    {
        // A turn of 90° about y takes the forward direction from +Z to +X, so the near plane is
        // offset along x.
        var cam = MakeCamera(new Vector3(1, 1, 1), new Vector3(0, 90, 0));
        var ray = cam.ScreenPointToRay(new Vector2(270, 480));
        Assert.True(Vector3.Distance(Vector3.UnitX, ray.Direction) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1 + cam.NearClipPlane, 1, 1), ray.Origin) < 1e-4f);
    }

    [Fact]
    public void Projection_matrix_puts_near_and_far_at_minus_one_and_one()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 50f;
        foreach (var (z, expected) in new[] { (0.5f, -1f), (50f, 1f) })
        {
            // No view matrix is needed, as the camera sits unturned at the origin. The result is
            // only meaningful after the division by W.
            var clip = Vector4.Transform(new Vector4(0, 0, z, 1), cam.ProjectionMatrix);
            Assert.Equal(expected, clip.Z / clip.W, 4);
        }
    }

    [Fact]
    public void Aspect_and_pixel_size_follow_the_screen_the_viewport_and_the_target()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Equal(540f / 960f, cam.Aspect, 4);

        // The upper half of the screen is 480 pixels high and starts at row 480, which is where
        // the viewport's lower left corner must land.
        cam.Rect = new Rect(0, 0.5f, 1, 0.5f);
        Assert.Equal(540f / 480f, cam.Aspect, 4);
        Assert.Equal(new Vector3(0, 480, 3), cam.ViewportToScreenPoint(new Vector3(0, 0, 3)));

        // The rectangle still applies to the target: half of 256 gives 128 rows, and 1024 / 128 =
        // 8.
        cam.TargetTexture = new RenderTexture(1024, 256);
        Assert.Equal(1024, cam.PixelWidth);
        Assert.Equal(128, cam.PixelHeight);
        Assert.Equal(8f, cam.Aspect, 4);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_and_all_cameras_come_by_depth()
    {
        var plain = MakeCamera(Vector3.Zero, Vector3.Zero);
        plain.Depth = 5;
        var main = MakeCamera(Vector3.Zero, Vector3.Zero);
        main.Tag = "MainCamera";
        main.Depth = -1;
        var background = MakeCamera(Vector3.Zero, Vector3.Zero);
        background.Depth = -3;

        Assert.Same(main, Camera.Main);
        Assert.Equal(new[] { background, main, plain }, Camera.AllCameras);

        // The other two cameras are untagged, so there is no fallback and Main becomes null.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Equal(new[] { background, plain }, Camera.AllCameras);

        main.Enabled = true;
        plain.Depth = -10;
        Assert.Equal(new[] { plain, background, main }, Camera.AllCameras);

        // The component itself is still enabled; the inactive object is enough to take it out.
        main.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Screen_values_belong_to_the_runtime()
    {
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        Screen.SleepTimeout = Screen.NeverSleep;
        Assert.Equal(540, Screen.Width);

        using var other = new EngineRuntime();
        other.MakeCurrent();
        Assert.Equal(Screen.DefaultWidth, Screen.Width);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.Equal(Screen.SystemSetting, Screen.SleepTimeout);

        // The first runtime must get back its own values, untouched by the second one's defaults.
        _scope.Runtime.MakeCurrent();
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);
    }
}
