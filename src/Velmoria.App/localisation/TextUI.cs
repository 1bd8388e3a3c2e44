using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Gives the text element beside it its text in the stored language each time it is enabled.</summary>
public class TextUI : Behaviour
{
    public string key;
    public string TextType;
    string textTmpUi;

    public string CurrentText => textTmpUi;

    protected override void OnEnable()
    {
        var language = LanguageKey.FromStoredSetting();
        var text = LanguageDocuments.Text(language, TextType);
        if (text == null)
        {
            Log.Error("text asset is null! key: " + key + " text type: " + TextType + " gameobject name: " + SceneObject.Name);
            return;
        }
        var value = ItemListLookups.TextByTypeAndKey(JsonUtility.FromJson<QuarnelDataJSON>(text), TextType, key);
        if (value == null)
        {
            Log.Warning($"{LanguageDocuments.Name(language, TextType)} has no entry '{key}' in list '{TextType}' (object {SceneObject.Name})");
            return;
        }
        textTmpUi = TextCleanup.Flatten(value);
        var element = SceneObject.GetComponent<Text>();
        if (element != null) element.Content = textTmpUi;
    }
}
