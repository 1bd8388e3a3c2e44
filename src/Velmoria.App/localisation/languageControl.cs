using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The language panel: the candidate language chosen by the selection marker, the flag of the language in
/// use, and the confirmation that applies the candidate everywhere and keeps it for the next start.
/// Each time the panel opens it shows the current flag and rebuilds its list from the shipped languages.
/// </summary>
public class languageControl : Behaviour
{
    public static languageControl current;

    public string languageSelected = LanguageKey.Default;
    public Image img;
    public updateLanguageData _UpdateLanguageData;
    public Sprite spflag;

    protected override void Awake() => current = this;

    protected override void OnEnable()
    {
        checkCurrentLanguage();
        if (_UpdateLanguageData != null && IsActiveAndEnabled)
            StartCoroutine(_UpdateLanguageData.UpdatePanelLanguage());
    }

    /// <summary>Shows the flag of the button named as the main controller's language; with no such button the flag stays.</summary>
    public void checkCurrentLanguage()
    {
        var main = MainControl.current;
        var list = _UpdateLanguageData?.languageParent;
        if (main == null || list == null || img == null) return;
        for (var i = 0; i < list.ChildCount; i++)
        {
            var button = list.GetChild(i);
            if (button.Name == main.language) img.Sprite = LanguageButton.Flag(button)?.Sprite;
        }
    }

    /// <summary>Applies the candidate: its flag, the main controller's language, the stored "language" setting, every language text; then closes <paramref name="gm"/>.</summary>
    public void confirmLanguage(SceneObject gm)
    {
        if (img != null) img.Sprite = spflag;
        var main = MainControl.current;
        if (main != null) main.language = languageSelected;
        Settings.SetString("language", languageSelected);
        if (main != null) main.UpdateLanguageFunction();
        gm.SetActive(false);
    }
}
