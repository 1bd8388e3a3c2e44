/*
 * Checks that testraycast blackens the texture pixel under the pointer and applies the change. The
 * constructor places a camera 10 units in front of a quad that carries a mesh, a picture and a
 * mesh collider, then adds the painter. PointAt projects a world point to the screen, moves the
 * pointer there and steps one frame, in which the painter acts. Tests read the result from the
 * same Texture2D that the material was given.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Manipulation;

/// <summary>A 4x4 quad facing the main camera, carrying an 8x8 white picture, and a painter following the pointer.</summary>
public sealed class TestRaycastTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly EngineRuntime runtime = new();
    readonly Camera cam;
    readonly SceneObject quad;
    readonly Texture2D picture = new(8, 8);

    public TestRaycastTests()
    {
        Screen.SetResolution(1080, 1920);
        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam = camObject.AddComponent<Camera>();
        camObject.Transform.Position = new Vector3(0f, 0f, -10f);

        // The UVs run from 0 to 1 over 4 units, so each of the 8 pixels per side covers 0.5 units,
        // with pixel (0, 0) at the lower left.
        var mesh = new Mesh("quad")
        {
            Vertices = new[] { new Vector3(-2f, -2f, 0f), new Vector3(2f, -2f, 0f), new Vector3(2f, 2f, 0f), new Vector3(-2f, 2f, 0f) },
            UV = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f) },
        };
        mesh.Triangles = new[] { 0, 2, 1, 0, 3, 2 };
        quad = new SceneObject("Canvas Quad");
        quad.AddComponent<MeshFilter>().SharedMesh = mesh;
        picture.SetPixels32(Enumerable.Repeat(new Color32(255, 255, 255, 255), 64).ToArray());
        picture.Apply();
        quad.AddComponent<MeshRenderer>().SharedMaterial = new Material("paper") { MainTexture = picture };
        quad.AddComponent<MeshCollider>().SharedMesh = mesh;
        new SceneObject("Painter").AddComponent<testraycast>();
        runtime.Step(Frame);
    }

    public void Dispose() => runtime.Dispose();

    void PointAt(Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world);
        runtime.Input.SetPointer(new Vector2(p.X, p.Y));
        runtime.Step(Frame);
    }

    int BlackPixels() => picture.GetPixels32().Count(p => p.R == 0 && p.G == 0 && p.B == 0);

    /// <summary>
    /// A pixel index is (coordinate + 2) / 0.5 rounded down: X 0.1 gives 4.2, so 4, and Y -0.6
    /// gives 2.8, so 2. The version check catches a pixel that was set but not applied.
    /// </summary>
    [Theory]
    [InlineData(-1.9f, -1.9f, 0, 0)]
    [InlineData(1.9f, 1.9f, 7, 7)]
    [InlineData(0.1f, -0.6f, 4, 2)]
    public void The_pixel_under_the_pointer_turns_black_and_the_change_is_applied(float x, float y, int px, int py)
    {
        int version = picture.Version;

        PointAt(new Vector3(x, y, 0f));

        Assert.Equal(Color.Black, picture.GetPixel(px, py));
        Assert.Equal(1, BlackPixels());
        Assert.True(picture.Version > version, "the painted pixel was never applied");
    }

    /// <summary>
    /// X runs from -1.75 to 1.75 over eight points one pixel apart, and Y 1.25 falls in row 6, so
    /// that whole row turns black.
    /// </summary>
    [Fact]
    public void A_moving_pointer_paints_a_trail()
    {
        for (float x = -1.75f; x < 2f; x += 0.5f) PointAt(new Vector3(x, 1.25f, 0f));

        Assert.Equal(8, BlackPixels());
        for (int px = 0; px < 8; px++) Assert.Equal(Color.Black, picture.GetPixel(px, 6));
    }

    /// <summary>
    /// Each case takes away one condition: the collider is a box, the material has no texture, or
    /// the aim at X 3 lies beyond the quad's edge at 2.
    /// </summary>
    [Theory]
    [InlineData("box collider")]
    [InlineData("no picture")]
    [InlineData("beside the quad")]
    public void Nothing_is_painted_without_a_mesh_collider_a_picture_or_a_hit(string kind)
    {
        var aim = new Vector3(0.5f, 0.5f, 0f);
        if (kind == "box collider")
        {
            Component.Destroy(quad.GetComponent<MeshCollider>());
            quad.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.01f);
        }
        if (kind == "no picture") quad.GetComponent<MeshRenderer>().SharedMaterial = new Material("plain");
        if (kind == "beside the quad") aim = new Vector3(3f, 0f, 0f);
        runtime.Step(Frame);

        PointAt(aim);

        Assert.Equal(0, BlackPixels());
    }
}
