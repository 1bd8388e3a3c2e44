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

    public static bool[] Pattern(string onOff) => onOff.Select(c => c == '1').ToArray();
}
