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
}
