/*
 * Checks that a dragObject follows the pointer across the surfaces in its layer mask and goes home
 * when released. The constructor sets up a camera looking along Z at a board on the surface layer,
 * a nearer box off that layer, and a piece parented to a slot at (2, 1, 0). Tests call the pointer
 * handlers directly, then move the pointer and step a frame so that the piece can react.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Manipulation;

public sealed class DragObjectTests : IDisposable
{
    const int SurfaceLayer = 8;
    readonly EngineRuntime runtime = new();
    readonly Camera camera;
    readonly dragObject drag;
    readonly SceneObject marker;

    public DragObjectTests()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);

        var board = new SceneObject("Board") { Layer = SurfaceLayer };
        board.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 0.1f);
        // This box stands at Z -5, between camera and board, on a layer outside posLayer; a ray
        // that ignored the mask would stop here and pull the piece to it.
        var blocker = new SceneObject("NotASurface");
        blocker.Transform.Position = new Vector3(0f, 0f, -5f);
        blocker.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.1f);

        var parent = new SceneObject("Slot");
        parent.Transform.Position = new Vector3(2f, 1f, 0f);
        var piece = new SceneObject("Piece");
        piece.Transform.SetParent(parent.Transform, false);
        drag = piece.AddComponent<dragObject>();
        drag.posLayer = 1 << SurfaceLayer;
        marker = new SceneObject("Target");
        marker.SetActive(false);
        drag.targetCollider = marker;
        runtime.Step(1f / 60f);
    }

    public void Dispose() => runtime.Dispose();

    void PointAtScreenCentre()
    {
        runtime.Input.SetPointer(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        runtime.Step(1f / 60f);
    }

    /// <summary>
    /// The board is 0.1 thick and centred on Z 0, so its face towards the camera lies at -0.05,
    /// where the piece must land.
    /// </summary>
    [Fact]
    public void A_pressed_object_follows_the_pointer_over_its_surfaces_only()
    {
        drag.OnPointerDown(null);
        PointAtScreenCentre();

        Assert.True(marker.ActiveSelf);
        Assert.Equal(0f, drag.Transform.Position.X, 3);
        Assert.Equal(0f, drag.Transform.Position.Y, 3);
        Assert.Equal(-0.05f, drag.Transform.Position.Z, 3);
    }

    /// <summary>
    /// At height 50 the central ray passes above the board, which ends at Y 10, so the piece keeps
    /// its slot position.
    /// </summary>
    [Fact]
    public void A_miss_leaves_the_object_where_it_is()
    {
        camera.Transform.Position = new Vector3(0f, 50f, -10f);
        drag.OnPointerDown(null);
        PointAtScreenCentre();
        Assert.Equal(new Vector3(2f, 1f, 0f), drag.Transform.Position);
    }

    [Fact]
    public void Releasing_returns_the_object_to_its_parent_origin_with_no_rotation()
    {
        drag.OnPointerDown(null);
        PointAtScreenCentre();
        drag.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);

        drag.OnPointerUp(null);
        runtime.Step(1f / 60f);

        Assert.False(drag.dragable);
        Assert.False(marker.ActiveSelf);
        Assert.Equal(Vector3.Zero, drag.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, drag.Transform.LocalRotation);
    }
}
