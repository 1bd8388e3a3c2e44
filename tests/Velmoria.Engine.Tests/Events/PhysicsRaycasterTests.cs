/*
 * Checks that pointer presses reach 3D colliders through a raycaster on the main camera, using the
 * same event system as the interface. The constructor builds one scene for all tests, a camera and
 * a box in front of it whose recorder writes the events it receives to a list. Tests then press,
 * move or tap at screen points and compare that list, or cast directly and look at the hits.
 */
using System.Numerics;
using Velmoria.Engine.Tests.UI;

namespace Velmoria.Engine.Tests.Events;

[Collection(InterfaceCollection.Name)]
public sealed class PhysicsRaycasterTests : IDisposable
{
    /// <summary>
    /// The middle of the 1080 by 1920 screen, where the camera's axis meets the box. The other
    /// point is far enough out to miss it.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);
    private static readonly Vector2 Aside = new(100, 1800);

    private readonly UiScene _ui = new(1080, 1920);
    private readonly List<string> _events = new();
    private readonly PhysicsRaycaster _raycaster;
    private readonly SceneObject _box;

    public PhysicsRaycasterTests()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        _raycaster = cam.AddComponent<PhysicsRaycaster>();
        _box = new SceneObject("skin");
        // The camera is left at the origin looking along +Z. A one-unit box centred at z 5 has its
        // front face at 4.5, which the distance test relies on.
        _box.Transform.Position = new Vector3(0, 0, 5);
        _box.AddComponent<BoxCollider>();
        _box.AddComponent<PointerRecorder>().Events = _events;
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Press_and_release_on_a_collider_reach_its_behaviours()
    {
        _ui.Press(Centre);
        _ui.Release();
        Assert.Equal(new[] { "enter:skin", "down:skin", "up:skin", "click:skin", "exit:skin" }, _events);
    }

    [Fact]
    public void Sliding_off_the_collider_sends_exit_before_the_release()
    {
        _ui.Press(Centre);
        _ui.MoveTo(Aside);
        // Only the first three are compared because the recorder also notes drag events, which can
        // follow once the pointer has moved this far. The release still goes to the pressed box,
        // but without a click.
        Assert.Equal(new[] { "enter:skin", "down:skin", "exit:skin" }, _events.Take(3));
        _ui.Release();
        Assert.Contains("up:skin", _events);
        Assert.DoesNotContain("click:skin", _events);
    }

    /// <summary>
    /// Both boxes lie on the same ray, at z 3 and z 5. Only the closer one may get the press,
    /// although it was added later.
    /// </summary>
    [Fact]
    public void Nearest_collider_takes_the_press()
    {
        var near = new SceneObject("near");
        near.Transform.Position = new Vector3(0, 0, 3);
        near.AddComponent<BoxCollider>();
        near.AddComponent<PointerRecorder>().Events = _events;
        _ui.Tap(Centre);
        Assert.Contains("down:near", _events);
        Assert.DoesNotContain("down:skin", _events);
    }

    /// <summary>
    /// Each row removes one condition for a hit. The list must stay empty, so not even an enter
    /// event may arrive.
    /// </summary>
    [Theory]
    [InlineData("interface element above")]
    [InlineData("raycaster disabled")]
    [InlineData("layer not in the mask")]
    [InlineData("collider disabled")]
    public void Nothing_reaches_the_collider(string why)
    {
        switch (why)
        {
            case "interface element above": _ui.AddImage("panel", 0, 0, 1080, 1920); break;
            case "raycaster disabled": _raycaster.Enabled = false; break;
            // The mask has every bit set except bit 8, the layer the box is moved to.
            case "layer not in the mask": _box.Layer = 8; _raycaster.EventMask = ~(1 << 8); break;
            case "collider disabled": _box.GetComponent<BoxCollider>().Enabled = false; break;
        }
        _ui.Tap(Centre);
        Assert.Empty(_events);
    }

    [Fact]
    public void Hits_report_the_distance_and_come_after_interface_hits()
    {
        _ui.AddImage("panel", 500, 900, 100, 100).RaycastTarget = true;
        var results = new List<RaycastResult>();
        _ui.Events.RaycastAll(new PointerEventData(_ui.Events) { Position = Centre }, results);
        Assert.Equal(new[] { "panel", "skin" }, results.Select(r => r.SceneObject.Name));
        // The front face is at 5 - 0.5 = 4.5 and the near plane at 0.3, which gives 4.2.
        Assert.Equal(4.5f - 0.3f, results[1].Distance, 3); // the ray starts on the near plane
        Assert.Same(_raycaster, results[1].Module);
    }
}
