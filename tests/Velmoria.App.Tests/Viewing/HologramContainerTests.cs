/*
 * Exercises two hologram components inside an engine runtime that is created for each test and
 * disposed after it. The container test sets the resolution first and then steps one frame, after
 * which the component's scale and recorded size are read. The tap test needs no frame, because it
 * calls the click handler directly with hand-made pointer events.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Viewing;

public sealed class HologramContainerTests : IDisposable
{
    readonly EngineRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(1080, 1920, 5.5527f)]
    [InlineData(1920, 1080, 17.5494f)]
    [InlineData(1280, 720, 17.5494f)]
    public void The_container_scales_uniformly_with_the_screens_aspect(int width, int height, float scale)
    {
        // Scale follows width over height: 5.5527 / 0.5625 and 17.5494 / 1.7778 both give about
        // 9.87. That is why 1920x1080 and 1280x720 share one expected value.
        Screen.SetResolution(width, height);
        var container = new SceneObject("Container").AddComponent<resizingHoloMode>();
        runtime.Step(1f / 60f);
        Assert.Equal(scale, container.Transform.LocalScale.X, 4);
        Assert.Equal(container.Transform.LocalScale.X, container.Transform.LocalScale.Y);
        Assert.Equal(container.Transform.LocalScale.X, container.Transform.LocalScale.Z);
        Assert.Equal(new Vector2(width, height), new Vector2(container.sizeX, container.sizeY));
    }

    [Fact]
    public void A_tap_swaps_the_plain_and_the_detailed_objects_and_a_second_tap_swaps_them_back()
    {
        var plain = new[] { new SceneObject("Plain 0"), new SceneObject("Plain 1") };
        var detail = new[] { new SceneObject("Detail 0"), new SceneObject("Detail 1") };
        foreach (var d in detail) d.SetActive(false);
        var toggle = new SceneObject("Model").AddComponent<showDetailHoloObj>();
        toggle.objDetail = plain;
        toggle.objDetail2 = detail;
        var tap = new PointerEventData(null) { PressPosition = new Vector2(100f, 100f), Position = new Vector2(104f, 101f) };

        toggle.OnPointerClick(tap);
        Assert.All(plain, p => Assert.False(p.ActiveSelf));
        Assert.All(detail, d => Assert.True(d.ActiveSelf));

        // This press travels 200 pixels before release, so it counts as a drag and must leave the
        // detailed objects showing; the tap above moves only about 4.
        toggle.OnPointerClick(new PointerEventData(null) { PressPosition = new Vector2(100f, 100f), Position = new Vector2(300f, 100f) });
        Assert.All(detail, d => Assert.True(d.ActiveSelf));

        toggle.OnPointerClick(tap);
        Assert.All(plain, p => Assert.True(p.ActiveSelf));
        Assert.All(detail, d => Assert.False(d.ActiveSelf));
    }
}
