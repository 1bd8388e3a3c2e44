/*
 * Checks how lookatcamera and lookatcamera2 turn a label relative to the main camera. The
 * constructor places a tilted camera, Label creates a label with a different tilt, and one stepped
 * frame lets the component turn it. The results are compared as world axes: lookatcamera faces
 * against the camera's view direction, while lookatcamera2 faces along it, with an up axis that
 * depends on mode, platform and device model.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.ImageTargets;

public sealed class BillboardTests : IDisposable
{
    readonly CardStage stage = new();
    readonly Transform camera;
    /// <summary>
    /// Three different nonzero angles keep the camera's axes apart from the world's, so a swapped
    /// or flipped axis shows up.
    /// </summary>
    static readonly Quaternion CameraTurn = MathUtil.Euler(20f, 130f, 10f);

    public BillboardTests()
    {
        var holder = new SceneObject("ARCamera") { Tag = Camera.MainCameraTag };
        holder.AddComponent<Camera>();
        holder.Transform.SetPositionAndRotation(new Vector3(0f, 1f, 3f), CameraTurn);
        camera = holder.Transform;
    }

    public void Dispose()
    {
        // The instance is static and would otherwise outlive this test.
        StereoscopicView.Instance = null;
        stage.Dispose();
    }

    static Vector3 Axis(Quaternion turn, Vector3 axis) => Vector3.Transform(axis, turn);

    /// <summary>
    /// Compares directions rather than quaternions, because q and -q describe the same turn.
    /// </summary>
    static void AssertAxis(Vector3 expected, Vector3 actual, string what)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, was {actual}");

    Transform Label<T>() where T : Behaviour, new()
    {
        var label = new SceneObject("Label");
        // Starts tilted, so a component that does nothing fails even where the identity is
        // expected.
        label.Transform.SetPositionAndRotation(new Vector3(0.4f, 1.2f, 0.1f), MathUtil.Euler(0f, -70f, 40f));
        label.AddComponent<T>();
        return label.Transform;
    }

    [Fact]
    public void A_label_looks_the_way_the_camera_looks_back_and_shares_its_up()
    {
        var label = Label<lookatcamera>();
        stage.Step();

        AssertAxis(Axis(CameraTurn, -Vector3.UnitZ), Axis(label.Rotation, Vector3.UnitZ), "forward");
        AssertAxis(Axis(CameraTurn, Vector3.UnitY), Axis(label.Rotation, Vector3.UnitY), "up");
    }

    public enum Up { Level, CameraUp, CameraRight, CameraDown }

    /// <summary>
    /// The cases rank in this order: library mode wins even over the stereoscopic view, which in
    /// turn wins over platform and model. Up is reversed only on Android with the exact model; the
    /// same model string on another platform, or one a letter shorter, keeps the camera's up.
    /// </summary>
    [Theory]
    [InlineData(true, true, RuntimePlatform.Android, "LGE Nexus 5X", Up.Level)]
    [InlineData(false, true, RuntimePlatform.Android, "LGE Nexus 5X", Up.CameraRight)]
    [InlineData(false, true, RuntimePlatform.IPhonePlayer, "iPhone12,1", Up.CameraRight)]
    [InlineData(false, false, RuntimePlatform.IPhonePlayer, "LGE Nexus 5X", Up.CameraUp)]
    [InlineData(false, false, RuntimePlatform.Android, "LGE Nexus 5X", Up.CameraDown)]
    [InlineData(false, false, RuntimePlatform.Android, "LGE Nexus 5", Up.CameraUp)]
    [InlineData(false, false, RuntimePlatform.LinuxPlayer, "PC", Up.CameraUp)]
    public void A_panel_faces_the_camera_with_the_up_of_its_case(bool library, bool stereoscopic, RuntimePlatform platform, string model, Up expected)
    {
        stage.Runtime.Services.Device.Platform = platform;
        stage.Runtime.Services.Device.DeviceModel = model;
        stage.Main.libraryMode = library;
        var viewer = new SceneObject("StereoscopicView");
        // Kept inactive so the view is not woken; the test sets Instance and isActive by hand.
        viewer.SetActive(false);
        StereoscopicView.Instance = viewer.AddComponent<StereoscopicView>();
        StereoscopicView.Instance.isActive = stereoscopic;
        var label = Label<lookatcamera2>();

        stage.Step();

        if (expected == Up.Level)
        {
            Assert.Equal(Quaternion.Identity, label.Rotation);
            return;
        }
        // Picks the camera's own axis that should become the label's up. Level has already
        // returned, so the default covers CameraUp only.
        var up = expected switch { Up.CameraRight => Vector3.UnitX, Up.CameraDown => -Vector3.UnitY, _ => Vector3.UnitY };
        AssertAxis(Axis(CameraTurn, Vector3.UnitZ), Axis(label.Rotation, Vector3.UnitZ), "forward");
        AssertAxis(Axis(CameraTurn, up), Axis(label.Rotation, Vector3.UnitY), "up");
    }
}
