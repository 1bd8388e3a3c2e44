using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The selection marker of the language list: a button entering it becomes the candidate and shows its
/// highlight; a button leaving it hides the highlight but stays the candidate.
/// </summary>
public class languageSelected : Behaviour
{
    void OnTriggerEnter2D(Collider2D other)
    {
        var button = other.Transform;
        var panel = languageControl.current;
        if (panel != null) panel.spflag = LanguageButton.Flag(button)?.Sprite;
        LanguageButton.Highlight(button)?.SceneObject.SetActive(true);
        if (panel != null) panel.languageSelected = button.Name;
    }

    void OnTriggerExit2D(Collider2D other) => LanguageButton.Highlight(other.Transform)?.SceneObject.SetActive(false);
}
