using System.Numerics;

namespace Velmoria.Engine.Tests.Rendering;

[Collection(SceneEngineCollection.Name)]
public sealed class DetailLevelTests : IDisposable
{
    private readonly EngineScope _scope = new();

    public DetailLevelTests() => Screen.SetResolution(540, 960);

    public void Dispose() => _scope.Dispose();

    /// <summary>One equilateral triangle: every edge is <paramref name="side"/> long.</summary>
    private static Mesh Triangle(float side) => new("triangle")
    {
        Vertices = new[] { Vector3.Zero, new Vector3(side, 0, 0), new Vector3(side / 2, side * MathF.Sqrt(3) / 2, 0) },
        Triangles = new[] { 0, 1, 2 },
    };

    private static Mesh WithLevels() => new Mesh("full")
    {
        Vertices = Triangle(0.01f).Vertices, Triangles = new[] { 0, 1, 2 },
        DetailLevels = new[] { Triangle(0.02f), Triangle(0.04f) },
        FaintStandIn = Triangle(0.1f),
    };

    /// <summary>0 for the mesh itself, 1 and 2 for its levels, 3 for its faint stand-in.</summary>
    private static int LevelOf(Mesh mesh, Mesh drawn) =>
        drawn == mesh ? 0 : drawn == mesh.FaintStandIn ? 3 : 1 + mesh.DetailLevels.ToList().IndexOf(drawn);

    private static Camera PhoneCamera()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        return camera;
    }

    // At 960 pixels high and 60° the camera shows 831 pixels per unit one unit away: the 0.04 edges of
    // level 2 come down to 10 pixels at 3.33 units, the 0.02 edges of level 1 at 1.66.
    [Theory]
    [InlineData(1f, false, 0)]
    [InlineData(1.5f, false, 0)]
    [InlineData(1.9f, false, 1)]
    [InlineData(3.1f, false, 1)]
    [InlineData(3.5f, false, 2)]
    [InlineData(40f, false, 2)]
    [InlineData(1f, true, 3)]
    [InlineData(40f, true, 3)]
    public void The_level_follows_the_size_on_screen_and_a_faint_surface_takes_its_stand_in(float distance, bool faint, int expected)
    {
        var mesh = WithLevels();

        var drawn = DetailLevel.Choose(mesh, DetailLevel.PixelsPerUnit(PhoneCamera(), distance), faint);

        Assert.Equal(expected, LevelOf(mesh, drawn));
    }

    /// <summary>A full mesh of 1 cm edges whose two levels lie at most 1 mm and 2.5 mm from it; the faint stand-in has no known error.</summary>
    private static Mesh WithMeasuredLevels()
    {
        var mesh = WithLevels();
        mesh.DetailLevels[0].SurfaceError = 0.001f;
        mesh.DetailLevels[1].SurfaceError = 0.0025f;
        return mesh;
    }

    // One pixel per millimetre or more calls for the full mesh, up to 1000 pixels per unit level 1 (1 mm
    // error), up to 400 level 2 (2.5 mm); the edges (2 and 4 cm, up to 16 pixels long here) do not count
    // once the error is known.
    [Theory]
    [InlineData(1200f, 0)]
    [InlineData(1001f, 0)]
    [InlineData(1000f, 1)]
    [InlineData(401f, 1)]
    [InlineData(400f, 2)]
    [InlineData(50f, 2)]
    public void A_level_of_known_error_is_drawn_while_the_error_stays_within_a_pixel(float pixelsPerUnit, int expected)
    {
        var mesh = WithMeasuredLevels();

        Assert.Equal(expected, LevelOf(mesh, DetailLevel.Choose(mesh, pixelsPerUnit, false)));
    }

    [Fact]
    public void A_level_of_unknown_error_among_measured_ones_is_chosen_by_its_edges()
    {
        var mesh = WithMeasuredLevels();
        mesh.DetailLevels[1].SurfaceError = 0f;

        // 300 pixels per unit: level 2's 4 cm edges come out 12 pixels long, too long; level 1's 1 mm stays within a pixel.
        Assert.Equal(1, LevelOf(mesh, DetailLevel.Choose(mesh, 300f, false)));
        Assert.Equal(2, LevelOf(mesh, DetailLevel.Choose(mesh, 240f, false)));
    }

    [Fact]
    public void A_smaller_window_shows_the_same_distance_at_a_lighter_level()
    {
        var mesh = WithLevels();
        var camera = PhoneCamera();
        Assert.Same(mesh.DetailLevels[0], DetailLevel.Choose(mesh, DetailLevel.PixelsPerUnit(camera, 3f), false));

        Screen.SetResolution(270, 480);

        Assert.Same(mesh.DetailLevels[1], DetailLevel.Choose(mesh, DetailLevel.PixelsPerUnit(camera, 3f), false));
    }

    [Fact]
    public void A_mesh_without_levels_is_always_drawn_itself()
    {
        var mesh = Triangle(0.01f);

        Assert.Same(mesh, DetailLevel.Choose(mesh, DetailLevel.PixelsPerUnit(PhoneCamera(), 100f), true));
    }

    [Theory]
    [InlineData(new[] { 0.2f, 0.08f, 0.02f }, true)]
    [InlineData(new[] { 0.3f }, true)]
    [InlineData(new[] { 0.2f, 1f }, false)]
    [InlineData(new[] { 0.5f }, false)]
    [InlineData(new float[0], false)]
    public void A_surface_is_faint_only_when_all_its_materials_are(float[] alphas, bool faint)
    {
        var materials = alphas.Select(a => new Material { Color = Color.White.WithAlpha(a) }).ToArray();

        Assert.Equal(faint, DetailLevel.IsFaint(materials));
    }

    [Fact]
    public void The_mean_edge_length_follows_changes_of_the_mesh()
    {
        var mesh = Triangle(0.5f);
        Assert.Equal(0.5f, mesh.MeanEdgeLength, 4);

        mesh.Vertices = mesh.Vertices.Select(v => v * 2f).ToArray();

        Assert.Equal(1f, mesh.MeanEdgeLength, 4);
    }
}
