/*
 * Checks that FrustumTest.MayBeVisible rejects boxes lying wholly outside a camera's view and
 * keeps those that touch it. All cases share one camera at z -10 that looks towards positive z,
 * and no window is needed because only its matrix is used. The runtime field is created before the
 * constructor body runs, so it exists when the resolution is set and the camera is built.
 */
using System.Numerics;
using Velmoria.Desktop.Drawing;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Drawing;

[Collection(RuntimeCollection.Name)]
public sealed class FrustumTestTests : IDisposable
{
    private readonly EngineRuntime _runtime = new();
    private readonly Camera _camera;

    public FrustumTestTests()
    {
        // A 9:16 screen makes the view narrow, which fixes the horizontal limits used in the cases
        // below.
        Screen.SetResolution(540, 960);
        var o = new SceneObject("Camera");
        o.Transform.Position = new Vector3(0, 0, -10);
        _camera = o.AddComponent<Camera>();
        _camera.FarClipPlane = 100f;
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The values are the box's centre, its size and the expected answer. At z 0 a box of size 2
    /// centred on x 4 starts at 3 and is seen, while one on 4.5 starts at 3.5 and isn't, so the
    /// edge of the view lies in between.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)]
    [InlineData(0f, 0f, -20f, 1f, false)]
    [InlineData(-40f, 0f, 0f, 1f, false)]
    [InlineData(0f, 30f, 0f, 1f, false)]
    [InlineData(0f, 0f, 200f, 1f, false)]
    [InlineData(0f, 0f, 0f, 50f, true)]
    [InlineData(0f, 0f, -5f, 200f, true)]
    [InlineData(4f, 0f, 0f, 2f, true)]
    [InlineData(4.5f, 0f, 0f, 2f, false)]
    public void OnlyBoxesWhollyOutsideTheViewAreLeftOut(float x, float y, float z, float size, bool visible)
        => Assert.Equal(visible, FrustumTest.MayBeVisible(new Bounds(new Vector3(x, y, z), new Vector3(size, size, Math.Min(size, 0.01f))), _camera.ViewProjectionMatrix));

    /// <summary>
    /// The box reaches from z -12 to -8, both behind and in front of the camera, so corners behind
    /// the camera must not get it rejected.
    /// </summary>
    [Fact]
    public void ABoxAroundTheCameraIsSeen()
        => Assert.True(FrustumTest.MayBeVisible(new Bounds(new Vector3(0, 0, -10), new Vector3(4f)), _camera.ViewProjectionMatrix));

    [Fact]
    public void TheTestAgreesWithTheCamerasOwnProjectionAtTheEdgeOfTheView()
    {
        // The middle of the view's right edge, 10 units in front of the camera. The box is 1 wide:
        // shifted by 0.4 it still reaches 0.1 into the view, shifted by 0.6 it begins 0.1 outside.
        var edge = _camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, 10f));
        Assert.True(FrustumTest.MayBeVisible(new Bounds(edge + new Vector3(0.4f, 0, 0), new Vector3(1f, 1f, 0.01f)), _camera.ViewProjectionMatrix));
        Assert.False(FrustumTest.MayBeVisible(new Bounds(edge + new Vector3(0.6f, 0, 0), new Vector3(1f, 1f, 0.01f)), _camera.ViewProjectionMatrix));
    }
}
