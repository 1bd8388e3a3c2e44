using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

/// <summary>
/// The pieces a sense-organ activity switches, for its start and finish tables: each element has its own
/// parent, except the exclusively shown one, which sits in a group with two siblings.
/// </summary>
sealed class SenseOrganRig
{
    public readonly SceneObject[] Elements;
    public readonly SceneObject[] Siblings;
    public readonly Material Brain = new("Brain") { Color = new Color(1f, 1f, 1f, 1f) };

    public SenseOrganRig(int count, int exclusive)
    {
        Elements = new SceneObject[count];
        for (int k = 0; k < count; k++)
        {
            var parent = new SceneObject("Parent" + k);
            Elements[k] = new SceneObject("Element" + k);
            Elements[k].Transform.SetParent(parent.Transform, false);
        }
        var group = Elements[exclusive].Transform.Parent;
        Siblings = new[] { new SceneObject("SiblingA"), new SceneObject("SiblingB") };
        foreach (var sibling in Siblings) sibling.Transform.SetParent(group, false);
    }

    public void SetAll(bool active)
    {
        foreach (var e in Elements) e.SetActive(active);
        foreach (var s in Siblings) s.SetActive(active);
    }

    public bool[] States => Elements.Select(e => e.ActiveSelf).ToArray();

    static bool[] Pattern(string onOff) => onOff.Select(c => c == '1').ToArray();

    /// <summary>After a start: the elements as <paramref name="onOff"/> says (1 on), the exclusive element alone, the brain dimmed, no pinch, the body turned back.</summary>
    public void AssertStarted(string onOff, pinchZoom pinch, Transform turned)
    {
        Assert.Equal(Pattern(onOff), States);
        Assert.All(Siblings, s => Assert.False(s.ActiveSelf));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), Brain.Color);
        Assert.False(pinch.Enabled);
        Assert.Equal(System.Numerics.Quaternion.Identity, turned.LocalRotation);
    }

    /// <summary>After a finish: the elements as <paramref name="onOff"/> says, the exclusive element's group cleared, the brain opaque, the pinch back.</summary>
    public void AssertFinished(string onOff, pinchZoom pinch)
    {
        Assert.Equal(Pattern(onOff), States);
        Assert.All(Siblings, s => Assert.False(s.ActiveSelf));
        Assert.Equal(Color.White, Brain.Color);
        Assert.True(pinch.Enabled);
    }

    /// <summary>The body's pinch gesture, and its first child's first child turned away, for the start to turn back.</summary>
    public static (pinchZoom Pinch, Transform Turned) TurnedBody(ActivityStage stage, System.Numerics.Vector3 euler)
    {
        var pinch = stage.Body.AddComponent<pinchZoom>();
        var model = new SceneObject("Model");
        model.Transform.SetParent(stage.Body.Transform, false);
        var turned = new SceneObject("Turned").Transform;
        turned.SetParent(model.Transform, false);
        turned.LocalEulerAngles = euler;
        return (pinch, turned);
    }
}
