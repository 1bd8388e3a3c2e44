using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>An activity's first-use hint in the main controller's instruction box, which follows a point of the activity's controls and is shown only with them.</summary>
public static class FirstUseHint
{
    public static SceneObject Build(Transform controls, Vector3 point, MainControl main, string name, string key)
    {
        var anchor = new SceneObject(name + "Point");
        anchor.Transform.SetParent(controls, false);
        anchor.Transform.LocalPosition = point;
        anchor.AddComponent<instructionCaller>();
        var box = main.instructionCont.SceneObject;
        var hint = ActivityUi.Rounded(box, name, new Vector2(0.5f, 0.5f), new Vector2(400f, 150f), new Vector2(-110f, -20f), Palette.Ink);
        hint.RaycastTarget = false;
        var text = Ui.Label(hint.SceneObject, "Text", "", 28, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(370f, 140f));
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        Ui.Localised(text, key);
        anchor.AddComponent<ShownWithControls>().shown = hint.SceneObject;
        if (!anchor.ActiveInHierarchy) hint.SceneObject.SetActive(false);
        return hint.SceneObject;
    }
}
