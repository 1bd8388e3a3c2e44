using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>The steps the sense-organ activities share: the dimmed brain and the one-of-a-group showing.</summary>
public static class SenseOrganSteps
{
    public static readonly Color DimmedBrain = new(1f, 1f, 1f, 0.5f);

    /// <summary>Half-transparent white while the activity runs, opaque white when it finishes.</summary>
    public static void DimBrain(Material brainMat, bool dimmed)
    {
        if (brainMat == null) return;
        brainMat.Color = dimmed ? DimmedBrain : Color.White;
    }

    /// <summary>Deactivates every child of the element's parent, the element included.</summary>
    public static void ClearGroup(SceneObject element)
    {
        var parent = element?.Transform.Parent;
        if (parent == null) return;
        for (int i = 0; i < parent.ChildCount; i++) parent.GetChild(i).SceneObject.SetActive(false);
    }

    /// <summary>Clears the element's group, then shows the element alone.</summary>
    public static void ShowExclusively(SceneObject element)
    {
        if (element == null) return;
        ClearGroup(element);
        element.SetActive(true);
    }

    /// <summary>
    /// The start the skin, the nose and the tongue share: elements 0, 1, 6 and 7 shown, 2, 3 and 5 hidden, the
    /// element <paramref name="exclusive"/> shown alone in its group, and the brain dimmed.
    /// </summary>
    public static void StartOrganStage(SceneObject[] elements, int exclusive, Material brainMat)
    {
        foreach (var (k, on) in OrganStart) elements[k].SetActive(on);
        ShowExclusively(elements[exclusive]);
        DimBrain(brainMat, true);
    }

    static readonly (int Element, bool Shown)[] OrganStart = { (0, true), (1, true), (2, false), (3, false), (5, false), (6, true), (7, true) };
}
