using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The parts of a language button: named as its language key; child 0 the name; child 1 the highlight,
/// whose child 0 is the flag and child 1 the name on the highlight.
/// </summary>
public static class LanguageButton
{
    public static Transform Highlight(Transform button) => button.ChildCount > 1 ? button.GetChild(1) : null;

    public static Image Flag(Transform button)
    {
        var highlight = Highlight(button);
        return highlight != null && highlight.ChildCount > 0 ? highlight.GetChild(0).SceneObject.GetComponent<Image>() : null;
    }

    /// <summary>Shows <paramref name="flag"/> on the highlight and, when the name carries a flag badge of its own, there too.</summary>
    public static void SetFlag(Transform button, Sprite flag)
    {
        var shown = Flag(button);
        if (shown != null) shown.Sprite = flag;
        var name = button.ChildCount > 0 ? button.GetChild(0) : null;
        var badge = name != null && name.ChildCount > 0 ? name.GetChild(0).SceneObject.GetComponent<Image>() : null;
        if (badge != null) badge.Sprite = flag;
    }

    public static void SetLabels(Transform button, string label)
    {
        if (button.ChildCount > 0) SetText(button.GetChild(0), label);
        var highlight = Highlight(button);
        if (highlight != null && highlight.ChildCount > 1) SetText(highlight.GetChild(1), label);
    }

    static void SetText(Transform holder, string label)
    {
        var text = holder.SceneObject.GetComponent<Text>();
        if (text != null) text.Content = label;
    }
}
