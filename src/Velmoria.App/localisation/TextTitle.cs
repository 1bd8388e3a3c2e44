using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Shows the title of one anatomy item in the stored language on the text element beside it, and sizes the
/// label behind it to fit.
/// </summary>
public class TextTitle : Behaviour
{
    public string item_name;
    public string TextType = "desc";
    public string app_category;
    string textTmpUi;

    public string CurrentTitle => textTmpUi;

    protected override void OnEnable()
    {
        var document = LanguageDocuments.Parse(LanguageKey.FromStoredSetting(), TextType);
        if (document == null) return;
        textTmpUi = ItemListLookups.RecordTitle(document, item_name, app_category, textTmpUi);
        var element = SceneObject.GetComponent<Text>();
        if (element == null || textTmpUi == null) return;
        element.Content = "   " + TextCleanup.BlanksForUnderscores(textTmpUi) + "    ";
        if (Transform.Parent is RectTransform label)
            label.SizeDelta = new Vector2(element.PreferredWidth, label.SizeDelta.Y);
    }
}
